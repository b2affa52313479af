using Platform.Animation;

namespace OneLife;

/// <summary>On leaving an idle state, picks the next idle animation: 0 with probability 7/12, each of 1..5 with 1/12.</summary>
public sealed class RandomAnimation : StateMachineBehaviour
{
    public const string Parameter = "IdleIndex";

    public override void OnStateExit(Animator animator, AnimatorState state)
    {
        int index = Random.Range(0, 6);
        int coin = Random.Range(0, 2);
        animator.SetInteger(Parameter, coin == 0 ? 0 : index);
    }
}

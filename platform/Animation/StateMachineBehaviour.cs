namespace Platform.Animation;

/// <summary>Hooks run when an animator enters or leaves a state that carries them.</summary>
public abstract class StateMachineBehaviour
{
    public virtual void OnStateEnter(Animator animator, AnimatorState state) { }
    public virtual void OnStateExit(Animator animator, AnimatorState state) { }
}

namespace Platform.Animation;

/// <summary>One clip of a state machine: a length and a pose for each normalised time 0..1.</summary>
public sealed class AnimatorState
{
    public readonly string name;
    public readonly float length;
    public readonly Action<float> sample;
    public readonly List<StateMachineBehaviour> behaviours = new();

    public AnimatorState(string name, float length, Action<float> sample)
    {
        if (length <= 0) throw new ArgumentOutOfRangeException(nameof(length), "A state needs a positive length.");
        this.name = name;
        this.length = length;
        this.sample = sample;
    }
}

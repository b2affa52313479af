namespace Platform.Tweening;

public sealed class FloatTween : Tween
{
    private readonly Func<float> getter;
    private readonly Action<float> setter;
    private float value;
    private readonly float? from;
    private readonly bool relative;
    private float start, to;

    internal FloatTween(Func<float> getter, Action<float> setter, float to, float duration, float? from = null, bool relative = false)
    {
        this.getter = getter;
        this.setter = setter;
        value = to;
        this.from = from;
        this.relative = relative;
        this.duration = duration;
    }

    /// <summary>
    /// The same motion again, from where the value stands when it starts to a new end: a bar that moves every week
    /// keeps its one tween instead of making a new one each time. The tween plays again even if it was killed.
    /// </summary>
    public FloatTween Retarget(float to, float duration)
    {
        if (from != null || relative || parentSequence != null)
            throw new InvalidOperationException("Only a lone tween to an end value can be retargeted.");
        value = to;
        this.duration = duration;
        Revive();
        return this;
    }

    protected override void Begin()
    {
        // An explicit from replaces the getter's reading. Begin runs once, so a restart keeps both
        // ends.
        start = from ?? getter();
        // Relative adds the distance to the start: 10 with value 5 ends at 15.
        to = relative ? start + value : value;
    }

    // start + (to - start) * 1 is not always to in floats
    protected override void Apply(float e) => setter(e >= 1f ? to : start + (to - start) * e);
}

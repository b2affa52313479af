/*
 * Moves a float from a start value to an absolute or relative end, through a getter and a setter.
 */
namespace Platform.Tweening;

public sealed class FloatTween : Tween
{
    private readonly Func<float> getter;
    private readonly Action<float> setter;
    private readonly float value;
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

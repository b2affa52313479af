namespace Platform.Tweening;

public sealed class FloatTween : Tween
{
    private readonly Func<float> getter;
    private readonly Action<float> setter;
    private readonly float to;
    private readonly float? from;
    private float start;

    internal FloatTween(Func<float> getter, Action<float> setter, float to, float duration, float? from = null)
    {
        this.getter = getter;
        this.setter = setter;
        this.to = to;
        this.from = from;
        this.duration = duration;
    }

    protected override void Begin() => start = from ?? getter();
    // start + (to - start) * 1 is not always to in floats
    protected override void Apply(float e) => setter(e >= 1f ? to : start + (to - start) * e);
}

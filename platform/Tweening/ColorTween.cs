/*
 * Fades a colour from whatever the getter returns at Begin to a fixed target, passing each blend
 * to the setter.
 */
namespace Platform.Tweening;

public sealed class ColorTween : Tween
{
    private readonly Func<Color> getter;
    private readonly Action<Color> setter;
    private readonly Color to;
    private Color start;

    internal ColorTween(Func<Color> getter, Action<Color> setter, Color to, float duration)
    {
        this.getter = getter;
        this.setter = setter;
        this.to = to;
        this.duration = duration;
    }

    protected override void Begin() => start = getter();
    /// <summary>
    /// The target is written as it is at the end, so float rounding in the blend cannot leave it
    /// slightly off.
    /// </summary>
    protected override void Apply(float e) => setter(e >= 1f ? to : new Color(
        start.r + (to.r - start.r) * e, start.g + (to.g - start.g) * e, start.b + (to.b - start.b) * e, start.a + (to.a - start.a) * e));
}

/*
 * Blends a two-component value between ends that Begin fixes once, so a restart replays the same
 * motion without calling the getter again.
 */
namespace Platform.Tweening;

public sealed class Vector2Tween : Tween
{
    private readonly Func<System.Numerics.Vector2> getter;
    private readonly Action<System.Numerics.Vector2> setter;
    private readonly System.Numerics.Vector2 value;
    private readonly bool relative;
    private System.Numerics.Vector2 start, end;

    internal Vector2Tween(Func<System.Numerics.Vector2> getter, Action<System.Numerics.Vector2> setter, System.Numerics.Vector2 value,
        float duration, bool relative)
    {
        this.getter = getter;
        this.setter = setter;
        this.value = value;
        this.relative = relative;
        this.duration = duration;
    }

    protected override void Begin()
    {
        start = getter();
        // When relative, value is a distance: from (10, 5), a value of (0, 20) ends at (10, 25).
        end = relative ? start + value : value;
    }

    /// <summary>
    /// At e of 1 or above, end itself is written, so an overshooting ease stops there.
    /// </summary>
    protected override void Apply(float e) => setter(System.Numerics.Vector2.Lerp(start, end, e) is var v && e >= 1f ? end : v);
}

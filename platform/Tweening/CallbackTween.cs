/*
 * Runs an action when a sequence reaches it; a rewind applies 0, which the threshold ignores.
 */
namespace Platform.Tweening;

internal sealed class CallbackTween : Tween
{
    private readonly Action action;
    internal CallbackTween(Action action) { this.action = action; duration = 0; }
    protected override void Begin() { }
    protected override void Apply(float e) { if (e >= 1f) action(); }
}

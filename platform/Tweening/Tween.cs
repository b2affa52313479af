namespace Platform.Tweening;

/// <summary>
/// One animation over a duration. Start values are read when the tween first starts (after its delay)
/// and kept, so that a restart replays the same motion. Settings chain: <c>.SetEase(..).SetDelay(..).OnComplete(..)</c>.
/// </summary>
public abstract class Tween
{
    internal Tweens? owner;
    // the scene's tweens it was made in, kept once it has left them: a revived tween goes back there
    internal Tweens? home;
    internal Sequence? parentSequence;
    internal float elapsed;
    internal bool begun;
    internal bool finished;
    private float durationValue;
    // a length or wait worked out from data may come out below zero or not a number: such a tween ends at once, on its target
    public float duration { get => durationValue; protected set => durationValue = Sane(value); }
    public float delay { get; private set; }
    public Ease ease { get; private set; } = Ease.Default;
    public object? target { get; private set; }
    public bool autoKill { get; private set; } = true;
    public bool isPlaying { get; internal set; } = true;
    public bool isKilled { get; internal set; }
    private Action? onComplete;

    public bool IsActive() => !isKilled;
    public bool IsComplete() => finished;

    public Tween SetEase(Ease e) { ease = e; return this; }
    public Tween SetDelay(float seconds) { delay = Sane(seconds); return this; }

    internal static float Sane(float seconds) => float.IsFinite(seconds) && seconds > 0 ? seconds : 0;
    public Tween SetTarget(object t) { target = t; return this; }
    public Tween SetAutoKill(bool kill) { autoKill = kill; return this; }
    public Tween OnComplete(Action a) { onComplete = a; return this; }

    public Tween Pause() { isPlaying = false; return this; }
    public Tween Play() { if (!isKilled) isPlaying = true; return this; }

    /// <summary>Back to the start values and plays again, delay included.</summary>
    public virtual void Restart()
    {
        if (isKilled) return;
        if (begun) Apply(0f);
        elapsed = 0;
        finished = false;
        isPlaying = true;
    }

    /// <summary>Jumps to the end values and fires the completion.</summary>
    public virtual void Complete()
    {
        if (isKilled || finished) return;
        Goto(delay + duration);
    }

    /// <summary>Stops it where it is; the completion does not run.</summary>
    public void Kill()
    {
        isKilled = true;
        isPlaying = false;
    }

    /// <summary>Plays from the start again, its start values read anew, back among its scene's tweens if it had left them.</summary>
    protected void Revive()
    {
        elapsed = 0;
        begun = finished = isKilled = false;
        isPlaying = true;
        if (owner == null) home?.Add(this);
    }

    internal virtual float FullDuration => delay + duration;

    /// <summary>Advances by dt; true once finished.</summary>
    internal bool Advance(float dt) => Goto(elapsed + dt);

    internal virtual bool Goto(float time)
    {
        if (isKilled) return true;
        elapsed = MathF.Min(time, FullDuration);
        float local = elapsed - delay;
        if (local < 0f && !(duration == 0 && elapsed >= FullDuration)) return false;
        if (!begun)
        {
            if (TargetGone()) { Kill(); return true; }
            Begin();
            begun = true;
        }
        if (TargetGone()) { Kill(); return true; }
        // at the full duration the tween is done, whatever (delay + duration) - delay rounds to
        float p = duration <= 0 || elapsed >= FullDuration ? 1f : Mathf.Clamp01(local / duration);
        Apply(Easing.Evaluate(ease, p));
        if (p >= 1f && !finished)
        {
            finished = true;
            InvokeCompleted();
            return true;
        }
        return finished;
    }

    internal void InvokeCompleted()
    {
        onComplete?.Invoke();
    }

    private bool TargetGone() => target is Component c && c.isDestroyed;

    /// <summary>Reads the start values.</summary>
    protected abstract void Begin();
    /// <summary>Writes the values for eased progress e (0..1).</summary>
    protected abstract void Apply(float e);

    internal void ApplyAt(float e) { if (begun) Apply(e); }
    internal void EnsureBegun() { if (!begun) { Begin(); begun = true; } }
}

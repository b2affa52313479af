namespace Platform.Tweening;

/// <summary>Tweens and intervals played one after another (or joined to the previous one).</summary>
public sealed class Sequence : Tween
{
    private readonly List<(float at, Tween tween)> items = new();
    private float length;
    private float lastStart;

    internal Sequence() { }

    public Sequence Append(Tween t)
    {
        Adopt(t);
        lastStart = length;
        items.Add((length, t));
        length += t.FullDuration;
        duration = length;
        return this;
    }

    /// <summary>Plays alongside the previously appended tween.</summary>
    public Sequence Join(Tween t)
    {
        Adopt(t);
        items.Add((lastStart, t));
        length = MathF.Max(length, lastStart + t.FullDuration);
        duration = length;
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        length += Sane(seconds);
        duration = length;
        return this;
    }

    public Sequence AppendCallback(Action a) => Append(new CallbackTween(a));

    private void Adopt(Tween t)
    {
        t.owner?.Remove(t);
        t.parentSequence = this;
    }

    protected override void Begin() { }

    protected override void Apply(float e)
    {
        float time = e * length;
        for (int i = 0; i < items.Count; i++)
        {
            var (at, t) = items[i];
            if (time >= at) t.Goto(time - at);
        }
    }

    // Sequences run on their own clock, not through an ease of their own.
    internal override bool Goto(float time)
    {
        if (isKilled) return true;
        elapsed = MathF.Min(time, FullDuration);
        float local = elapsed - delay;
        if (local < 0f) return false;
        begun = true;
        for (int i = 0; i < items.Count; i++)
        {
            var (at, t) = items[i];
            if (local >= at && !t.finished) t.Goto(local - at);
        }
        if (local >= length && !finished)
        {
            // a part's offset plus its own time may round short of its end; the sequence's end is every part's end
            for (int i = 0; i < items.Count; i++)
                if (!items[i].tween.finished) items[i].tween.Goto(float.PositiveInfinity);
            finished = true;
            InvokeCompleted();
            return true;
        }
        return finished;
    }

    /// <summary>Every tween back to its start value, latest first, then plays from the beginning.</summary>
    public override void Restart()
    {
        if (isKilled) return;
        Rewind();
        isPlaying = true;
    }

    // a sequence inside this one rewinds its own parts: finished, they would not play again
    private void Rewind()
    {
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var t = items[i].tween;
            if (t is Sequence inner) inner.Rewind();
            else t.ApplyAt(0f);
            t.elapsed = 0;
            t.finished = false;
        }
        elapsed = 0;
        finished = false;
    }

    public new Sequence OnComplete(Action a) { base.OnComplete(a); return this; }
    public new Sequence Pause() { base.Pause(); return this; }
    public new Sequence SetAutoKill(bool kill) { base.SetAutoKill(kill); return this; }
}

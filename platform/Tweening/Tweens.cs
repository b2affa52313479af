namespace Platform.Tweening;

/// <summary>The tweens of a scene, advanced once per frame after the updates.</summary>
public sealed class Tweens
{
    private readonly List<Tween> active = new();

    public int Count => active.Count;

    internal T Add<T>(T t) where T : Tween
    {
        t.owner = t.home = this;
        active.Add(t);
        return t;
    }

    internal void Remove(Tween t)
    {
        active.Remove(t);
        t.owner = null;
    }

    internal void Update(float dt)
    {
        int count = active.Count;
        for (int i = 0; i < count; i++)
        {
            var t = active[i];
            if (t.isKilled || t.owner != this) continue;
            // one completed outside the frame (Complete) is let go of as one that ran to its end
            if (t.finished) { if (t.autoKill) t.Kill(); continue; }
            if (!t.isPlaying) continue;
            if (t.Advance(dt) && t.autoKill) t.Kill();
        }
        int w = 0;
        for (int r = 0; r < active.Count; r++)
        {
            var t = active[r];
            if (!t.isKilled && t.owner == this) active[w++] = t;
            else if (t.owner == this) t.owner = null;
        }
        if (w < active.Count) active.RemoveRange(w, active.Count - w);
    }

    /// <summary>
    /// Kills every live tween of the target, first running it to its end when <paramref name="complete"/> is set;
    /// returns how many.
    /// </summary>
    public int Kill(object target, bool complete = false)
    {
        int n = 0;
        foreach (var t in active.ToArray())
        {
            if (t.isKilled || !Equals(t.target, target)) continue;
            if (complete) t.Complete();
            t.Kill();
            n++;
        }
        return n;
    }

    public void KillAll()
    {
        foreach (var t in active)
        {
            t.Kill();
            t.owner = null;
        }
        active.Clear();
    }

    // ---- factories -------------------------------------------------------------------------

    public Sequence Sequence() => Add(new Sequence());

    public FloatTween To(Func<float> getter, Action<float> setter, float to, float duration) =>
        Add(new FloatTween(getter, setter, to, duration));

    /// <summary>A float from one value to another, handed to the callback every frame.</summary>
    public FloatTween Float(float from, float to, float duration, Action<float> onValue)
    {
        float v = from;
        return Add(new FloatTween(() => v, x => { v = x; onValue(x); }, to, duration, from));
    }

    public ColorTween ToColor(Func<Color> getter, Action<Color> setter, Color to, float duration) =>
        Add(new ColorTween(getter, setter, to, duration));
}

using System.Numerics;
using Platform.UI;

namespace Platform.Tweening;

/// <summary>The tweens of a scene, advanced once per frame after the updates.</summary>
public sealed class Tweens
{
    private readonly List<Tween> active = new();

    public int Count => active.Count;

    internal T Add<T>(T t) where T : Tween
    {
        t.owner = this;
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
            if (t.isKilled || !t.isPlaying || t.owner != this) continue;
            if (t.finished) continue;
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

    /// <summary>Kills every tween of the target without completing it; returns how many.</summary>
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
        foreach (var t in active) t.Kill();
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

/// <summary>The usual shortcuts on widgets; each tween targets the widget, so <see cref="Tweens.Kill"/> finds it.</summary>
public static class TweenExtensions
{
    private static Tweens Of(Component c) => c.gameObject.scene.Tweens;

    public static Vector2Tween DOScale(this RectTransform rt, float to, float duration) => rt.DOScale(new Vector2(to, to), duration);

    public static Vector2Tween DOScale(this RectTransform rt, Vector2 to, float duration)
    {
        var t = Of(rt).Add(new Vector2Tween(() => rt.localScale, v => rt.localScale = v, to, duration, false));
        t.SetTarget(rt);
        return t;
    }

    public static Vector2Tween DOLocalMove(this RectTransform rt, Vector2 to, float duration, bool relative = false)
    {
        var t = Of(rt).Add(new Vector2Tween(() => rt.localPosition, v => rt.localPosition = v, to, duration, relative));
        t.SetTarget(rt);
        return t;
    }

    /// <summary>Moves the local y to a value, or by a distance when relative; x stays as it is.</summary>
    public static Tween DOLocalMoveY(this RectTransform rt, float y, float duration, bool relative = false)
    {
        Tween t = relative
            ? Of(rt).Add(new Vector2Tween(() => rt.localPosition, v => rt.localPosition = v, new Vector2(0, y), duration, true))
            : Of(rt).Add(new FloatTween(() => rt.localPosition.Y, v => rt.localPosition = new Vector2(rt.localPosition.X, v), y, duration));
        return t.SetTarget(rt);
    }

    public static FloatTween DOFade(this Graphic g, float to, float duration)
    {
        var t = Of(g).To(() => g.color.a, a => g.color = g.color with { a = a }, to, duration);
        t.SetTarget(g);
        return t;
    }

    public static ColorTween DOColor(this Graphic g, Color to, float duration)
    {
        var t = Of(g).ToColor(() => g.color, c => g.color = c, to, duration);
        t.SetTarget(g);
        return t;
    }

    public static FloatTween DOFillAmount(this Image img, float to, float duration)
    {
        var t = Of(img).To(() => img.fillAmount, v => img.fillAmount = v, to, duration);
        t.SetTarget(img);
        return t;
    }

    /// <summary>Kills the widget's tweens without completing them.</summary>
    public static int DOKill(this Component c, bool complete = false) => Of(c).Kill(c, complete);
}

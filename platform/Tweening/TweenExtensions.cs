using System.Numerics;
using Platform.UI;

namespace Platform.Tweening;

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
        // only y: a move of x made meanwhile (another tween, a layout) stays
        var t = Of(rt).Add(new FloatTween(() => rt.localPosition.Y, v => rt.localPosition = new Vector2(rt.localPosition.X, v), y, duration,
            relative: relative));
        return t.SetTarget(rt);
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

using System.Numerics;

namespace Platform.UI;

/// <summary>
/// Keeps <see cref="ring"/> (a frame of ordinary graphics, drawn over everything) around the keyboard's focused
/// control, <see cref="padding"/> outside it, following it as it moves; hidden while nothing is focused. It stays
/// inside its parent, so that a control at the window's edge (the bottom bar's tabs) keeps its ring whole.
/// </summary>
public sealed class FocusRing : Component
{
    public RectTransform ring = null!;
    public float padding = 5;

    protected override void Start() => ring.gameObject.SetActive(false);

    protected override void Update() => Follow();

    /// <summary>Places the ring now; also for an overlay that runs alone while the game is paused.</summary>
    public void Follow()
    {
        var focus = gameObject.scene.EventSystem.Focus;
        bool shown = focus.Focused != null && focus.StillReachable();
        if (ring.gameObject.activeSelf != shown) ring.gameObject.SetActive(shown);
        if (!shown) return;
        var r = focus.Focused!.transform.worldRect;
        var origin = ring.parent!.worldRect;
        ring.anchorMin = ring.anchorMax = ring.pivot = Vector2.Zero;
        float left = MathF.Max(r.x - padding, origin.x), top = MathF.Max(r.y - padding, origin.y);
        float right = MathF.Min(r.xMax + padding, origin.xMax), bottom = MathF.Min(r.yMax + padding, origin.yMax);
        ring.anchoredPosition = new Vector2(left - origin.x, top - origin.y);
        ring.sizeDelta = new Vector2(MathF.Max(0, right - left), MathF.Max(0, bottom - top));
    }
}

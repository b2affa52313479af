using System.Numerics;

namespace Platform.UI;

/// <summary>
/// Keeps <see cref="ring"/> (a frame of ordinary graphics, drawn over everything) around the keyboard's focused
/// control, <see cref="padding"/> outside it, following it as it moves; hidden while nothing is focused.
/// </summary>
public sealed class FocusRing : Component
{
    public RectTransform ring = null!;
    public float padding = 5;

    protected override void Start() => ring.gameObject.SetActive(false);

    protected override void Update()
    {
        var focus = gameObject.scene.EventSystem.Focus;
        bool shown = focus.Focused != null && focus.StillReachable();
        if (ring.gameObject.activeSelf != shown) ring.gameObject.SetActive(shown);
        if (!shown) return;
        var r = focus.Focused!.transform.worldRect;
        var origin = ring.parent!.worldRect;
        ring.anchorMin = ring.anchorMax = ring.pivot = Vector2.Zero;
        ring.anchoredPosition = new Vector2(r.x - origin.x - padding, r.y - origin.y - padding);
        ring.sizeDelta = new Vector2(r.width + padding * 2, r.height + padding * 2);
    }
}

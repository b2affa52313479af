using System.Numerics;
using static Platform.Localization.Texts;

namespace Platform.UI;

/// <summary>
/// Shows the tooltip of the control the pointer has rested on (or the keys have focused) for <see cref="delay"/>
/// seconds: a panel below the control, above it where the window ends, never over the control itself, and moved
/// sideways to stay inside the panel's parent.
/// </summary>
public sealed class TooltipPresenter : Component
{
    public RectTransform panel = null!;
    public Text label = null!;
    public float delay = 0.5f;
    public float gap = 6, edge = 4, paddingX = 12, height = 30;

    private Tooltip? current;
    private float rested;

    /// <summary>The tooltip on show, or null.</summary>
    public Tooltip? Shown { get; private set; }

    protected override void Start() => panel.gameObject.SetActive(false);

    protected override void Update()
    {
        var events = gameObject.scene.EventSystem;
        var tip = events.HoveredTooltip;
        if (tip == null && events.Focus.Focused is { } focused && !focused.isDestroyed) tip = focused.GetComponent<Tooltip>();
        if (tip != null && (tip.isDestroyed || !tip.isActiveAndEnabled)) tip = null;
        if (tip != current)
        {
            current = tip;
            rested = 0;
            Hide();
        }
        if (current == null) return;
        rested += Time.deltaTime;
        if (Shown == null && rested >= delay) Show(current);
        else if (Shown != null) Place(current);
    }

    private void Hide()
    {
        if (Shown == null) return;
        Shown = null;
        panel.gameObject.SetActive(false);
    }

    private void Show(Tooltip tip)
    {
        Shown = tip;
        label.text = T(tip.key);
        panel.gameObject.SetActive(true);
        Place(tip);
    }

    private void Place(Tooltip tip)
    {
        var bounds = panel.parent!.worldRect;
        var control = tip.transform.worldRect;
        float width = MathF.Min(TextMeasurer.Current.Measure(label.text, label.fontSize, label.fontStyle == FontStyle.Bold) + paddingX * 2,
            bounds.width - edge * 2);
        float top = control.yMax + gap;
        if (top + height > bounds.yMax - edge) top = control.y - gap - height;
        float left = Math.Clamp(control.center.X - width / 2, bounds.x + edge, bounds.xMax - edge - width);
        panel.anchorMin = panel.anchorMax = panel.pivot = Vector2.Zero;
        panel.anchoredPosition = new Vector2(left - bounds.x, top - bounds.y);
        panel.sizeDelta = new Vector2(width, height);
    }
}

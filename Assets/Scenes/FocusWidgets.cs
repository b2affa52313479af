using System.Numerics;
using Platform.UI;

namespace OneLife.Scenes;

/// <summary>
/// The keyboard's focus ring and the tooltip panel, over everything else, and the tooltips of the controls that
/// show only an icon or a bar.
/// </summary>
public static class FocusWidgets
{
    // over the popups, the pause overlay, the save banner and an open dropdown list, whose options take the focus too
    private const int OnTop = 1010;
    private const float OuterLine = 2, InnerLine = 3;

    public sealed record Parts(FocusRing ring, TooltipPresenter tooltips);

    public static Parts Build(GameObject root)
    {
        var layer = Ui.Node(root.transform, "Focus and tooltips");
        layer.transform.Stretch();
        var canvas = layer.AddComponent<Canvas>();
        canvas.overrideSorting = true;
        canvas.sortingOrder = OnTop;

        // a dark line outside a gold one: the gold reads on the navy bars, the dark on white cards and coloured buttons
        var ring = Ui.Node(layer.transform, "Focus ring");
        Frame(ring.transform, Theme.NavyDeep, OuterLine);
        var inner = Ui.Node(ring.transform, "Inner");
        inner.transform.Stretch(OuterLine, OuterLine, OuterLine, OuterLine);
        Frame(inner.transform, Theme.Gold, InnerLine);
        var focusRing = layer.AddComponent(new FocusRing { ring = ring.transform, padding = OuterLine + InnerLine });

        var panel = Ui.Panel(layer.transform, "Tooltip", Theme.NavyDeep.WithAlpha(0.94f), radius: 8, shadow: 6);
        panel.raycastTarget = false;
        var label = Ui.Label(panel.transform, "Text", "", Theme.SmallSize, Theme.OnDark, align: TextAnchor.MiddleCenter);
        label.bestFit = false;
        label.transform.Stretch(left: 6, right: 6);
        var tips = layer.AddComponent(new TooltipPresenter { panel = panel.transform, label = label });
        return new Parts(focusRing, tips);
    }

    private static void Frame(RectTransform parent, Color color, float width)
    {
        Line(parent, "Top", color, Vector2.Zero, new Vector2(1, 0), Vector2.Zero, new Vector2(0, width));
        Line(parent, "Bottom", color, new Vector2(0, 1), Vector2.One, new Vector2(0, 1), new Vector2(0, width));
        Line(parent, "Left", color, Vector2.Zero, new Vector2(0, 1), Vector2.Zero, new Vector2(width, 0));
        Line(parent, "Right", color, new Vector2(1, 0), Vector2.One, new Vector2(1, 0), new Vector2(width, 0));
    }

    private static void Line(RectTransform parent, string name, Color color, Vector2 min, Vector2 max, Vector2 pivot, Vector2 size)
    {
        var line = Ui.Panel(parent, name, color);
        line.raycastTarget = false;
        line.transform.Place(min, max, pivot, Vector2.Zero, size);
    }

    /// <summary>Gives a control a tooltip; a graphic that takes no raycasts is made to, so that the pointer finds it.</summary>
    public static Tooltip Tip(Component control, string key)
    {
        var g = control.GetComponent<Graphic>();
        if (g != null) g.raycastTarget = true;
        var tip = control.gameObject.GetComponent<Tooltip>() ?? control.gameObject.AddComponent<Tooltip>();
        tip.key = key;
        return tip;
    }

    /// <summary>The tooltips of the top bar, the booster slots and the statistics chip.</summary>
    public static void Tips(HudRefs hud, Button stats, IEnumerable<BatteryButton> slots)
    {
        Tip(hud.pause, "tooltip_pause");
        Tip(hud.speed, "tooltip_speed");
        Tip(hud.settings, "tooltip_settings");
        Tip(hud.shop, "tooltip_shop");
        Tip(hud.healthButton, "tooltip_health");
        Tip(hud.happyButton, "tooltip_happy");
        Tip(stats, "tooltip_stats");
        foreach (var slot in slots) Tip(slot, "tooltip_booster");
        Tip(hud.mult.x2, "tooltip_mark_x2");
        Tip(hud.mult.x3, "tooltip_mark_x3");
        Tip(hud.mult.x5, "tooltip_mark_x5");
        Tip(hud.profitHover, "tooltip_profit");
    }
}

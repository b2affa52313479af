/*
 * Lays out the top bar at fixed offsets and returns its parts in a HudRefs for the scene to wire;
 * no click listener is added here. Build makes the money pill, the right-hand buttons and the
 * profit bar with its marks, then two smaller bars through Generic, each covered by a transparent
 * button from CareButton. WithoutShop is a later adjustment to a finished bar. Texts and fills
 * start empty, apart from the speed label, until other code sets them.
 */
using System.Numerics;
using Platform.UI;

namespace OneLife.Scenes;

/// <summary>The heads-up display: money, the profit-multiplier bar with its marks, health and happiness, settings.</summary>
public static class Hud
{
    public static HudRefs Build(RectTransform parent)
    {
        var bar = Ui.Panel(parent, "TopBar", Theme.Navy);
        bar.transform.Row(top: 0, height: Theme.TopBarHeight);
        var pill = Ui.Panel(bar.transform, "MoneyPill", Theme.NavyLight, radius: Theme.TopBarButtonSize / 2);
        pill.transform.At(left: Theme.Margin, top: 14, width: 200, height: Theme.TopBarButtonSize);
        Ui.Icon(pill.transform, "MoneyIcon", "Cash", Theme.Rise).transform.MidLeft(left: 12, width: 26, height: 26);
        var money = Ui.Label(pill.transform, "Money", "", Theme.MoneySize, Theme.OnDark, bold: true);
        money.transform.Stretch(left: 46, right: 12);

        var settings = Ui.Button(bar.transform, "Settings", Theme.NavyLight, radius: Theme.TopBarButtonSize / 2);
        settings.transform.TopRight(right: Theme.Margin, top: 14, width: Theme.TopBarButtonSize, height: Theme.TopBarButtonSize);
        Ui.Icon(settings.transform, "Icon", "Cog", Theme.OnDark).transform.Centre(width: 24, height: 24);
        var shop = Ui.Button(bar.transform, "Shop", Theme.NavyLight, radius: Theme.TopBarButtonSize / 2);
        // The right-hand buttons sit in steps of 50 from the margin: settings at 0, shop at 50,
        // pause at 100 and speed at 150. WithoutShop repeats these offsets, so both places must
        // change together.
        shop.transform.TopRight(right: Theme.Margin + 50, top: 14, width: Theme.TopBarButtonSize, height: Theme.TopBarButtonSize);
        Ui.Icon(shop.transform, "Icon", "Cart", Theme.Gold).transform.Centre(width: 24, height: 24);

        Ui.Localized(bar.transform, "ProfitLabel", "hud_profit", Theme.CaptionSize, Theme.OnDarkMuted, bold: true)
            .transform.At(left: Theme.Margin, top: 64, width: 76, height: 22);
        var multFill = Ui.Bar(bar.transform, "ProfitBar", Theme.NavyLight, Theme.Gold, height: 12);
        // Ui.Bar returns the fill, but it is the track, its parent, that has to be placed; the
        // marks hang on the track as well.
        var track = multFill.transform.parent!;
        track.Row(top: 69, height: 12, left: 96, right: Theme.Margin);
        var mult = multFill.gameObject.AddComponent<FilledBar>();
        mult.fill = multFill;
        mult.fill.fillAmount = 0;
        mult.shiny = Shine(multFill);
        mult.activeColor = Theme.Gold;
        mult.passiveColor = Theme.OnDarkMuted;
        // Adds a tick and a label to the track and returns the label. Since at is the X of both
        // anchors, a mark keeps its share of the track at any width: 0.5 is the middle.
        Text Mark(float at, string text)
        {
            var tick = Ui.Panel(track, "Mark " + text, Theme.Mark);
            tick.raycastTarget = false;
            // Anchored to the track's full height with 6 added and shifted up by 3, so the tick is
            // 18 high on the 12 high track and sticks out 3 at each end.
            tick.transform.Place(new Vector2(at, 0), new Vector2(at, 1), new Vector2(0.5f, 0), new Vector2(0, -3), new Vector2(2, 6));
            var l = Ui.Label(track, "MarkLabel " + text, text, Theme.CaptionSize, Theme.OnDarkMuted, bold: true,
                align: TextAnchor.MiddleCenter);
            l.transform.Place(new Vector2(at, 1), new Vector2(at, 1), new Vector2(0.5f, 0), new Vector2(0, 5), new Vector2(40, 18));
            return l;
        }
        // the bar's tooltip shows below its marks, never over them; the marks, drawn later, keep their own
        var hover = Ui.Panel(bar.transform, "ProfitHover", Color.clear);
        // Taking the track's index pushes the track one place up, so this transparent panel lies
        // beneath the track and its marks. Left as the last child, it would cover them.
        hover.transform.SetSiblingIndex(track.GetSiblingIndex());
        // Spans 63 to 107, which takes in the track at 69 to 81 and the mark labels at 86 to 104.
        hover.transform.Row(top: 63, height: 44, left: 96, right: Theme.Margin);
        mult.x2 = Mark(0.2f, "x2");
        mult.x3 = Mark(0.5f, "x3");
        mult.x5 = Mark(0.8f, "x5");

        var health = Generic(bar.transform, "Health", "Heart", Theme.Health, left: Theme.Margin, width: 224);
        var happy = Generic(bar.transform, "Happy", "EmoticonHappy", Theme.Happy, left: 286, width: 238);
        var (speed, speedLabel) = SpeedButton(bar.transform);
        // CareButton reads the position of a finished bar, so both bars must be placed before
        // these calls.
        return new HudRefs(money, mult, health, happy, settings, shop, CareButton(health), CareButton(happy))
        {
            pause = PauseButton(bar.transform), profitHover = hover, speed = speed, speedLabel = speedLabel,
        };
    }

    /// <summary>The speed control: a fast-forward mark and the speed, "×1" to "×8"; a tap steps to the next.</summary>
    private static (Button, Text) SpeedButton(RectTransform topBar)
    {
        var speed = Ui.Button(topBar, "Speed", Theme.NavyLight, radius: Theme.TopBarButtonSize / 2);
        speed.transform.TopRight(right: Theme.Margin + 150, top: 14, width: SpeedWidth, height: Theme.TopBarButtonSize);
        Ui.Icon(speed.transform, "Icon", "FastForward", Theme.OnDark).transform.MidLeft(left: 8, width: 22, height: 22);
        var label = Ui.Label(speed.transform, "Value", "×1", Theme.BodySize, Theme.OnDark, bold: true, align: TextAnchor.MiddleCenter);
        label.transform.Stretch(left: 30, right: 6);
        return (speed, label);
    }

    /// <summary>
    /// Shared with WithoutShop, because TopRight sets the size together with the position and would
    /// otherwise change the width when the button moves.
    /// </summary>
    private const float SpeedWidth = 70;

    /// <summary>
    /// No store, no shop: its button goes, and the pause and speed controls close up to the settings button, so the
    /// row keeps no gap where the shop was.
    /// </summary>
    public static void WithoutShop(HudRefs hud)
    {
        // Hidden, not destroyed, so hud.shop remains a usable reference. The new offsets are
        // absolute: pause goes from 100 to 50 and speed from 150 to 100, and a second call changes
        // nothing more.
        hud.shop.gameObject.SetActive(false);
        hud.pause.transform.TopRight(right: Theme.Margin + 50, top: 14, width: Theme.TopBarButtonSize, height: Theme.TopBarButtonSize);
        hud.speed.transform.TopRight(right: Theme.Margin + 100, top: 14, width: SpeedWidth, height: Theme.TopBarButtonSize);
    }

    /// <summary>The pause button, left of the top bar's shop and settings buttons.</summary>
    private static Button PauseButton(RectTransform topBar)
    {
        var pause = Ui.Button(topBar, "Pause", Theme.NavyLight, radius: Theme.TopBarButtonSize / 2);
        pause.transform.TopRight(right: Theme.Margin + 100, top: 14, width: Theme.TopBarButtonSize, height: Theme.TopBarButtonSize);
        Ui.Icon(pause.transform, "Icon", "Pause", Theme.OnDark).transform.Centre(width: 24, height: 24);
        return pause;
    }

    /// <summary>
    /// Builds an icon, a bar and a value text below it. The width covers the icon too: 24 for the
    /// icon and 8 for the gap leave the bar 32 less, so 238 gives a bar of 206.
    /// </summary>
    private static GenericBar Generic(RectTransform parent, string name, string icon, Color color, float left, float width)
    {
        Ui.Icon(parent, name + "Icon", icon, color).transform.At(left: left, top: 110, width: 24, height: 24);
        var fill = Ui.Bar(parent, name + "Bar", Theme.NavyLight, color, height: 10);
        fill.transform.parent!.At(left: left + 32, top: 117, width: width - 32, height: 10);
        fill.fillAmount = 0;
        var label = Ui.Label(parent, name + "Value", "", Theme.TinySize, Theme.OnDarkMuted, align: TextAnchor.MiddleCenter);
        label.transform.At(left: left + 32, top: 129, width: width - 32, height: 17);
        var bar = fill.gameObject.AddComponent<GenericBar>();
        bar.fill = fill;
        bar.valueText = label;
        bar.shiny = Shine(fill);
        return bar;
    }

    /// <summary>A bar of the top bar, with its icon and value, as a button: it opens the bar's care popup.</summary>
    private static Button CareButton(GenericBar bar)
    {
        var track = bar.fill.transform.parent!;
        // Added to the track's parent after the bar, so it lies over the icon, bar and value; its
        // clear colour leaves them visible.
        var button = Ui.Button(track.parent!, track.name + "Button", Color.clear, radius: 12);
        var at = track.anchoredPosition;
        // Reaches 4 beyond the icon on the left and 4 beyond the bar on the right. For the
        // happiness bar, with its track at 318, 117 and 206 wide, the button starts at 282, 105
        // and is 246 wide, and its height of 44 takes in the value text, which ends at 146.
        button.transform.At(left: at.X - 36, top: at.Y - 12, width: track.sizeDelta.X + 40, height: 44);
        return button;
    }

    /// <summary>
    /// With loop off, the shine does not repeat by itself.
    /// </summary>
    private static ShineEffect Shine(Image fill)
    {
        var s = fill.gameObject.AddComponent<ShineEffect>();
        s.loop = false;
        s.duration = 0.7f;
        return s;
    }
}

using System.Numerics;
using Platform.UI;

namespace OneLife.Scenes;

/// <summary>The heads-up display: money, the profit-multiplier bar with its marks, health and happiness, settings.</summary>
public static class Hud
{
    public sealed record Parts(Text money, FilledBar mult, GenericBar health, GenericBar happy, Button settings, Button shop);

    public static Parts Build(RectTransform parent)
    {
        var bar = Ui.Panel(parent, "TopBar", Theme.Navy);
        bar.transform.Row(0, Theme.TopBarHeight);
        var pill = Ui.Panel(bar.transform, "MoneyPill", Theme.NavyLight, 20);
        pill.transform.At(Theme.Margin, 14, 200, 40);
        Ui.Icon(pill.transform, "MoneyIcon", "Cash", Theme.Rise).transform.MidLeft(12, 26, 26);
        var money = Ui.Label(pill.transform, "Money", "", 24, Theme.OnDark, true);
        money.transform.Stretch(46, 0, 12, 0);

        var settings = Ui.Button(bar.transform, "Settings", Theme.NavyLight, 20);
        settings.transform.TopRight(Theme.Margin, 14, 40, 40);
        Ui.Icon(settings.transform, "Icon", "Cog", Theme.OnDark).transform.Centre(24, 24);
        var shop = Ui.Button(bar.transform, "Shop", Theme.NavyLight, 20);
        shop.transform.TopRight(Theme.Margin + 50, 14, 40, 40);
        Ui.Icon(shop.transform, "Icon", "Cart", Theme.Gold).transform.Centre(24, 24);

        Ui.Localized(bar.transform, "ProfitLabel", "hud_profit", 13, Theme.OnDarkMuted, true).transform.At(Theme.Margin, 64, 76, 22);
        var multFill = Ui.Bar(bar.transform, "ProfitBar", Theme.NavyLight, Theme.Gold, 12);
        var track = multFill.transform.parent!;
        track.Row(69, 12, 96, Theme.Margin);
        var mult = multFill.gameObject.AddComponent<FilledBar>();
        mult.fill = multFill;
        mult.fill.fillAmount = 0;
        mult.shiny = Shine(multFill);
        mult.activeColor = Theme.Gold;
        mult.passiveColor = Theme.OnDarkMuted;
        Text Mark(float at, string text)
        {
            var tick = Ui.Panel(track, "Mark " + text, Theme.OnDarkMuted.WithAlpha(0.7f));
            tick.raycastTarget = false;
            tick.transform.Place(new Vector2(at, 0), new Vector2(at, 1), new Vector2(0.5f, 0), new Vector2(0, -3), new Vector2(2, 6));
            var l = Ui.Label(track, "MarkLabel " + text, text, 13, Theme.OnDarkMuted, true, TextAnchor.MiddleCenter);
            l.transform.Place(new Vector2(at, 1), new Vector2(at, 1), new Vector2(0.5f, 0), new Vector2(0, 5), new Vector2(40, 18));
            return l;
        }
        mult.x2 = Mark(0.2f, "x2");
        mult.x3 = Mark(0.5f, "x3");
        mult.x5 = Mark(0.8f, "x5");

        var health = Generic(bar.transform, "Health", "Heart", Theme.Health, Theme.Margin, 224);
        var happy = Generic(bar.transform, "Happy", "EmoticonHappy", Theme.Happy, 286, 238);
        return new Parts(money, mult, health, happy, settings, shop);
    }

    private static GenericBar Generic(RectTransform parent, string name, string icon, Color color, float x, float width)
    {
        Ui.Icon(parent, name + "Icon", icon, color).transform.At(x, 110, 24, 24);
        var fill = Ui.Bar(parent, name + "Bar", Theme.NavyLight, color, 10);
        fill.transform.parent!.At(x + 32, 117, width - 32, 10);
        fill.fillAmount = 0;
        var label = Ui.Label(parent, name + "Value", "", 12, Theme.OnDarkMuted, false, TextAnchor.MiddleCenter);
        label.transform.At(x + 32, 129, width - 32, 17);
        var bar = fill.gameObject.AddComponent<GenericBar>();
        bar.fill = fill;
        bar.valueText = label;
        bar.shiny = Shine(fill);
        return bar;
    }

    private static ShineEffect Shine(Image fill)
    {
        var s = fill.gameObject.AddComponent<ShineEffect>();
        s.loop = false;
        s.duration = 0.7f;
        return s;
    }
}

using System.Numerics;
using Platform.Charts;
using Platform.Localization;
using Platform.Tweening;
using Platform.UI;

namespace OneLife.Scenes;

/// <summary>
/// Every widget kind on one screen, built the way the game's scene is built: the place to check
/// the window host by eye (run the app with --gallery).
/// </summary>
public static class GalleryScene
{
    public static GalleryController Build(Scene scene)
    {
        using var batch = scene.Batch();
        var root = new GameObject("Gallery", scene: scene);
        root.AddComponent<Canvas>();
        root.transform.Stretch();
        Ui.Panel(root.transform, "Background", Theme.Background).transform.Stretch();
        var controller = root.AddComponent<GalleryController>();

        // top bar
        var bar = Ui.Panel(root.transform, "TopBar", Theme.Navy);
        bar.transform.Row(0, 150);
        var moneyPill = Ui.Panel(bar.transform, "MoneyPill", Theme.NavyLight, 20);
        moneyPill.transform.At(16, 14, 190, 40);
        Ui.Icon(moneyPill.transform, "MoneyIcon", "Cash", Theme.Rise).transform.MidLeft(12, 26, 26);
        Ui.Label(moneyPill.transform, "Money", "$12.4K", 24, Theme.OnDark, true).transform.Stretch(46, 0, 10, 0);
        var settings = Ui.Button(bar.transform, "Settings", Theme.NavyLight, 19);
        settings.transform.TopRight(16, 14, 38, 38);
        Ui.Icon(settings.transform, "Icon", "Cog", Theme.OnDark).transform.Centre(22, 22);

        Ui.Localized(bar.transform, "ProfitLabel", "gallery_profit", 13, Theme.OnDarkMuted, true).transform.At(16, 66, 70, 20);
        controller.multFill = Ui.Bar(bar.transform, "ProfitBar", Theme.NavyLight, Theme.Gold, 12);
        controller.multFill.transform.parent!.Row(70, 12, 92, 16);
        foreach (var (mark, text) in new[] { (0.2f, "x2"), (0.5f, "x3"), (0.8f, "x5") })
        {
            var tick = Ui.Panel(controller.multFill.transform.parent!, "Mark " + text, Theme.OnDarkMuted);
            tick.transform.Place(new Vector2(mark, 0), new Vector2(mark, 1), new Vector2(0.5f, 0), new Vector2(0, -3), new Vector2(2, 6));
            var l = Ui.Label(controller.multFill.transform.parent!, "MarkLabel " + text, text, 13, Theme.Gold, true, TextAnchor.MiddleCenter);
            l.transform.Place(new Vector2(mark, 1), new Vector2(mark, 1), new Vector2(0.5f, 0), new Vector2(0, 6), new Vector2(40, 18));
        }
        Ui.Icon(bar.transform, "HealthIcon", "Heart", Theme.Health).transform.At(16, 112, 22, 22);
        controller.healthFill = Ui.Bar(bar.transform, "HealthBar", Theme.NavyLight, Theme.Health, 10);
        controller.healthFill.transform.parent!.At(46, 118, 198, 10);
        controller.healthLabel = Ui.Label(bar.transform, "HealthValue", "", 12, Theme.OnDarkMuted, false, TextAnchor.MiddleCenter);
        controller.healthLabel.transform.At(46, 130, 198, 16);
        Ui.Icon(bar.transform, "HappyIcon", "EmoticonHappy", Theme.Happy).transform.At(280, 112, 22, 22);
        var happy = Ui.Bar(bar.transform, "HappyBar", Theme.NavyLight, Theme.Happy, 10);
        happy.transform.parent!.At(310, 118, 214, 10);
        happy.fillAmount = 0.72f;
        Ui.Label(bar.transform, "HappyValue", "72.0 / 100", 12, Theme.OnDarkMuted, false, TextAnchor.MiddleCenter).transform.At(310, 130, 214, 16);

        // controls: language dropdown and the popup button
        var dropdown = Ui.Dropdown(root.transform, "Language", "Translate", Theme.Card, 6, 17, 24, 12);
        dropdown.transform.At(16, 164, 250, 48);
        controller.languageDropdown = dropdown;

        controller.openPopupButton = Ui.TextButton(root.transform, "OpenPopup", "gallery_open_popup", Theme.Accent, Theme.OnDark, 17, "OpenInNew");
        controller.openPopupButton.transform.At(278, 164, 246, 48);

        // line chart card
        var lineCard = Ui.Card(root.transform, "LineCard");
        lineCard.transform.At(16, 226, 508, 176);
        var chip = Ui.Panel(lineCard.transform, "Chip", Theme.RiseSoft, 12);
        chip.transform.At(12, 10, 110, 26);
        controller.chip = chip;
        controller.chipArrow = Ui.Icon(chip.transform, "Arrow", "TrendingUp", Theme.Rise);
        controller.chipArrow.transform.MidLeft(8, 18, 18);
        controller.chipLabel = Ui.Label(chip.transform, "Value", "+$88", 14, Theme.Rise, true);
        controller.chipLabel.transform.Stretch(32, 0, 6, 0);
        controller.countdown = Ui.Panel(lineCard.transform, "Countdown", Theme.Accent);
        controller.countdown.transform.TopRight(14, 10, 26, 26);
        controller.countdown.type = ImageType.Filled;
        controller.countdown.fillMethod = FillMethod.Radial360;
        controller.countdown.outline = 5;
        var lineObj = Ui.Node(lineCard.transform, "LineChart");
        lineObj.transform.Stretch(12, 44, 12, 10);
        controller.lineChart = lineObj.AddComponent<LineChart>();

        // bar chart card
        var barCard = Ui.Card(root.transform, "BarCard");
        barCard.transform.At(16, 414, 508, 110);
        Ui.Localized(barCard.transform, "Buy", "gallery_buy", 12, Theme.Rise, true).transform.At(14, 6, 120, 18);
        Ui.Localized(barCard.transform, "Sell", "gallery_sell", 12, Theme.Fall, true, TextAnchor.MiddleRight).transform.TopRight(14, 6, 120, 18);
        var barObj = Ui.Node(barCard.transform, "BarChart");
        barObj.transform.Stretch(12, 26, 12, 8);
        controller.barChart = barObj.AddComponent<BarChart>();
        controller.barChart.gridLines = 0;

        // list of 30 rows
        var (scroll, content) = Ui.ScrollList(root.transform, "List", 10, 16);
        scroll.transform.Place(Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(0, 536), new Vector2(0, -536));
        controller.list = scroll;
        string[] icons = { "Briefcase", "School", "Home", "ChartLine", "Heart", "LightningBolt", "Cash", "Star", "Trophy", "Coffee" };
        Color[] fg = { Theme.Accent, Theme.Purple, Theme.Orange, Theme.Rise, Theme.Health };
        Color[] bg = { Theme.AccentSoft, Theme.PurpleSoft, Theme.OrangeSoft, Theme.RiseSoft, Theme.FallSoft };
        for (int i = 0; i < 30; i++)
        {
            int number = i + 1;
            var row = Ui.Card(content, "Row " + (i + 1));
            row.gameObject.Height(72);
            Ui.IconCircle(row.transform, "Badge", icons[i % icons.Length], fg[i % fg.Length], bg[i % bg.Length], 46).transform.MidLeft(12, 46, 46);
            Ui.Localized(row.transform, "Title", "gallery_row_" + (i % 10), 17, Theme.Ink, true, format: s => s.ToUpperInvariant() + " " + number)
                .transform.Row(13, 24, 72, 110);
            Ui.Localized(row.transform, "Subtitle", "gallery_row_sub", 14, Theme.Muted).transform.Row(38, 20, 72, 110);
            bool income = i % 3 != 1;
            Ui.Label(row.transform, "Value", (income ? "+$" : "−$") + (40 + i * 17), 18, income ? Theme.Rise : Theme.Fall, true, TextAnchor.MiddleRight)
                .transform.MidRight(16, 96, 30);
        }

        // popup over a dimmed backdrop
        var popupRoot = Ui.Panel(root.transform, "Popup", Theme.Backdrop);
        popupRoot.transform.Stretch();
        var window = Ui.Card(popupRoot.transform, "Window");
        window.transform.Centre(440, 300);
        Ui.IconCircle(window.transform, "Badge", "PartyPopper", Theme.Accent, Theme.AccentSoft, 64).transform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 24), new Vector2(64, 64));
        Ui.Localized(window.transform, "Title", "gallery_popup_title", 22, Theme.Ink, true, TextAnchor.MiddleCenter).transform.Row(100, 32, 24, 24);
        Ui.Localized(window.transform, "Body", "gallery_popup_body", 16, Theme.Muted, false, TextAnchor.UpperCenter, wrap: true).transform.Row(138, 70, 28, 28);
        controller.closePopupButton = Ui.TextButton(window.transform, "Close", "gallery_close", Theme.Accent, Theme.OnDark, 18);
        controller.closePopupButton.transform.Row(222, 54, 24, 24);
        controller.popup = popupRoot.gameObject;
        controller.popupWindow = window.transform;
        popupRoot.gameObject.SetActive(false);
        return controller;
    }
}

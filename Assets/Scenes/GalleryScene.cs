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

        // the game's own top bar, so that the gallery shows what the player sees
        controller.hud = Hud.Build(root.transform);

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

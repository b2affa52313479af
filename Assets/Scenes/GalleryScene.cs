/*
 * Builds the gallery's object tree in code and hands its moving parts to a GalleryController,
 * which animates them. Build runs BuildObjects inside a scene batch and checks the wiring once the
 * batch has closed. From top to bottom the screen holds the game's top bar, the language and popup
 * controls, a line chart card, a bar chart card and a scrolling list, with a hidden popup over
 * them. Later siblings draw over earlier ones, so the order of creation matters as well as the
 * positions.
 */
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
        GalleryController controller;
        // The controller is added before its fields are filled, yet its Awake uses them straight
        // away. The whole build therefore stays inside the batch, and Awake must not run before
        // BuildObjects is done.
        using (scene.Batch()) controller = BuildObjects(scene);
        Wiring.Check(scene);
        return controller;
    }

    private static GalleryController BuildObjects(Scene scene)
    {
        var root = new GameObject("Gallery", scene: scene);
        root.AddComponent<Canvas>();
        root.transform.Stretch();
        Ui.Panel(root.transform, "Background", Theme.Background).transform.Stretch();
        var controller = root.AddComponent<GalleryController>();

        // the game's own top bar, so that the gallery shows what the player sees
        controller.hud = Hud.Build(root.transform);

        // controls: language dropdown and the popup button
        var dropdown = Ui.Dropdown(root.transform, "Language", "Translate", Theme.Card, shadow: 6, fontSize: Theme.BodySize, iconSize: 24,
            inset: 12);
        // The controls and the cards share the edges 16 and 524: the dropdown ends at 266, and
        // after a gap of 12 the button runs from 278 to 524.
        dropdown.transform.At(left: 16, top: 164, width: 250, height: 48);
        controller.languageDropdown = dropdown;

        controller.openPopupButton = Ui.TextButton(root.transform, "OpenPopup", "gallery_open_popup", Theme.Accent, Theme.OnDark,
            Theme.BodySize, "OpenInNew");
        // No click handler is given here; the controller's Awake adds OpenPopup, and ClosePopup to
        // the other button.
        controller.openPopupButton.transform.At(left: 278, top: 164, width: 246, height: 48);

        // line chart card
        var lineCard = Ui.Card(root.transform, "LineCard");
        // The blocks are stacked by hand: this card ends at 402, the bar card runs from 414 to 524
        // and the list starts at 536. A change of height here means moving those below.
        lineCard.transform.At(left: 16, top: 226, width: 508, height: 176);
        var chip = Ui.Panel(lineCard.transform, "Chip", Theme.RiseSoft, radius: 12);
        chip.transform.At(left: 12, top: 10, width: 110, height: 26);
        controller.chip = chip;
        controller.chipArrow = Ui.Icon(chip.transform, "Arrow", "TrendingUp", Theme.Rise);
        controller.chipArrow.transform.MidLeft(left: 8, width: 18, height: 18);
        // The text is a sample that shows until the controller's first price step overwrites it.
        controller.chipLabel = Ui.Label(chip.transform, "Value", "+$88", Theme.SmallSize, Theme.Rise, bold: true);
        controller.chipLabel.transform.Stretch(left: 32, right: 6);
        controller.countdown = Ui.Panel(lineCard.transform, "Countdown", Theme.Accent);
        controller.countdown.transform.TopRight(right: 14, top: 10, width: 26, height: 26);
        // The controller writes fillAmount in every Update, from 0 up to 1 over the 4 seconds
        // between bar steps, and the radial fill shows it as a turn.
        controller.countdown.type = ImageType.Filled;
        controller.countdown.fillMethod = FillMethod.Radial360;
        controller.countdown.outline = 5;
        var lineObj = Ui.Node(lineCard.transform, "LineChart");
        // Starts at 44 to stay clear of the chip and the countdown, which both end at 36.
        lineObj.transform.Stretch(left: 12, top: 44, right: 12, bottom: 10);
        controller.lineChart = lineObj.AddComponent<LineChart>();

        // bar chart card
        var barCard = Ui.Card(root.transform, "BarCard");
        barCard.transform.At(left: 16, top: 414, width: 508, height: 110);
        Ui.Localized(barCard.transform, "Buy", "gallery_buy", Theme.TinySize, Theme.Rise, bold: true)
            .transform.At(left: 14, top: 6, width: 120, height: 18);
        Ui.Localized(barCard.transform, "Sell", "gallery_sell", Theme.TinySize, Theme.Fall, bold: true, align: TextAnchor.MiddleRight)
            .transform.TopRight(right: 14, top: 6, width: 120, height: 18);
        var barObj = Ui.Node(barCard.transform, "BarChart");
        barObj.transform.Stretch(left: 12, top: 26, right: 12, bottom: 8);
        controller.barChart = barObj.AddComponent<BarChart>();
        controller.barChart.gridLines = 0;

        // list of 30 rows
        var (scroll, content) = Ui.ScrollList(root.transform, "List", spacing: 10, padding: 16);
        // Only the top is inset, so the list takes all the height left under the bar card.
        scroll.transform.Stretch(top: 536);
        controller.list = scroll;
        string[] icons = { "Briefcase", "School", "Home", "ChartLine", "Heart", "LightningBolt", "Cash", "Star", "Trophy", "Coffee" };
        Color[] fg = { Theme.Accent, Theme.Purple, Theme.Orange, Theme.Rise, Theme.Health };
        // Paired by index with fg, so both arrays need the same length and order. Row 8 (i = 7)
        // takes icon 7, Star, and colour 2, orange on soft orange.
        Color[] bg = { Theme.AccentSoft, Theme.PurpleSoft, Theme.OrangeSoft, Theme.RiseSoft, Theme.FallSoft };
        for (int i = 0; i < 30; i++)
        {
            // A for loop's variable is shared by the lambdas made in it, so a format call after
            // the loop would read 30 from i. This copy keeps each row's own number.
            int number = i + 1;
            var row = Ui.Card(content, "Row " + (i + 1));
            row.gameObject.Height(72);
            Ui.IconCircle(row.transform, "Badge", icons[i % icons.Length], fg[i % fg.Length], bg[i % bg.Length], size: 46)
                .transform.MidLeft(left: 12, width: 46, height: 46);
            // Ten title keys serve thirty rows, and the number tells them apart: row 13 uses
            // gallery_row_2 and ends in 13.
            Ui.Localized(row.transform, "Title", "gallery_row_" + (i % 10), Theme.BodySize, Theme.Ink, bold: true,
                format: s => s.ToUpperInvariant() + " " + number)
                .transform.Row(top: 13, height: 24, left: 72, right: 110);
            Ui.Localized(row.transform, "Subtitle", "gallery_row_sub", Theme.SmallSize, Theme.Muted)
                .transform.Row(top: 38, height: 20, left: 72, right: 110);
            // Every third row, from the second on, is an expense: i = 1 shows −$57, while i = 0
            // shows +$40.
            bool income = i % 3 != 1;
            Ui.Label(row.transform, "Value", (income ? "+$" : "−$") + (40 + i * 17), Theme.AmountSize, income ? Theme.Rise : Theme.Fall,
                bold: true, align: TextAnchor.MiddleRight)
                .transform.MidRight(right: 16, width: 96, height: 30);
        }

        // popup over a dimmed backdrop
        var popupRoot = Ui.Panel(root.transform, "Popup", Theme.Backdrop);
        popupRoot.transform.Stretch();
        var window = Ui.Card(popupRoot.transform, "Window");
        window.transform.Centre(width: Theme.PopupWidth, height: 300);
        Ui.IconCircle(window.transform, "Badge", "PartyPopper", Theme.Accent, Theme.AccentSoft, size: 64)
            .transform.TopCentre(top: Theme.PopupPadding, width: 64, height: 64);
        Ui.Localized(window.transform, "Title", "gallery_popup_title", Theme.HeadingSize, Theme.Ink, bold: true,
            align: TextAnchor.MiddleCenter)
            .transform.Row(top: 100, height: 32, margin: Theme.PopupPadding);
        Ui.Localized(window.transform, "Body", "gallery_popup_body", Theme.NoteSize, Theme.Muted, align: TextAnchor.UpperCenter, wrap: true)
            .transform.Row(top: 138, height: 70, margin: Theme.PopupTextInset);
        controller.closePopupButton = Ui.TextButton(window.transform, "Close", "gallery_close", Theme.Accent, Theme.OnDark,
            Theme.SecondaryButtonSize);
        controller.closePopupButton.transform.Row(top: 222, height: Theme.ButtonHeight, margin: Theme.PopupPadding);
        controller.popup = popupRoot.gameObject;
        // The controller scales only this card; the backdrop around it is switched on and off
        // whole, with no tween.
        controller.popupWindow = window.transform;
        // Hidden only after its children are built and handed over; OpenPopup brings it up.
        popupRoot.gameObject.SetActive(false);
        return controller;
    }
}

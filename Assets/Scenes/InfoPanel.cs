using Platform.UI;

namespace OneLife.Scenes;

/// <summary>The hero screen's cards under the picture: job, course, housing, level, and the money offer; the date and age over the picture.</summary>
public static class InfoPanel
{
    private const float Gap = 10;

    public static InfoManager Build(GameObject root, GameObject window, GameObject picture)
    {
        var w = window.transform;
        // the hero screen shows its cards where the other screens have their header
        GameObject? header = null;
        foreach (var child in window.Children)
            if (child.name == "Header") header = child;
        if (header != null) Component.DestroyImmediate(header);
        var info = new InfoManager { window = window, world = picture, incomeColor = Theme.Rise, paysColor = Theme.Fall };

        info.dateText = Pill(picture.transform, "Date", "CalendarMonth", left: true);
        info.ageText = Pill(picture.transform, "Age", "CakeVariant", left: false);

        float top = Theme.Margin;
        info.workText = Line(w, "Work", "BriefcaseOutline", Theme.Accent, Theme.AccentSoft, "info_work", ref top, 96);
        info.educationText = Line(w, "Education", "SchoolOutline", Theme.Purple, Theme.PurpleSoft, "info_education", ref top, 76);
        info.houseText = Line(w, "House", "HomeOutline", Theme.Orange, Theme.OrangeSoft, "info_house", ref top, 60);

        var level = Ui.Card(w, "Level");
        level.transform.Row(top: top, height: 64, margin: Theme.Margin);
        info.levelText = Ui.Label(level.transform, "Level", "", Theme.TitleSize, Theme.Ink, bold: true);
        info.levelText.transform.Row(top: 8, height: 28, left: 16, right: 170);
        info.expText = Ui.Label(level.transform, "Exp", "", Theme.HintSize, Theme.Muted, align: TextAnchor.MiddleRight);
        info.expText.transform.TopRight(right: 16, top: 8, width: 160, height: 28);
        info.expFill = Ui.Bar(level.transform, "ExpBar", Theme.Track, Theme.Accent, height: 12);
        info.expFill.transform.parent!.Row(top: 42, height: 12, margin: 16);
        top += 64 + Gap + 4;

        var button = Ui.Button(w, "SomeMoney", Theme.Rise, radius: 30);
        button.transform.Row(top: top, height: 56, margin: Theme.Margin);
        Ui.Icon(button.transform, "Icon", "PlayCircleOutline", Theme.OnDark).transform.MidLeft(left: 20, width: 30, height: 30);
        Ui.Localized(button.transform, "Label", "info_watch_tip", Theme.ButtonSize, Theme.OnDark, bold: true)
            .transform.Stretch(left: 60, right: 150);
        info.someMoneyText = Ui.Label(button.transform, "Amount", "", Theme.ButtonSize, Theme.OnDark, bold: true, align: TextAnchor.MiddleRight);
        info.someMoneyText.transform.MidRight(right: 22, width: 130, height: 40);
        info.someMoneyButton = button;
        var manager = new GameObject("Info", root).AddComponent(info);
        button.onClick.AddListener(manager.AddSomeAdsMoneyClick);
        return manager;
    }

    private static Text Pill(RectTransform picture, string name, string icon, bool left)
    {
        var pill = Ui.Panel(picture, name, Theme.Card.WithAlpha(0.92f), radius: 17);
        pill.raycastTarget = false;
        if (left) pill.transform.At(left: Theme.Margin, top: 14, width: 190, height: 34);
        else pill.transform.TopRight(right: Theme.Margin, top: 14, width: 130, height: 34);
        Ui.Icon(pill.transform, "Icon", icon, Theme.Accent).transform.MidLeft(left: 10, width: 22, height: 22);
        var text = Ui.Label(pill.transform, "Text", "", Theme.HintSize, Theme.Ink, bold: true);
        text.transform.Stretch(left: 38, right: 10);
        return text;
    }

    private static Text Line(RectTransform window, string name, string icon, Color fg, Color bg, string captionKey, ref float top, float height)
    {
        var card = Ui.Card(window, name);
        card.transform.Row(top: top, height: height, margin: Theme.Margin);
        Ui.IconCircle(card.transform, "Icon", icon, fg, bg, 44).transform.MidLeft(left: 14, width: 44, height: 44);
        Ui.Localized(card.transform, "Caption", captionKey, Theme.CaptionSize, Theme.Muted, bold: true, format: s => s.ToUpperInvariant())
            .transform.Row(top: 8, height: 16, left: 72, right: 16);
        var text = Ui.Label(card.transform, "Text", "", Theme.HintSize, Theme.Ink, bold: true, align: TextAnchor.UpperLeft, wrap: true);
        text.transform.Stretch(left: 72, top: 26, right: 16, bottom: 6);
        top += height + Gap;
        return text;
    }
}

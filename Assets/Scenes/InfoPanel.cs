/*
 * Fills the hero window with cards stacked from top to bottom and puts two pills on the hero
 * picture, storing each changing text in an InfoManager. Build keeps a running top offset that
 * Card advances, while Name, Note and Amount add the texts to the card they are given. The manager
 * is filled first and attached to its own object at the end, and only then is the money button
 * linked to it. The scene sets its logic field afterwards.
 */
using Platform.UI;

namespace OneLife.Scenes;

/// <summary>
/// The hero screen's cards under the picture: job, course, housing, level, and the money offer; the date and age over the picture.
/// </summary>
public static class InfoPanel
{
    // the job, course and housing cards share one height; the level card holds its bar too
    private const float CardHeight = 72, LevelHeight = 84, Gap = 12;
    /// <summary>
    /// TextLeft clears the icon disc: 12 to the disc's left edge, 48 for the disc and 14 of space
    /// make 74. A larger Disc needs a larger TextLeft.
    /// </summary>
    private const float Disc = 48, TextLeft = 74, Inset = 16, AmountWidth = 104;

    /// <summary>
    /// Needs a window and a picture that already exist, and changes both. The returned manager has
    /// no Logic yet; the caller must set it.
    /// </summary>
    public static InfoManager Build(GameObject root, GameObject window, GameObject picture)
    {
        var w = window.transform;
        // the hero screen shows its cards where the other screens have their header
        GameObject? header = null;
        // The header is only noted in the loop and destroyed after it, so the children do not
        // change while they are being walked. A window without a header is accepted.
        foreach (var child in window.Children)
            if (child.name == "Header") header = child;
        if (header != null) Component.DestroyImmediate(header);
        // Created apart from any object, so its fields can be filled while the cards are built;
        // AddComponent attaches this same instance further down.
        var info = new InfoManager { window = window, world = picture, incomeColor = Theme.Rise, paysColor = Theme.Fall };

        info.dateText = Pill(picture.transform, "Date", "CalendarMonth", left: true);
        info.ageText = Pill(picture.transform, "Age", "CakeVariant", left: false);

        // The next free offset in the window. Each card adds 72 + 12, so the three cards start at
        // the margin, 84 and 168 below it, and the level card 252 below it.
        float top = Theme.Margin;
        var work = Card(w, "Work", "BriefcaseOutline", Theme.Accent, Theme.AccentSoft, ref top);
        (info.workText, info.workNoteText, info.workAmountText) = (Name(work), Note(work), Amount(work));
        var education = Card(w, "Education", "SchoolOutline", Theme.Purple, Theme.PurpleSoft, ref top);
        (info.educationText, info.educationNoteText, info.educationAmountText) = (Name(education), Note(education), Amount(education));
        // housing has no name of its own: its card's texts stay, only the amount changes
        var house = Card(w, "House", "HomeOutline", Theme.Orange, Theme.OrangeSoft, ref top);
        // The returned texts are dropped on purpose: with a key they are localized labels that the
        // manager has no need to change.
        Name(house, "info_house");
        Note(house, "info_house_note");
        info.houseText = Amount(house);

        var level = Ui.Card(w, "Level");
        level.transform.Row(top: top, height: LevelHeight, margin: Theme.Margin);
        info.levelText = Ui.Label(level.transform, "Level", "", Theme.AmountSize, Theme.Ink, bold: true);
        // Leaves 260 free on the right for the experience text, which takes 240 plus the inset of
        // 16, so the two cannot overlap.
        info.levelText.transform.Row(top: 14, height: 26, left: Inset, right: 260);
        info.expText = Ui.Label(level.transform, "Exp", "", Theme.HintSize, Theme.Muted, align: TextAnchor.MiddleRight);
        info.expText.transform.TopRight(right: Inset, top: 14, width: 240, height: 26);
        info.expFill = Ui.Bar(level.transform, "ExpBar", Theme.Track, Theme.Accent, height: 14);
        // The fill sits inside its track, so the track is what gets placed.
        info.expFill.transform.parent!.Row(top: 50, height: 14, margin: Inset);
        top += LevelHeight + Theme.Margin;

        var button = Ui.Button(w, "SomeMoney", Theme.Rise, radius: 30);
        button.transform.Row(top: top, height: Theme.ButtonHeight, margin: Theme.Margin);
        Ui.Icon(button.transform, "Icon", "PlayCircleOutline", Theme.OnDark).transform.MidLeft(left: 20, width: 30, height: 30);
        Ui.Localized(button.transform, "Label", "info_watch_tip", Theme.ButtonSize, Theme.OnDark, bold: true)
            .transform.Stretch(left: 60, right: 150);
        info.someMoneyText = Ui.Label(button.transform, "Amount", "", Theme.ButtonSize, Theme.OnDark, bold: true,
            align: TextAnchor.MiddleRight);
        info.someMoneyText.transform.MidRight(right: 22, width: 130, height: 40);
        info.someMoneyButton = button;
        // The manager's object hangs under root and not under the hero window, so hiding that
        // window does not deactivate it.
        var manager = new GameObject("Info", root).AddComponent(info);
        button.onClick.AddListener(manager.AddSomeAdsMoneyClick);
        return manager;
    }

    /// <summary>
    /// Returns only the text, as nothing else in the pill changes. The left pill is the wider one,
    /// 190 against 130; a longer text on the right needs more room there.
    /// </summary>
    private static Text Pill(RectTransform picture, string name, string icon, bool left)
    {
        var pill = Ui.Panel(picture, name, Theme.Card.WithAlpha(0.92f), radius: Theme.PillRadius);
        // Lets the pointer through to whatever lies beneath the pill.
        pill.raycastTarget = false;
        if (left) pill.transform.At(left: Theme.Margin, top: 14, width: 190, height: 34);
        else pill.transform.TopRight(right: Theme.Margin, top: 14, width: 130, height: 34);
        Ui.Icon(pill.transform, "Icon", icon, Theme.Accent).transform.MidLeft(left: 10, width: 22, height: 22);
        var text = Ui.Label(pill.transform, "Text", "", Theme.HintSize, Theme.Ink, bold: true);
        text.transform.Stretch(left: 38, right: 10);
        return text;
    }

    /// <summary>
    /// Places a card at top and then moves top past the card and its gap, so the order of the calls
    /// is the order on screen. The returned transform is what Name, Note and Amount build on.
    /// </summary>
    private static RectTransform Card(RectTransform window, string name, string icon, Color fg, Color bg, ref float top)
    {
        var card = Ui.Card(window, name);
        card.transform.Row(top: top, height: CardHeight, margin: Theme.Margin);
        Ui.IconCircle(card.transform, "Icon", icon, fg, bg, Disc).transform.MidLeft(left: 12, width: Disc, height: Disc);
        top += CardHeight + Gap;
        return card.transform;
    }

    // a long name shrinks a little, then ends in "…" before it reaches the amount
    private static Text Name(RectTransform card, string? key = null)
    {
        // Without a key the label starts empty and is filled through the manager; with one it
        // takes the localized text in capitals.
        var name = key == null ? Ui.Label(card, "Name", "", Theme.BodySize, Theme.Ink, bold: true)
            : Ui.Localized(card, "Name", key, Theme.BodySize, Theme.Ink, bold: true, format: s => s.ToUpperInvariant());
        name.minFontSize = Theme.HintSize;
        name.ellipsis = true;
        // The right margin is 16 + 104 + 8 = 128: the amount's inset and width plus a small gap.
        // Widening AmountWidth therefore narrows the name and the note by itself.
        name.transform.Row(top: 14, height: 24, left: TextLeft, right: Inset + AmountWidth + 8);
        return name;
    }

    /// <summary>
    /// Works like Name with smaller text and no capitals. It starts at 39, just under the name's
    /// end at 38, and ends at 59 within the card's 72.
    /// </summary>
    private static Text Note(RectTransform card, string? key = null)
    {
        var note = key == null ? Ui.Label(card, "Note", "", Theme.HintSize, Theme.Muted) : Ui.Localized(card, "Note", key, Theme.HintSize,
            Theme.Muted);
        note.minFontSize = Theme.TinySize;
        note.ellipsis = true;
        note.transform.Row(top: 39, height: 20, left: TextLeft, right: Inset + AmountWidth + 8);
        return note;
    }

    /// <summary>
    /// Right-aligned at a fixed width, so amounts line up from card to card; Name and Note keep
    /// clear of it through the same constant.
    /// </summary>
    private static Text Amount(RectTransform card)
    {
        var amount = Ui.Label(card, "Amount", "", Theme.AmountSize, Theme.Muted, bold: true, align: TextAnchor.MiddleRight);
        amount.transform.MidRight(right: Inset, width: AmountWidth, height: 30);
        return amount;
    }
}

/*
 * Builds the popup that lists the kept lives, the popup that shows one of them, and the hero
 * button that opens the list. Popup and Summary return templates whose delegates create the
 * objects under a given parent and put the references into the popup component. Popup also hands
 * Row over as the list's row template, so a row is made from a LifeSummary when the list asks for
 * it. The page inside the single-life popup comes from LifeSummaryView.
 */
using Platform.UI;
using static Platform.Localization.Texts;

namespace OneLife.Scenes;

/// <summary>The hall of lives, the hero screen's button that opens it, and the page of one life kept in it.</summary>
public static class LivesPage
{
    /// <summary>
    /// SummaryHeight sizes the single-life window and also places its OK button, so the two move
    /// together.
    /// </summary>
    private const float Height = 820, RowHeight = 76, SummaryHeight = 840;

    /// <summary>A pill on the hero's picture, under the milestones' one: the lives before are where the milestones are.</summary>
    public static Button HeroButton(RectTransform heroPicture, GUIManager gui)
    {
        var b = Ui.HeroPill(heroPicture, "Lives", "BookOpenPageVariant", Theme.Accent, "lives_button", gui.ShowLivesPopup);
        // The milestones pill ends at 56 + 34 = 90, so 98 leaves a gap of 8. Moving or resizing
        // that pill means moving this one.
        b.transform.TopRight(right: Theme.Margin, top: 98, width: 150, height: 34);
        return b;
    }

    public static Template<LivesPopup> Popup() => new("LivesPopup", parent =>
    {
        // ListPage returns the popup, its window, the count label and the list; the window is
        // needed here only as the parent of the empty note.
        var (p, w, count, list) = Popups.ListPage<LivesPopup>(parent, "LivesPopup", "BookOpenPageVariant", "lives_title", Height);
        (p.countText, p.list, p.rowTemplate) = (count, list, Row);
        var empty = Ui.Panel(w, "Empty", Theme.Background, radius: Theme.RowRadius);
        empty.raycastTarget = false;
        empty.transform.Row(top: 100, height: 72, margin: Theme.PopupPadding);
        Ui.Localized(empty.transform, "Text", "lives_none", Theme.HintSize, Theme.Muted, wrap: true).transform.Stretch(left: 16, right: 16);
        // The popup gets the note's whole object, so panel and text can be shown or hidden as one.
        p.emptyNote = empty.gameObject;
        return p;
    });

    /// <summary>The life's number and age, its cause and top job, the date it ended and its peak money; the whole row opens it.</summary>
    private static LifeRow Row(RectTransform list, LifeSummary life)
    {
        var button = Ui.Button(list, "Life " + life.kept, Theme.Background, radius: Theme.RowRadius);
        button.gameObject.Height(RowHeight);
        // The row carries its own LifeSummary, and the click is bound to that row, so opening does
        // not depend on the row's position in the list.
        var row = button.gameObject.AddComponent(new LifeRow { summary = life });
        button.onClick.AddListener(row.OpenClick);
        // The cause is matched as a text key. Any other value, not just old age, falls to the cake
        // in gold, so a new cause works without a case here but looks like that one.
        var (icon, ink, soft) = life.cause switch
        {
            "gameover_health" => ("HeartBroken", Theme.Health, Theme.HealthSoft),
            "gameover_happy" => ("EmoticonSad", Theme.HappyDeep, Theme.HappySoft),
            _ => ("CakeVariant", Theme.Gold, Theme.GoldSoft),
        };
        Ui.IconCircle(button.transform, "Icon", icon, ink, soft, 46).transform.MidLeft(left: 12, width: 46, height: 46);
        // Life and age become text in the game's culture before they go into the translated title.
        var c = MyUtilits.culture;
        row.titleText = Ui.Label(button.transform, "Title", MyUtilits.Format(T("lives_row_title"), life.life.ToString(c),
            life.AgeYears.ToString(c)),
            Theme.NoteSize, Theme.Ink, bold: true);
        // The right inset of 128 keeps title and detail clear of the date and money column, which
        // takes 14 + 110 = 124.
        row.titleText.transform.Row(top: 10, height: 24, left: 70, right: 128);
        // topJob is a text key, and an empty one means no job to name, so it gets its own text
        // instead of a lookup. It must not be null, as its length is read.
        string job = life.topJob.Length == 0 ? T("summary_no_job") : T(life.topJob);
        row.detailText = Ui.Label(button.transform, "Detail", LivesPopup.Cause(life.cause) + "  ·  " + job, Theme.SmallSize, Theme.Muted);
        row.detailText.transform.Row(top: 40, height: 24, left: 70, right: 128);
        row.dateText = Ui.Label(button.transform, "Date", LivesPopup.Ended(life), Theme.CaptionSize, Theme.Muted,
            align: TextAnchor.MiddleRight);
        row.dateText.transform.TopRight(right: 14, top: 10, width: 110, height: 22);
        // the most the life held, not a gain: no arrow and no colour of a rise
        row.peakText = Ui.Label(button.transform, "Peak", MyUtilits.FormatSmallMoney(life.peakMoney), Theme.AmountSize, Theme.Ink,
            bold: true, align: TextAnchor.MiddleRight);
        row.peakText.transform.TopRight(right: 14, top: 36, width: 110, height: 28);
        return row;
    }

    public static Template<KeptLifePopup> Summary() => new("KeptLifePopup", parent =>
    {
        var p = Popups.Frame<KeptLifePopup>(parent, "KeptLifePopup", SummaryHeight, out var w, width: Theme.WidePopupWidth);
        Ui.Icon(w, "TitleIcon", "BookOpenPageVariant", Theme.Accent).transform.At(left: Theme.PopupPadding, top: 26, width: 28, height: 28);
        p.titleText = Ui.Label(w, "Title", "", Theme.PopupTitleSize, Theme.Ink, bold: true);
        p.titleText.transform.Row(top: 22, height: 36, left: 62, right: 70);
        var close = Ui.Button(w, "Close", Theme.Track, radius: Theme.CloseButtonSize / 2, p.CloseClick);
        close.transform.TopRight(right: 20, top: 20, width: Theme.CloseButtonSize, height: Theme.CloseButtonSize);
        Ui.Icon(close.transform, "Icon", "Close", Theme.Muted).transform.Centre(width: 22, height: 22);
        p.closeButton = close;
        p.descriptionText = Ui.Label(w, "Description", "", Theme.HintSize, Theme.Muted, wrap: true);
        p.descriptionText.transform.Row(top: 62, height: 24, margin: Theme.PopupPadding);
        // The page starts 10 below the description (62 + 24 = 86) and stops at 840 - 96 = 744,
        // which leaves 16 above the OK button at 760.
        p.summaryPage = LifeSummaryView.Build(w, top: 96, bottom: 96);
        // OK and the cross run the same CloseClick, so both ways out behave alike.
        p.confirmButton = Ui.TextButton(w, "Ok", "popup_ok", Theme.Accent, Theme.OnDark, Theme.ButtonSize, onClick: p.CloseClick);
        p.confirmButton.transform.Row(top: SummaryHeight - 80, height: Theme.ButtonHeight, margin: Theme.PopupPadding);
        return p;
    });
}

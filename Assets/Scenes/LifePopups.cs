/*
 * Builds the health and happiness popups from lists of care actions, and the life event popup with
 * its three answers. Health and Happy differ only in popup type, title, icon and colours; both go
 * through Care, which sizes the window from the number of actions and calls Action for each row.
 * An action's figures go into a ListItem on its row, which also gets the texts and images it has
 * to update. Parts are placed at fixed offsets and not by a layout, so changing one height means
 * checking the offsets below it.
 */
using Platform.UI;

namespace OneLife.Scenes;

/// <summary>The two care popups with their actions, and the life event popup with its picture drawn from icons.</summary>
public static class LifePopups
{
    private const float RowHeight = 78;
    private const float RowGap = 10;
    /// <summary>
    /// Leaves 14 free under the description, which ends at 114 + 52 = 166.
    /// </summary>
    private const float ListTop = 180;
    /// <summary>
    /// Used for the button and again in the width of the row's title, so that the two cannot
    /// overlap.
    /// </summary>
    private const float CostButtonWidth = 128;

    public static HealthPopup Health(RectTransform parent, IReadOnlyList<CareAction> actions, Logic logic) =>
        Care<HealthPopup>(parent, "HealthPopup", "care_health_title", "Heart", Theme.Health, Theme.HealthSoft, Theme.Health, actions,
            logic);

    public static HappyPopup Happy(RectTransform parent, IReadOnlyList<CareAction> actions, Logic logic) =>
        Care<HappyPopup>(parent, "HappyPopup", "care_happy_title", "EmoticonHappy", Theme.HappyDeep, Theme.HappySoft, Theme.Happy, actions,
            logic);

    /// <summary>
    /// The type parameter picks the popup class; the fields set here come from CarePopup, so both
    /// kinds are filled the same way.
    /// </summary>
    private static T Care<T>(RectTransform parent, string name, string titleKey, string icon, Color ink, Color soft, Color barColor,
        IReadOnlyList<CareAction> actions, Logic logic) where T : CarePopup, new()
    {
        // There is one gap fewer than there are rows, and 24 stays free at the foot. Four actions
        // give 180 + 4 * 88 - 10 + 24 = 546. The height is needed before the frame is made, so it
        // is worked out from the count.
        float height = ListTop + actions.Count * (RowHeight + RowGap) - RowGap + 24;
        var p = Popups.Frame<T>(parent, name, height, out var w, width: Theme.WidePopupWidth);
        p.valueSprite = Sprite.Icon(icon);
        p.goodColor = Theme.Rise;
        p.badColor = Theme.Fall;
        p.logic = logic;

        Ui.IconCircle(w, "TitleIcon", icon, ink, soft, 44).transform.At(left: Theme.PopupPadding, top: 20, width: 44, height: 44);
        Ui.Localized(w, "Title", titleKey, Theme.PopupTitleSize, Theme.Ink, bold: true).transform.Row(top: 24, height: 36, left: 80,
            right: 72);
        var close = Ui.Button(w, "Close", Theme.Track, radius: Theme.CloseButtonSize / 2, p.CloseClick);
        close.transform.TopRight(right: 20, top: 22, width: Theme.CloseButtonSize, height: Theme.CloseButtonSize);
        Ui.Icon(close.transform, "Icon", "Close", Theme.Muted).transform.Centre(width: 22, height: 22);
        p.closeButton = close;

        var fill = Ui.Bar(w, "Bar", Theme.Track, barColor, height: 14);
        // Ui.Bar returns the fill, whose parent is the track. The track is what gets placed, and
        // the right inset leaves room for the value label beside it.
        fill.transform.parent!.Row(top: 84, height: 14, left: Theme.PopupPadding, right: 132);
        fill.fillAmount = 0;
        var valueLabel = Ui.Label(w, "Value", "", Theme.AmountSize, Theme.Ink, bold: true, align: TextAnchor.MiddleRight);
        valueLabel.transform.TopRight(right: Theme.PopupPadding, top: 76, width: 104, height: 30);
        // The bar component sits on the fill and is handed the fill, the label and a shine that
        // runs once, not in a loop.
        p.bar = fill.gameObject.AddComponent<GenericBar>();
        p.bar.fill = fill;
        p.bar.valueText = valueLabel;
        var shine = fill.gameObject.AddComponent<ShineEffect>();
        shine.loop = false;
        shine.duration = 0.7f;
        p.bar.shiny = shine;

        p.description = Ui.Label(w, "Description", "", Theme.BodySize, Theme.Rise, align: TextAnchor.UpperLeft, wrap: true);
        p.description.transform.Row(top: 114, height: 52, margin: Theme.PopupPadding);

        var items = Ui.Node(w, "Items");
        // Reaches from ListTop to the window's lower edge, so the rows' own offsets start at 0.
        items.transform.Row(top: ListTop, height: height - ListTop, margin: Theme.PopupPadding);
        p.itemsParent = items;
        // Rows start 88 apart, at 0, 88, 176 and so on, in the order of the list; with no actions
        // the window just has an empty foot.
        for (int i = 0; i < actions.Count; i++) Action(items.transform, actions[i], top: i * (RowHeight + RowGap), ink, soft, logic);
        return p;
    }

    /// <summary>
    /// Builds one action's row and its ListItem, which carries the value, cost and reload time and
    /// handles the click.
    /// </summary>
    private static ListItem Action(RectTransform parent, CareAction action, float top, Color ink, Color soft, Logic logic)
    {
        var row = Ui.Panel(parent, action.id, Theme.Background, radius: Theme.RowRadius);
        row.raycastTarget = false;
        row.transform.Row(top: top, height: RowHeight);
        var item = row.gameObject.AddComponent(new ListItem { value = action.value, cost = action.cost, reloadTime = action.reloadTime,
            logic = logic });
        Ui.IconCircle(row.transform, "Icon", action.icon, ink, soft, 50).transform.MidLeft(left: 14, width: 50, height: 50);
        item.titleText = Ui.Label(row.transform, "Title", "", Theme.NoteSize, Theme.Ink, bold: true);
        // What is left of the popup's width after 24 on either side, the text's start at 76, the
        // button, and 24 for the button's margin of 12 and a gap of 12.
        item.titleText.transform.At(left: 76, top: 12, width: Theme.WidePopupWidth - 2 * 24 - 76 - CostButtonWidth - 24, height: 26);
        // Built as a heart in both popups; the popup's own icon is kept in its valueSprite.
        item.valueImage = Ui.Icon(row.transform, "ValueIcon", "Heart", ink);
        item.valueImage.transform.At(left: 76, top: 44, width: 20, height: 20);
        item.valueText = Ui.Label(row.transform, "Value", "", Theme.HintSize, Theme.Rise, bold: true);
        item.valueText.transform.At(left: 100, top: 40, width: 120, height: 28);

        // the track shows while the action cools down; the button's own image fills up over it
        var button = Ui.Button(row.transform, "Use", Theme.CareCooling, radius: Theme.ButtonRadius);
        button.transform.MidRight(right: 12, width: CostButtonWidth, height: 50);
        var fill = Ui.Panel(button.transform, "Fill", Theme.CareReady, radius: Theme.ButtonRadius);
        // Lets clicks through to the button underneath.
        fill.raycastTarget = false;
        // A filled image can show only part of itself, here from side to side, which is how the
        // cooling progress is drawn.
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.transform.Stretch();
        var lockIcon = Ui.Icon(button.transform, "Lock", "Lock", Theme.OnDark);
        lockIcon.transform.MidLeft(left: 12, width: 20, height: 20);
        item.costText = Ui.Label(button.transform, "Cost", "", Theme.AmountSize, Theme.OnDark, bold: true, align: TextAnchor.MiddleCenter);
        // Starts with the locked inset of 30, which makes room for the lock. Without the lock the
        // left inset is 12, equal to the right one, and the price stands in the middle.
        item.costText.transform.Stretch(left: 30, right: 12);
        item.costInset = 12;
        item.costInsetLocked = 30;
        // The item is given the overlay and not the button's own image, so its ready and locked
        // colours leave the cooling track as it is.
        item.buttonImage = fill;
        item.goodColor = Theme.CareReady;
        item.badColor = Theme.CareLocked;
        item.lockIcon = lockIcon.gameObject;
        button.onClick.AddListener(item.SelectItemClick);
        return item;
    }

    /// <summary>
    /// Builds the event popup at a fixed height: the answers start at 300, 394 and 488 and are 84
    /// high, so the last ends at 572 and leaves 24. No close cross is added; the three answers are
    /// the controls built here.
    /// </summary>
    public static EventPopup Event(RectTransform parent)
    {
        var p = Popups.Frame<EventPopup>(parent, "EventPopup", 596, out var w, width: Theme.WidePopupWidth);

        // the picture: a chance of life between a calendar and a rising chart, on a soft band
        var band = Ui.Panel(w, "Picture", Theme.GoldSoft, radius: Theme.CardRadius);
        band.raycastTarget = false;
        band.transform.Row(top: 16, height: 136, margin: 16);
        Ui.IconCircle(band.transform, "Calendar", "CalendarStar", Theme.Accent, Theme.Card, 64).transform.MidLeft(left: 46, width: 64,
            height: 64);
        Ui.IconCircle(band.transform, "Chart", "TrendingUp", Theme.Rise, Theme.Card, 64).transform.MidRight(right: 46, width: 64,
            height: 64);
        var centre = Ui.IconCircle(band.transform, "Event", "StarShooting", Theme.OnDark, Theme.Gold, 104);
        centre.transform.Centre(width: 104, height: 104);
        // The icon is looked up by name; if the circle had no such child, the field would stay
        // null and nothing would throw here.
        p.eventTypeImage = centre.gameObject.Find("Icon")?.GetComponent<Image>();

        Ui.Localized(w, "Title", "event_title", Theme.PopupTitleSize, Theme.Ink, bold: true, align: TextAnchor.MiddleCenter)
            .transform.Row(top: 164, height: 32, margin: Theme.PopupPadding);
        p.descriptionText = Ui.Label(w, "Story", "", Theme.BodySize, Theme.Muted, align: TextAnchor.UpperCenter, wrap: true);
        // Ends at 290, 10 above the first answer, so a longer story needs the answers and the
        // window moved too.
        p.descriptionText.transform.Row(top: 204, height: 86, margin: Theme.PopupTextInset);

        (p.var1Text, p.cost1Text) = Answer(w, "Answer1", top: 300, "Cash", Theme.Gold, Theme.GoldSoft, Theme.Fall, p.V1CLick);
        (p.var2Text, p.cost2Text) = Answer(w, "Answer2", top: 394, "CashMultiple", Theme.Orange, Theme.OrangeSoft, Theme.Fall, p.V2CLick);
        (p.var3Text, p.cost3Text) = Answer(w, "Answer3", top: 488, "PlayCircle", Theme.Accent, Theme.AccentSoft, Theme.Accent, p.V3CLick);
        return p;
    }

    /// <summary>
    /// The whole row is the button. Both texts are returned empty for the popup to fill; the price
    /// colour is passed in because the third answer does not use the fall colour of the first two.
    /// </summary>
    private static (Text wording, Text price) Answer(RectTransform window, string name, float top, string icon, Color ink, Color soft,
        Color priceColor, Action onClick)
    {
        var b = Ui.Button(window, name, Theme.Background, radius: Theme.RowRadius, onClick);
        b.transform.Row(top: top, height: 84, margin: 20);
        Ui.IconCircle(b.transform, "Icon", icon, ink, soft, 44).transform.MidLeft(left: 12, width: 44, height: 44);
        // one line of wording or two, the price stays on the line below it
        var wording = Ui.Label(b.transform, "Wording", "", Theme.NoteSize, Theme.Ink, bold: true, align: TextAnchor.MiddleLeft, wrap: true);
        // The wording has 8 to 54 and the price starts at 54, so the price does not move with the
        // number of lines.
        wording.transform.Row(top: 8, height: 46, left: 68, right: 14);
        var price = Ui.Label(b.transform, "Price", "", Theme.HintSize, priceColor, bold: true, align: TextAnchor.MiddleLeft);
        price.transform.Row(top: 54, height: 22, left: 68, right: 14);
        return (wording, price);
    }
}

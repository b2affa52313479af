/*
 * Builds the four popups in code: taking a job, starting a course, buying a housing item and
 * choosing a booster. A public builder gets the popup and its card from Fitted, then adds the
 * parts in the order they are to stand, because the card's layout stacks its children as they
 * come. The small private builders make one band of the card and hand back the texts, marks and
 * buttons that the popup keeps in its fields. Wording that depends on the entry starts empty, and
 * requirement rows start visible, so the popup must fill and hide them when it opens.
 */
using Platform.UI;

namespace OneLife.Scenes;

/// <summary>
/// The job, course and housing popups and the booster choice. Their cards stack their parts from the top and
/// take the height of what shows, so that a job with one requirement has no empty band.
/// </summary>
public static class LadderPopups
{
    /// <summary>
    /// Shared by the requirement rows and by House, which sizes its needs block from it.
    /// </summary>
    private const float RowHeight = 58;

    /// <summary>
    /// Makes the popup's frame and turns its card into a column with padding and gaps of 10. The
    /// card comes back through the out parameter because the callers hang their parts on it, not on
    /// the popup.
    /// </summary>
    private static T Fitted<T>(RectTransform parent, string name, out RectTransform card) where T : PopupController, new()
    {
        // The height of 400 is only a start: with fitHeight set below, the column's content
        // decides it.
        var popup = Popups.Frame<T>(parent, name, height: 400, out card);
        var layout = card.gameObject.AddComponent<VerticalLayoutGroup>();
        layout.paddingLeft = layout.paddingRight = Theme.PopupPadding;
        layout.paddingTop = 20;
        layout.paddingBottom = Theme.PopupPadding;
        layout.spacing = 10;
        layout.fitHeight = true;
        return popup;
    }

    /// <summary>
    /// A band of fixed height in the column. The layout places only the band itself, so what is put
    /// inside can use anchors such as Stretch or MidLeft freely.
    /// </summary>
    private static RectTransform Block(RectTransform card, string name, float height)
    {
        var node = Ui.Node(card, name);
        node.Height(height);
        return node.transform;
    }

    private static Button CloseCross(RectTransform card, PopupController popup)
    {
        var close = Ui.Button(card, "Close", Theme.Track, radius: Theme.CloseButtonSize / 2, popup.CloseClick);
        // Takes the cross out of the column. Without this the layout would give it a band of its
        // own and override the corner position set on the next line.
        close.gameObject.AddComponent<LayoutElement>().ignoreLayout = true;
        close.transform.TopRight(right: 16, top: 16, width: Theme.CloseButtonSize, height: Theme.CloseButtonSize);
        Ui.Icon(close.transform, "Icon", "Close", Theme.Muted).transform.Centre(width: 22, height: 22);
        popup.closeButton = close;
        return close;
    }

    /// <summary>The picture on its tinted circle; returns the circle (for the grey effect) and the icon the popup re-dresses.</summary>
    private static (Image circle, Image icon) Picture(RectTransform card, Color fg, Color bg)
    {
        var row = Block(card, "Picture", 76);
        var circle = Ui.IconCircle(row, "Badge", "Help", fg, bg, 76);
        circle.transform.TopCentre(top: 0, width: 76, height: 76);
        // The icon is taken as the circle's first child, so this depends on the order in which
        // Ui.IconCircle builds its parts.
        return (circle, circle.transform.GetChild(0).GetComponent<Image>()!);
    }

    /// <summary>
    /// The label starts empty; the callers store it as nameText for the popup to fill.
    /// </summary>
    private static Text Heading(RectTransform card)
    {
        var t = Ui.Label(Block(card, "Name", 34), "Label", "", Theme.PopupTitleSize, Theme.Ink, bold: true, align: TextAnchor.MiddleCenter);
        t.transform.Stretch();
        return t;
    }

    /// <summary>A soft tile with a caption over a figure; two of them side by side make a row of facts.</summary>
    private static Text Fact(RectTransform row, string name, string? captionKey, Color colour, float left, float right) =>
        FactTile(row, name, captionKey, colour, left, right).value;

    /// <summary>
    /// Here left and right are fractions of the row's width, used as anchors, so the tiles follow
    /// the row whatever its width.
    /// </summary>
    private static (Text value, Text caption) FactTile(RectTransform row, string name, string? captionKey, Color colour, float left,
        float right)
    {
        var tile = Ui.Panel(row, name, Theme.Background, radius: Theme.RowRadius);
        tile.raycastTarget = false;
        // The last two vectors cut gaps of 10 between neighbours, 5 from either side. With two
        // tiles, the first starts at 0 and is 5 narrower than its half, and the second starts 5 in
        // and is also 5 narrower, so both meet the row's outer edges. A middle tile of three
        // starts 5 in and loses 10, which leaves 5 free at either end.
        tile.transform.Place(new System.Numerics.Vector2(left, 0), new System.Numerics.Vector2(right, 1), System.Numerics.Vector2.Zero,
            new System.Numerics.Vector2(left > 0 ? 5 : 0, 0), new System.Numerics.Vector2(left > 0 && right < 1 ? -10 : -5, 0));
        // Without a key the caption is a plain empty label, which the popup words itself; House
        // needs this for its effect tile. With a key the text comes from the localisation.
        var caption = captionKey == null
            ? Ui.Label(tile.transform, "Caption", "", Theme.CaptionSize, Theme.Muted, bold: true, align: TextAnchor.MiddleCenter)
            : Ui.Localized(tile.transform, "Caption", captionKey, Theme.CaptionSize, Theme.Muted, bold: true,
                align: TextAnchor.MiddleCenter);
        caption.transform.Row(top: 6, height: 18, margin: 8);
        var value = Ui.Label(tile.transform, "Value", "", Theme.AmountSize, colour, bold: true, align: TextAnchor.MiddleCenter, wrap: true);
        value.transform.Stretch(left: 8, top: 24, right: 8, bottom: 4);
        return (value, caption);
    }

    /// <summary>
    /// The tile's value gets this height less 28, for the caption above and the margin below: 38 at
    /// the default 66, and 52 at the 80 that courses and housing ask for, which gives a wrapped
    /// value more room.
    /// </summary>
    private static RectTransform Facts(RectTransform card, float height = 66) => Block(card, "Facts", height);

    /// <summary>
    /// Upper case is applied through format, after the lookup, so the translated text keeps its own
    /// case. The invariant form does not change with the device's culture.
    /// </summary>
    private static void Caption(RectTransform card, string key)
    {
        Ui.Localized(Block(card, "Caption", 20), "Label", key, Theme.CaptionSize, Theme.Muted, bold: true,
            format: s => s.ToUpperInvariant())
            .transform.Stretch();
    }

    /// <summary>A requirement: what it is, its text and its yes / no mark, which differ in shape as well as colour.</summary>
    private static (GameObject row, Text label, CompleteMark mark) Requirement(RectTransform card, string name, string icon, Color fg,
        Color bg)
    {
        // The panel hangs directly on the column and is returned as an object, so that hiding it
        // also closes its band.
        var row = Ui.Panel(card, name, Theme.Background, radius: Theme.RowRadius);
        row.raycastTarget = false;
        row.gameObject.Height(RowHeight);
        Ui.IconCircle(row.transform, "Icon", icon, fg, bg, 38).transform.MidLeft(left: 10, width: 38, height: 38);
        var label = Ui.Label(row.transform, "Label", "", Theme.SmallSize, Theme.Ink, bold: true, wrap: true);
        // The insets clear the icon on the left (10 + 38, then 10 free) and the mark on the right
        // (12 + 30, then 8 free).
        label.transform.Stretch(left: 58, top: 4, right: 50, bottom: 4);
        var markImage = Ui.Icon(row.transform, "Mark", "CheckCircle", Theme.Rise);
        markImage.transform.MidRight(right: 12, width: 30, height: 30);
        // The mark holds both looks and can switch between them; the image is built with the "yes"
        // look, so it reads as met until the component changes it.
        var mark = markImage.gameObject.AddComponent(new CompleteMark
        {
            image = markImage, yesSprite = Sprite.Icon("CheckCircle"), noSprite = Sprite.Icon("CloseCircle"),
            yesColor = Theme.Rise, noColor = Theme.Fall,
        });
        return (row.gameObject, label, mark);
    }

    /// <summary>The line that stands under the requirements' caption where there are none.</summary>
    private static GameObject NoRequirement(RectTransform card, string key)
    {
        // The object is returned so that the popup can show it in place of the requirement rows;
        // nothing here hides either of them.
        var free = Block(card, "NoRequirement", 24);
        Ui.Localized(free, "Label", key, Theme.SmallSize, Theme.Muted).transform.Stretch();
        return free.gameObject;
    }

    /// <summary>
    /// Added last by its callers, which puts it at the foot of the card.
    /// </summary>
    private static Button Confirm(RectTransform card, string key, string icon, Color colour, Action onClick)
    {
        var b = Ui.TextButton(card, "Confirm", key, colour, Theme.OnDark, Theme.ButtonSize, icon, onClick);
        b.gameObject.Height(56);
        return b;
    }

    /// <summary>
    /// Builds the job popup with up to three requirements. A hidden requirement row takes 68 off
    /// the card, its 58 and one gap of 10, so a job with one requirement stands 136 lower than a
    /// job with three.
    /// </summary>
    public static WorkPopup Work(RectTransform parent, WorkManager manager)
    {
        var p = Fitted<WorkPopup>(parent, "WorkPopup", out var card);
        p.workManager = manager;
        CloseCross(card, p);
        var (circle, icon) = Picture(card, Theme.Accent, Theme.AccentSoft);
        p.uiImage = icon;
        // The grey effect sits on the circle, the icon's parent, while the icon itself is kept
        // apart for changing its picture.
        p.effect = circle.gameObject.AddComponent<UIGrayscale>();
        p.nameText = Heading(card);
        var facts = Facts(card);
        p.incomeText = Fact(facts, "Income", "popup_income", Theme.Rise, 0, 0.5f);
        p.orderSizeText = Fact(facts, "OrderSize", "popup_order_size", Theme.Ink, 0.5f, 1);
        Caption(card, "popup_requirements");
        (p.previousWorkRow, p.requirePreviousWork, p.previousWorkCM) = Requirement(card, "PreviousWork", "BriefcaseOutline", Theme.Accent,
            Theme.AccentSoft);
        (p.educationRow, p.requireEducation, p.educationCM) = Requirement(card, "Education", "SchoolOutline", Theme.Purple,
            Theme.PurpleSoft);
        (p.houseRow, p.requireHouseItem, p.houseCM) = Requirement(card, "House", "HomeOutline", Theme.Orange, Theme.OrangeSoft);
        // Comes after the three rows, yet stands right under the caption once they are hidden,
        // since hidden children take no space in the column.
        p.noRequirement = NoRequirement(card, "popup_no_requirement_job");
        p.confirmButton = Confirm(card, "work_take", "BriefcaseCheck", Theme.Accent, p.SetItemClick);
        return p;
    }

    /// <summary>
    /// The same column as the job popup, with a single requirement row and taller fact tiles.
    /// </summary>
    public static EducationPopup Education(RectTransform parent, EducationManager manager)
    {
        var p = Fitted<EducationPopup>(parent, "EducationPopup", out var card);
        p.educationManager = manager;
        CloseCross(card, p);
        var (circle, icon) = Picture(card, Theme.Purple, Theme.PurpleSoft);
        p.uiImage = icon;
        p.effect = circle.gameObject.AddComponent<UIGrayscale>();
        p.nameText = Heading(card);
        var facts = Facts(card, 80);
        p.costText = Fact(facts, "Cost", "popup_fee", Theme.Fall, 0, 0.5f);
        p.percentText = Fact(facts, "Percent", "popup_turn_cost", Theme.Rise, 0.5f, 1);
        Caption(card, "popup_requirements");
        (p.previousEducationRow, p.requirePreviousEducation, p.previousEducationCM) = Requirement(card, "PreviousEducation",
            "SchoolOutline", Theme.Purple, Theme.PurpleSoft);
        p.noRequirement = NoRequirement(card, "popup_no_requirement");
        p.confirmButton = Confirm(card, "education_start", "SchoolOutline", Theme.Purple, p.SetItemClick);
        return p;
    }

    /// <summary>
    /// Differs from the other two: three fact tiles, no grey effect, so the circle is dropped, and
    /// no line for a missing requirement.
    /// </summary>
    public static HousePopup House(RectTransform parent)
    {
        var p = Fitted<HousePopup>(parent, "HousePopup", out var card);
        CloseCross(card, p);
        var (_, icon) = Picture(card, Theme.Orange, Theme.OrangeSoft);
        p.uiImage = icon;
        p.nameText = Heading(card);
        var facts = Facts(card, 80);
        // Neighbouring tiles must use the same fraction for their common edge, or the gap between
        // them is lost.
        p.costText = Fact(facts, "Price", "popup_price", Theme.Ink, 0, 1f / 3);
        p.costPerWeekText = Fact(facts, "Upkeep", "popup_upkeep", Theme.Fall, 1f / 3, 2f / 3);
        (p.bonusValueText, p.bonusLabelText) = FactTile(facts, "Effect", null, Theme.Rise, 2f / 3, 1);
        // The effect tile is built in the rise colour; the popup also gets the fall colour,
        // because a housing entry's type can be a penalty.
        p.riseColor = Theme.Rise;
        p.fallColor = Theme.Fall;
        var req = Ui.Node(card, "Needs");
        // This inner column does not fit its own height, so the sum is given by hand: caption 20,
        // gap 10 and row 58 make 88. Change the caption's height or the spacing below and the 30
        // must follow.
        req.Height(RowHeight + 30);
        var needsLayout = req.AddComponent<VerticalLayoutGroup>();
        needsLayout.spacing = 10;
        Caption(req.transform, "popup_requirements");
        (_, p.dependsOnText, p.dependsOnCM) = Requirement(req.transform, "DependsOn", "HomeOutline", Theme.Orange, Theme.OrangeSoft);
        // The field gets the whole block and not only the row inside it, so hiding it removes the
        // caption as well.
        p.dependsOnRow = req;
        p.confirmButton = Confirm(card, "house_buy", "Cart", Theme.Orange, p.GetItemClick);
        return p;
    }

    /// <summary>
    /// Builds the booster choice: a title, a hint, a list that grows with its rows, and the button
    /// to get more.
    /// </summary>
    public static SelectBatteryPopup SelectBattery(RectTransform parent, BatteryManager batteries)
    {
        var p = Fitted<SelectBatteryPopup>(parent, "SelectBatteryPopup", out var card);
        p.batteryManager = batteries;
        CloseCross(card, p);
        var head = Block(card, "Title", 40);
        p.titleIcon = Ui.Icon(head, "Icon", "BottleSoda", Theme.Accent);
        p.titleIcon.transform.MidLeft(left: 0, width: 30, height: 30);
        p.titleText = Ui.Label(head, "Label", "", Theme.PopupTitleSize, Theme.Ink, bold: true);
        p.titleText.transform.Stretch(left: 40, right: 52);
        Ui.Localized(Block(card, "Hint", 22), "Label", "battery_popup_hint", Theme.SmallSize, Theme.Muted).transform.Stretch();
        var list = Ui.Node(card, "Rows");
        var layout = list.AddComponent<VerticalLayoutGroup>();
        layout.spacing = 10;
        layout.fitHeight = true;
        // Starts with no height; the list's own fitHeight lets it grow as rows are added, and the
        // card grows with it.
        list.transform.Row(top: 0, height: 0);
        p.batteriesParent = list;
        // The template is given a function that builds one row under a given parent, not a
        // finished row.
        p.rowTemplate = new Template<BatteryListView>("BatteryListView", rows => BatteryRow(rows));
        var more = Ui.TextButton(card, "GetMore", "battery_get_more", Theme.AccentSoft, Theme.Accent, Theme.SecondaryButtonSize, "Cart",
            p.BuyClick);
        more.gameObject.Height(52);
        p.getMoreButton = more;
        return p;
    }

    private static BatteryListView BatteryRow(RectTransform parent)
    {
        var row = Ui.Panel(parent, "Booster", Theme.Background, radius: Theme.RowRadius);
        row.raycastTarget = false;
        row.gameObject.Height(72);
        var circle = Ui.IconCircle(row.transform, "Icon", "BottleSoda", Theme.Accent, Theme.AccentSoft, 48);
        circle.transform.MidLeft(left: 12, width: 48, height: 48);
        var title = Ui.Label(row.transform, "Title", "", Theme.SmallSize, Theme.Ink, bold: true, wrap: true);
        // The right inset of 176 clears the button (12 + 96) and the count, which ends 170 from
        // the edge.
        title.transform.Stretch(left: 72, top: 8, right: 176, bottom: 8);
        var count = Ui.Label(row.transform, "Count", "", Theme.AmountSize, Theme.Ink, bold: true, align: TextAnchor.MiddleCenter);
        count.transform.MidRight(right: 112, width: 58, height: 30);
        // The view is created before the button because the button's click handler captures it. It
        // joins the row only at the end, when its fields are filled.
        var view = new BatteryListView { image = circle.transform.GetChild(0).GetComponent<Image>()!, countText = count,
            titleText = title };
        var get = Ui.TextButton(row.transform, "Get", "battery_drink", Theme.Accent, Theme.OnDark, Theme.SmallSize,
            onClick: () => view.SelectClick());
        get.transform.MidRight(right: 12, width: 96, height: 42);
        view.getButton = get;
        return row.gameObject.AddComponent(view);
    }
}

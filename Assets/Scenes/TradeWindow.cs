/*
 * Builds the trading screen as a tree of UI objects and hands the pieces to a TraderManager, whose
 * fields are the only place most of them can be reached from afterwards. Build fills the frame
 * from top to bottom through one private method per card, and those methods attach the trader's
 * handlers to the buttons they create. The class keeps no state of its own, so the order of calls
 * matters: Holds reads a text that Build creates, and both Banner and Holds need the view that
 * Breakdown returns. Figures start as empty texts, and several parts start hidden until something
 * outside this class shows them.
 */
using System.Numerics;
using Platform.Charts;
using Platform.Localization;
using Platform.UI;

namespace OneLife.Scenes;

/// <summary>
/// The trading window: product card, price and depth charts, the trade texts, the buttons; the banner, the breakdown and the leave popup.
/// </summary>
public static class TradeWindow
{
    /// <summary>
    /// Space between the screen's side margins. It equals the width that Row gives a card with
    /// margin Theme.Margin, provided the parent is as wide as the canvas; the fixed-width banner
    /// and breakdown card rely on the same match.
    /// </summary>
    private const float Width = Theme.CanvasWidth - 2 * Theme.Margin;
    /// <summary>
    /// The card's inner width with 14 units kept free on each side, which is why the charts are
    /// placed at left 14.
    /// </summary>
    private const float ChartWidth = Width - 2 * 14;
    public const float BannerHeight = 84;
    /// <summary>Between the top bar and the banner at its resting place.</summary>
    public const float BannerGap = 12;

    /// <summary>Fills the trading screen's frame and wires the controller to it.</summary>
    public static void Build(RectTransform frame, TraderManager trader, List<TradeProduct> products)
    {
        trader.products = products;
        // Each colour comes as a normal and a colour-blind variant. The cards below are built with
        // the normal ones straight from Theme, so the colour-blind set reaches the screen only
        // when it is applied through these fields.
        trader.raiseColorNormal = Theme.Rise;
        trader.fallColorNormal = Theme.Fall;
        trader.raiseColorBlind = Theme.RiseBlind;
        trader.fallColorBlind = Theme.FallBlind;
        trader.raiseSoft = Theme.RiseSoft;
        trader.fallSoft = Theme.FallSoft;
        trader.raiseSoftBlind = Theme.RiseBlindSoft;
        trader.fallSoftBlind = Theme.FallBlindSoft;
        trader.normalColor = Theme.Accent;
        trader.mutedColor = Theme.Muted;
        trader.neutralSoft = Theme.Track;
        trader.stopColor = Theme.Navy;
        trader.timerColor1 = Theme.Accent;
        trader.timerColor2 = Theme.AccentSoft;

        // Positions are absolute, with nothing stacking the cards: they take 12 to 84, 96 to 334,
        // 346 to 458 and 470 to 598, and the buttons begin at 610. That leaves 12 units between
        // neighbours, so a change to one height means moving everything below it by hand.
        ProductCard(frame, trader);
        PriceCard(frame, trader);
        DepthCard(frame, trader);
        TextsCard(frame, trader);
        Buttons(frame, trader);
    }

    private static void ProductCard(RectTransform frame, TraderManager trader)
    {
        var card = Ui.Card(frame, "Product");
        card.transform.Row(top: 12, height: 72, margin: Theme.Margin);
        // Both chevrons hang under this one node, so switching productSwitcher off removes them
        // together, while the icon, name and price stay because they belong to the card.
        var switcher = Ui.Node(card.transform, "Switcher");
        switcher.transform.Stretch();
        trader.productSwitcher = switcher;
        var left = Chevron(switcher.transform, "Left", "ChevronLeft", trader.LeftSwitchProductClick);
        left.transform.MidLeft(left: 4, width: 34, height: 56);
        var right = Chevron(switcher.transform, "Right", "ChevronRight", trader.RightSwitchProductClick);
        right.transform.MidRight(right: 4, width: 34, height: 56);
        switcher.AddComponent(new SwitcherLock { traderManager = trader, buttons = new[] { left, right } });
        var badge = Ui.IconCircle(card.transform, "Icon", "Cube", Theme.Gold, Theme.GoldSoft, size: 48);
        badge.transform.MidLeft(left: 40, width: 48, height: 48);
        // IconCircle returns the tinted circle and puts the glyph in as its first and only child.
        // The controller needs the glyph's image, so this index breaks if the circle ever gets
        // another child ahead of the icon.
        trader.productIcon = badge.transform.gameObject.Children[0].GetComponent<Image>();
        trader.productNameAmountText = Ui.Label(card.transform, "Name", "", Theme.AmountSize, Theme.Ink, bold: true);
        // The text column starts at 100: the icon sits at 40 and is 48 wide, which leaves 12 units
        // between them.
        trader.productNameAmountText.transform.Row(top: 12, height: 26, left: 100, right: 168);
        trader.turnCaption = Ui.Localized(card.transform, "TurnCaption", "trade_turn", Theme.SmallSize, Theme.Muted);
        trader.turnCaption.transform.At(left: 100, top: 40, width: 90, height: 20);
        trader.turnCostText = Ui.Label(card.transform, "TurnCost", "", Theme.SmallSize, Theme.Fall, bold: true);
        trader.turnCostText.transform.At(left: 140, top: 40, width: 110, height: 20);
        trader.currentCostText = Ui.Label(card.transform, "Price", "", Theme.HeadingSize, Theme.Ink, bold: true,
            align: TextAnchor.MiddleRight);
        trader.currentCostText.transform.MidRight(right: 42, width: 130, height: 40);
        // the product's name alone, for readers of the controller; the card shows it with the order size
        var plain = Ui.Label(card.transform, "PlainName", "", Theme.TinySize, Theme.Muted);
        plain.gameObject.SetActive(false);
        trader.productNameText = plain;
    }

    /// <summary>
    /// A button without a visible face. Ui.Icon turns raycastTarget off on the glyph, so touches
    /// are left to the button's own clear image, and the size the caller sets is the size of the
    /// touch area.
    /// </summary>
    private static Button Chevron(RectTransform parent, string name, string icon, Action onClick)
    {
        var b = Ui.Button(parent, name, Color.clear, radius: 12, onClick);
        Ui.Icon(b.transform, "Icon", icon, Theme.Muted).transform.Centre(width: 28, height: 28);
        return b;
    }

    private static void PriceCard(RectTransform frame, TraderManager trader)
    {
        var card = Ui.Card(frame, "Price chart");
        card.transform.Row(top: 96, height: 238, margin: Theme.Margin);

        var badge = Ui.Panel(card.transform, "Position", Theme.RiseSoft, radius: 14);
        badge.raycastTarget = false;
        badge.transform.At(left: 14, top: 12, width: 132, height: 30);
        trader.positionBadge = badge;
        trader.positionArrow = Ui.Icon(badge.transform, "Arrow", "TrendingUp", Theme.Rise);
        trader.positionArrow.transform.MidLeft(left: 8, width: 20, height: 20);
        trader.positionText = Ui.Label(badge.transform, "Value", "", Theme.SmallSize, Theme.Rise, bold: true);
        trader.positionText.transform.Stretch(left: 32, right: 8);
        // the badge speaks for the open position only
        var badgeToggle = badge.gameObject;

        // The countdown is two rings of the same size, a soft one behind and a filled one in
        // front. A radius of 15 on a 30 unit square makes a circle, and the outline of 5 must be
        // equal on both or the front ring will not cover the one behind.
        var ringBg = Ui.Panel(card.transform, "Countdown", Theme.AccentSoft, radius: 15);
        ringBg.outline = 5;
        ringBg.raycastTarget = false;
        ringBg.transform.TopRight(right: 14, top: 12, width: 30, height: 30);
        var ring = Ui.Panel(ringBg.transform, "Fill", Theme.Accent, radius: 15);
        ring.outline = 5;
        // The radial fill method only has a meaning for an image of type Filled, so these two
        // settings belong together.
        ring.type = ImageType.Filled;
        ring.fillMethod = FillMethod.Radial360;
        ring.raycastTarget = false;
        ring.transform.Stretch();
        trader.timerProgressBG = ringBg;
        trader.timerProgress = ring;

        var chartNode = Ui.Node(card.transform, "Line");
        // The plot runs from 14 to 22 units short of the card's right edge, and from 52, below the
        // badge and ring, down to 224, which leaves 14 of the card's 238 at the bottom.
        chartNode.transform.At(left: 14, top: 52, width: ChartWidth - 8, height: 172);
        var chart = chartNode.AddComponent<LineChart>();
        // The sets are added in the order price, entry, success. Only the price has a filled area;
        // the other two are thinner dashed lines. Code that fills the chart by index or by name
        // depends on this order and these names.
        chart.AddDataSet(new DataSet("price") { lineColor = Theme.Accent, lineWidth = 3, fillAlpha = 0.14f });
        chart.AddDataSet(new DataSet("entry") { lineColor = Theme.Muted, lineWidth = 2, dashed = true });
        chart.AddDataSet(new DataSet("success") { lineColor = Theme.Gold, lineWidth = 2, dashed = true });
        trader.costLineChart = chart;

        var marker = Ui.Panel(chartNode.transform, "Newest", Theme.Accent, radius: 6);
        marker.raycastTarget = false;
        // Anchored to the chart's top-left corner with the pivot in the middle, so the position
        // given to the marker is the centre of the dot. It is a child of the chart node, so that
        // position is in the chart's own coordinates, with y growing downwards.
        marker.transform.Place(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(12, 12));
        trader.lastPointMarker = marker;

        var label = Ui.Panel(chartNode.transform, "Entry", Theme.Navy.WithAlpha(0.82f), radius: Theme.ChipRadius);
        label.raycastTarget = false;
        // Anchored to the right edge, with the pivot at the label's bottom-right corner. Setting y
        // to a line's height therefore puts the label just above that line: at y = 50 it covers 28
        // to 50, always 14 units in from the right.
        label.transform.Place(new Vector2(1, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(-14, 0), new Vector2(128, 22));
        trader.entryLabelText = Ui.Label(label.transform, "Text", "", Theme.TinySize, Theme.OnDark, bold: true,
            align: TextAnchor.MiddleCenter);
        trader.entryLabelText.transform.Stretch(left: 4, right: 4);
        trader.entryLabel = label.transform;
        label.gameObject.SetActive(false);

        // the good-trade line's label, at the left where the entry label is not; as wide as its text
        var success = Ui.Panel(chartNode.transform, "Success", Theme.Gold, radius: Theme.ChipRadius);
        success.raycastTarget = false;
        // The same idea mirrored: the pivot is the bottom-left corner, so the pill sits above its
        // y and grows to the right when its width changes. The width of 150 is only what it starts
        // with.
        success.transform.Place(Vector2.Zero, Vector2.Zero, new Vector2(0, 1), new Vector2(6, 0), new Vector2(150, 22));
        trader.successLabelText = Ui.Label(success.transform, "Text", "", Theme.TinySize, Theme.Ink, bold: true,
            align: TextAnchor.MiddleCenter);
        // measured at its own size, so that the pill grows to the text rather than the text shrinking to the pill
        trader.successLabelText.bestFit = false;
        // The insets take 16 units in all, so the pill must be 16 wider than its text: a text 100
        // wide needs a pill of 116.
        trader.successLabelText.transform.Stretch(left: 8, right: 8);
        trader.successLabel = success.transform;
        success.gameObject.SetActive(false);
        trader.positionBadgeObject = badgeToggle;
    }

    private static void DepthCard(RectTransform frame, TraderManager trader)
    {
        var card = Ui.Card(frame, "Depth chart");
        card.transform.Row(top: 346, height: 112, margin: Theme.Margin);
        trader.depthBuyLabel = Ui.Localized(card.transform, "Buy", "trade_buy", Theme.TinySize, Theme.Rise, bold: true);
        trader.depthBuyLabel.transform.At(left: 16, top: 8, width: 150, height: 18);
        trader.depthSellLabel = Ui.Localized(card.transform, "Sell", "trade_sell", Theme.TinySize, Theme.Fall, bold: true,
            align: TextAnchor.MiddleRight);
        trader.depthSellLabel.transform.TopRight(right: 16, top: 8, width: 150, height: 18);
        var chartNode = Ui.Node(card.transform, "Bars");
        chartNode.transform.At(left: 14, top: 30, width: ChartWidth, height: 72);
        var chart = chartNode.AddComponent<BarChart>();
        chart.gridLines = 0;
        chart.barWidth = 0.78f;
        // The gradients mirror each other, buy going from strong to faint and sell from faint to
        // strong. Swapping the ends of only one set breaks that symmetry.
        chart.AddDataSet(new DataSet("buy") { barColorFrom = Theme.Rise, barColorTo = Theme.RiseFaint });
        chart.AddDataSet(new DataSet("sell") { barColorFrom = Theme.FallFaint, barColorTo = Theme.Fall });
        trader.depthBarChart = chart;
    }

    /// <summary>
    /// Two layers share this card: the captions with their figures, and the idle hint. Both are
    /// left active here, and the controller gets tradeTexts and idleHint as the handles to switch
    /// them.
    /// </summary>
    private static void TextsCard(RectTransform frame, TraderManager trader)
    {
        var card = Ui.Card(frame, "Trade texts");
        card.transform.Row(top: 470, height: 128, margin: Theme.Margin);
        var rows = Ui.Node(card.transform, "Rows");
        rows.transform.Stretch();
        trader.tradeTexts = rows;
        // The middle of the card. Left-hand figures end 4 units before it and right-hand captions
        // start 10 units after it, which keeps the two columns apart.
        const float half = Width / 2;
        Caption(rows.transform, "ProfitCaption", "trade_profit", left: 16, top: 12);
        Caption(rows.transform, "CommissionCaption", "trade_commission", left: half + 10, top: 12);
        Caption(rows.transform, "HousingCaption", "trade_housing", left: 16, top: 42);
        Caption(rows.transform, "MultCaption", "trade_multiplier", left: half + 10, top: 42);
        Ui.Panel(rows.transform, "Rule", Theme.Track).transform.Row(top: 76, height: 1, margin: 16);
        Ui.Localized(rows.transform, "ResultCaption", "trade_result", Theme.BodySize, Theme.Ink, bold: true)
            .transform.At(left: 16, top: 86, width: 160, height: 32);

        // The figures are children of the card, not of the rows node. Hiding tradeTexts takes away
        // the captions and the rule but leaves the figures, so they have to be emptied or hidden
        // on their own.
        trader.profitText = Value(card.transform, "Profit", right: half + 4, top: 12, Theme.Rise);
        trader.comissionText = Value(card.transform, "Commission", right: 16, top: 12, Theme.Fall);
        // the housing figure says "trade bonus ▲ +21%": it takes the room its short caption leaves
        trader.houseBonusesText = Value(card.transform, "Housing", right: half + 4, top: 42, Theme.Rise, width: 166);
        trader.currentMultText = Value(card.transform, "Mult", right: 16, top: 42, Theme.Gold);
        trader.resultText = Ui.Label(card.transform, "Result", "", Theme.MoneySize, Theme.Rise, bold: true, align: TextAnchor.MiddleRight);
        trader.resultText.transform.TopRight(right: 16, top: 84, width: 200, height: 36);

        var hint = Ui.Node(card.transform, "Idle");
        hint.transform.Stretch();
        Ui.Icon(hint.transform, "Icon", "GestureTapHold", Theme.Accent).transform.MidLeft(left: 20, width: 36, height: 36);
        var hintText = Ui.Localized(hint.transform, "Text", "trade_idle_hint", Theme.BodySize, Theme.Ink, bold: true, wrap: true);
        hintText.transform.Row(top: 22, height: 48, left: 72, right: 18);
        // The controller gets the translating component rather than the Text. Ui.Localized adds
        // that component to each label it makes, so the lookup finds it; with a plain Ui.Label it
        // would find nothing.
        trader.idleHintText = hintText.GetComponent<LocalizedText>();
        Ui.Localized(hint.transform, "Hold", "trade_idle_hold", Theme.SmallSize, Theme.Muted, wrap: true)
            .transform.Row(top: 72, height: 40, left: 72, right: 18);
        trader.idleHint = hint;
    }

    private static void Caption(RectTransform parent, string name, string key, float left, float top) =>
        Ui.Localized(parent, name, key, Theme.SmallSize, Theme.Muted).transform.At(left: left, top: top, width: 110, height: 24);

    /// <summary>
    /// Anchored and aligned to the right, so figures of different lengths keep a common right edge
    /// and grow to the left. One too long for the width is shrunk, because Ui.Label turns bestFit
    /// on.
    /// </summary>
    private static Text Value(RectTransform parent, string name, float right, float top, Color color, float width = 118)
    {
        var t = Ui.Label(parent, name, "", Theme.NoteSize, color, bold: true, align: TextAnchor.MiddleRight);
        t.transform.TopRight(right: right, top: top, width: width, height: 24);
        return t;
    }

    private static void Buttons(RectTransform frame, TraderManager trader)
    {
        const float top = 610, h = 60, gap = 12;
        // The two buttons and the gap together fill the space between the margins: 2 × w + 12
        // equals the width of the stop button that shares their row.
        float w = (Theme.CanvasWidth - 2 * Theme.Margin - gap) / 2;
        trader.raiseButton = Ui.TextButton(frame, "Rise", "trade_rise", Theme.Rise, Theme.OnDark, Theme.ButtonSize, "ArrowUpBold",
            trader.StartRaiseTrade);
        trader.raiseButton.transform.At(left: Theme.Margin, top: top, width: w, height: h);
        trader.fallButton = Ui.TextButton(frame, "Fall", "trade_fall", Theme.Fall, Theme.OnDark, Theme.ButtonSize, "ArrowDownBold",
            trader.StartFallTrade);
        trader.fallButton.transform.At(left: Theme.Margin + w + gap, top: top, width: w, height: h);
        trader.stopButton = Ui.TextButton(frame, "Stop", "trade_stop", Theme.Navy, Theme.OnDark, Theme.ButtonSize, "StopCircleOutline",
            trader.StopTrade);
        // Lies exactly over the rise and fall buttons and starts hidden, so whoever shows it is
        // also expected to hide those two.
        trader.stopButton.transform.Row(top: top, height: h, margin: Theme.Margin);
        // The cast holds because Ui.Button always makes the panel's Image its targetGraphic.
        trader.stopButtonImage = (Image)trader.stopButton.targetGraphic!;
        trader.stopButton.gameObject.SetActive(false);
        trader.turnButton = Ui.TextButton(frame, "Turn", "trade_turn_button", Theme.Accent, Theme.OnDark, Theme.SecondaryButtonSize,
            "SkipNext", trader.TurnClick);
        // The turn row starts at 610 + 60 + 10 = 680. Stake is given the same top, and both are 48
        // high, so the two line up.
        trader.turnButton.transform.Row(top: top + h + 10, height: 48, margin: Theme.Margin);
        // Has to come after the turn button is created and placed, since Stake reads that button's
        // size to work out its narrow width.
        Stake(frame, trader, top: top + h + 10);
    }

    /// <summary>
    /// Width of the stake track and the space between it and the narrowed turn button. Both are
    /// subtracted from the turn button's width, so changing them here keeps the row aligned.
    /// </summary>
    private const float StakeWidth = 168, StakeGap = 10;

    /// <summary>The stake's segments at the right of the turn row, which the turn button makes room for while they show.</summary>
    private static void Stake(RectTransform frame, TraderManager trader, float top)
    {
        var track = Ui.Panel(frame, "Stake", Theme.Track, radius: Theme.ButtonRadius);
        track.raycastTarget = false;
        track.transform.TopRight(right: Theme.Margin, top: top, width: StakeWidth, height: 48);
        int[] values = MarketRules.Realistic.stakes;
        var segments = new Button[values.Length];
        var labels = new Text[values.Length];
        const float inset = 4;
        // The segments share what the insets leave, 168 − 8 = 160. With four stakes each is 40
        // wide and they start at 4, 44, 84 and 124, the last ending at 164. With no stakes the
        // loop does not run and the result goes unused.
        float w = (StakeWidth - 2 * inset) / values.Length;
        for (int i = 0; i < values.Length; i++)
        {
            // A fresh copy for each pass, because the click handler captures the variable and not
            // its value. If it captured i, every segment would see the value i has after the loop,
            // which is past the end of the array.
            int stake = values[i];
            // The corner radius is smaller than the track's by the inset, so the curves of segment
            // and track stay parallel.
            var b = Ui.Button(track.transform, "Stake x" + stake, Color.clear, radius: Theme.ButtonRadius - inset,
                () => trader.SetStake(stake));
            b.transform.At(left: inset + i * w, top: inset, width: w, height: 48 - 2 * inset);
            labels[i] = Ui.Label(b.transform, "Label", "×" + stake, Theme.SecondaryButtonSize, Theme.Ink, bold: true,
                align: TextAnchor.MiddleCenter);
            labels[i].transform.Stretch();
            FocusWidgets.Tip(b, "tooltip_stake");
            segments[i] = b;
        }
        // The turn button is stretched between its parent's edges, so this is not its real width
        // but its difference from the parent's: minus twice the margin. With a margin of 16, wide
        // is −32 and narrow is −32 − 168 − 10 = −210. The pivot is on the left, so only the right
        // edge moves in, stopping 10 units short of the track.
        float wide = trader.turnButton!.transform.sizeDelta.X;
        trader.stakeControl = track.gameObject.AddComponent(new StakeControl
        {
            root = track.gameObject, segments = segments, labels = labels, values = values,
            turnButton = trader.turnButton.transform, turnWide = wide, turnNarrow = wide - StakeWidth - StakeGap,
            chosenColor = Theme.Accent, chosenText = Theme.OnDark, otherColor = Color.clear, otherText = Theme.Ink,
            lockedText = Theme.Muted,
        });
        // Starts hidden, which agrees with the turn button having been built at its wide size. The
        // control sits on this same hidden object, so trader.stakeControl is the way to reach it.
        track.gameObject.SetActive(false);
    }

    /// <summary>
    /// The result banner, resting out of sight above the area under the top bar, which clips it: it drops from under
    /// the bar and never covers its money, buttons and profit bar. A tap sends it back, holding it shows the breakdown.
    /// </summary>
    public static TradeNotification Banner(RectTransform parent, TraderManager trader, ResultBreakdown breakdown)
    {
        var layer = Ui.Node(parent, "Trade result");
        // The layer begins under the top bar and its mask cuts off whatever lies outside, so a
        // panel with a negative top is out of sight instead of being drawn over the bar.
        layer.transform.Stretch(top: Theme.TopBarHeight);
        layer.AddComponent<RectMask2D>();
        // Comes to 12 − (84 + 167) = −239, so the panel's bottom edge is at −155, well above the
        // visible area even with its shadow. Moving down by 251 brings its top to BannerGap.
        float rest = BannerGap - (BannerHeight + 167);
        var panel = Ui.Panel(layer.transform, "Panel", Theme.Card, radius: Theme.ToastRadius, shadow: 14);
        panel.transform.At(left: Theme.Margin, top: rest, width: Width, height: BannerHeight);
        var circle = Ui.Panel(panel.transform, "ArrowCircle", Theme.Track, radius: 24);
        // Lets touches on the circle through to the panel, which carries the tap and hold
        // handling.
        circle.raycastTarget = false;
        circle.transform.MidLeft(left: 16, width: 48, height: 48);
        var arrow = Ui.Icon(circle.transform, "Arrow", "TrendingUp", Theme.Rise);
        arrow.transform.Centre(width: 28, height: 28);
        var profit = Ui.Label(panel.transform, "Result", "", Theme.TitleSize, Theme.Ink, bold: true);
        profit.transform.Row(top: 12, height: 30, left: 78, right: 16);
        var exp = Ui.Label(panel.transform, "Exp", "", Theme.HintSize, Theme.Gold, bold: true);
        exp.transform.Row(top: 44, height: 24, left: 78, right: 16);
        var note = Ui.Localized(panel.transform, "Hold", "trade_banner_hold", Theme.TinySize, Theme.Muted, align: TextAnchor.MiddleRight);
        note.transform.Row(top: 58, height: 20, left: 200, right: 16);
        var banner = layer.AddComponent(new TradeNotification { panel = panel.gameObject, profitText = profit, expText = exp, arrow = arrow,
            arrowCircle = circle, traderManager = trader });
        // Created after the banner component because a tap calls that component's Close.
        var hold = panel.gameObject.AddComponent(new BreakdownHold { view = breakdown, onTap = banner.Close });
        // Read through a function at the time of the hold, since the banner's breakdown changes
        // with each result; copying it here would keep the value from build time.
        hold.source = () => banner.breakdown;
        return banner;
    }

    /// <summary>The breakdown card, above everything but the popups; shown while a result is held.</summary>
    public static ResultBreakdown Breakdown(RectTransform parent)
    {
        var layer = Ui.Node(parent, "Breakdown");
        layer.transform.Stretch();
        var card = Ui.Panel(layer.transform, "Card", Theme.NavyDeep, radius: Theme.CardRadius, shadow: 14);
        // The card appears while a finger is already down on something else, so it takes no
        // touches itself.
        card.raycastTarget = false;
        card.transform.At(left: Theme.Margin, top: 200, width: Width, height: 214);
        Ui.Localized(card.transform, "Title", "breakdown_title", Theme.NoteSize, Theme.OnDark, bold: true)
            .transform.Row(top: 12, height: 24, margin: 18);
        // Local helper that adds only the right-hand figure. The housing line uses it directly
        // because its caption is made separately below.
        Text Value(string key, float top)
        {
            var v = Ui.Label(card.transform, key + " value", "", Theme.SmallSize, Theme.OnDark, bold: true, align: TextAnchor.MiddleRight);
            v.transform.TopRight(right: 18, top: top, width: 210, height: 22);
            return v;
        }
        Text Row(string key, float top)
        {
            // The key serves as the object's name as well as its translation key. The order
            // caption is later looked up by that name, and the lookup gives null without any error
            // if the name no longer matches.
            Ui.Localized(card.transform, key, key, Theme.SmallSize, Theme.OnDarkMuted).transform.Row(top: top, height: 22, left: 18,
                right: 220);
            return Value(key, top);
        }
        // The rows are created while this initializer is evaluated, so the texts already exist
        // when the component is attached. Their tops go in steps of 26: 44, 70, 96 and 122.
        var view = layer.AddComponent(new ResultBreakdown
        {
            panel = card.gameObject,
            orderText = Row("breakdown_order", 44),
            unitText = Row("breakdown_unit", 70),
            tierText = Row("breakdown_tier", 96),
            housingText = Value("Housing", 122),
        });
        // which side of the housing rule applies changes with the result: the card writes this caption itself
        view.orderLabel = card.gameObject.Find("breakdown_order")?.GetComponent<LocalizedText>();
        view.housingLabel = Ui.Label(card.transform, "Housing", "", Theme.SmallSize, Theme.OnDarkMuted);
        // Repeats the top of 122 used for the housing figure; the two are placed separately and
        // have to be moved together.
        view.housingLabel.transform.Row(top: 122, height: 22, left: 18, right: 220);
        Ui.Panel(card.transform, "Rule", Theme.NavyLight).transform.Row(top: 154, height: 1, margin: 18);
        view.totalText = Ui.Label(card.transform, "Total", "", Theme.NoteSize, Theme.Gold, bold: true, align: TextAnchor.MiddleCenter);
        view.totalText.transform.Row(top: 164, height: 36, margin: 18);
        // Only the card is hidden. The layer stays active because it carries the ResultBreakdown
        // component, which has to be able to show the card again.
        card.gameObject.SetActive(false);
        return view;
    }

    /// <summary>Holding the trade texts shows what the shown result is made of.</summary>
    public static void Holds(TraderManager trader, ResultBreakdown breakdown)
    {
        trader.breakdownView = breakdown;
        // The result text sits directly in the texts card, so its parent is the whole card, and a
        // hold anywhere on it counts. This needs Build to have run, and moving the result text
        // under another node would silently move the hold area too.
        var card = trader.resultText!.transform.gameObject.parent!;
        var hold = card.AddComponent(new BreakdownHold { view = breakdown });
        hold.source = trader.TextsSource;
    }

    /// <summary>The popup that asks before leaving with a position open.</summary>
    public static TradePopup LeavePopup(RectTransform parent, TraderManager trader)
    {
        // Frame returns the popup component and gives out the window's transform, which is the
        // parent of everything placed below.
        var p = Popups.Frame<TradePopup>(parent, "TradePopup", height: 376, out var w);
        p.traderManager = trader;
        var badge = Ui.IconCircle(w, "Badge", "ChartLineVariant", Theme.Accent, Theme.AccentSoft, 68);
        badge.transform.TopCentre(top: Theme.PopupPadding, width: 68, height: 68);
        Ui.Localized(w, "Title", "trade_popup_title", Theme.PopupTitleSize, Theme.Ink, bold: true, align: TextAnchor.MiddleCenter)
            .transform.Row(top: 104, height: 32, margin: Theme.PopupPadding);
        Ui.Localized(w, "Body", "trade_popup_body", Theme.HintSize, Theme.Muted, align: TextAnchor.UpperCenter, wrap: true)
            .transform.Row(top: 140, height: 46, margin: Theme.PopupTextInset);
        p.resultText = Ui.Label(w, "Result", "", Theme.LevelSize, Theme.Rise, bold: true, align: TextAnchor.MiddleCenter);
        p.resultText.transform.Row(top: 190, height: 40, margin: 60);
        // The buttons call methods of the popup itself, which reaches the trade through the
        // traderManager set above.
        p.confirmButton = Ui.TextButton(w, "Confirm", "trade_popup_confirm", Theme.Accent, Theme.OnDark, Theme.ButtonSize,
            "StopCircleOutline", p.ConfirmCLick);
        p.confirmButton.transform.Row(top: 242, height: Theme.ButtonHeight, margin: Theme.PopupPadding);
        var stay = Ui.TextButton(w, "Stay", "trade_popup_stay", Theme.Track, Theme.Ink, Theme.SecondaryButtonSize, onClick: p.CloseClick);
        stay.transform.Row(top: 306, height: Theme.SecondaryButtonHeight, margin: Theme.PopupPadding);
        // The stay button doubles as the popup's close button, so staying in the trade and closing
        // the popup are the same action.
        p.closeButton = stay;
        trader.tradePopup = p;
        return p;
    }
}

/*
 * Plays trades in a world with its UI by tapping the same buttons as a player, then compares
 * money, experience, multiplier, texts and charts with figures worked out in the test. Trading
 * gives most tests a life with a job and the window open. A typical test opens a position,
 * overwrites the entry and current price, since opening sets the entry itself, and then closes it
 * or runs frames. Timers are set by hand where a price step or depth refresh has to fall, or must
 * not fall, within a short run. Language and palette are shared beyond one world, so they matter
 * to the tests that follow.
 */
using OneLife;
using Platform;
using Platform.UI;
using Theme = OneLife.Scenes.Theme;

namespace Game.Tests;

/// <summary>The trading window played through its buttons: product choice, positions, turns, commission, settlement, leaving.</summary>
public class TradingSessionTests
{
    /// <summary>
    /// Finds the smallest experience that reaches the level by counting up from 0, so the tests can
    /// name levels and need not know the thresholds. Level 0 gives 0.
    /// </summary>
    private static int ExpFor(int level)
    {
        int e = 0;
        while (Logic.LevelFor(e) < level) e++;
        return e;
    }

    /// <summary>A life with a job and the trading window open through its tab.</summary>
    private static World Trading(int orderSize = 1, int level = 0, Action<OneLife.Scenes.GameSceneSetup>? setup = null)
    {
        var w = new World(ui: true, setup: setup);
        w.DismissTutorials();
        // The experience is written before the tab is tapped, because the window picks its product
        // from the level when it opens.
        w.data.exp = ExpFor(level);
        w.AddJob(100, orderSize);
        w.Tap(w.shell.tabs.tabs[(int)GameScreen.Trade].button);
        // Opening the window can bring up tutorials of its own, so they are dismissed a second
        // time.
        w.DismissTutorials();
        Assert.True(w.refs.trader.window!.activeSelf);
        return w;
    }

    /// <summary>
    /// Single throws unless exactly one button has the name, so a renamed or doubled switch fails
    /// here and not as a wrong product later.
    /// </summary>
    private static Button Switch(World w, string side) =>
        w.refs.trader.productSwitcher!.GetComponentsInChildren<Button>().Single(b => b.name == side);

    [Theory]
    [InlineData(7, null, 2)]
    [InlineData(7, "Right", 3)]
    [InlineData(7, "Left", 1)]
    [InlineData(6, "Right", 3)]
    [InlineData(6, "Left", 1)]
    [InlineData(1, "Right", 1)]
    [InlineData(1, "Left", 1)]
    [InlineData(2, "Left", 2)]
    [InlineData(0, "Right", 0)]
    [InlineData(0, "Left", 0)]
    public void The_product_comes_from_the_level_and_the_switch_from_the_levels_product(int level, string? side, int index)
    {
        using var w = Trading(level: level);
        var t = w.refs.trader;
        // Integer division: levels 6 and 7 both open with product 2, levels 0 to 2 with product 0.
        // In the low cases listed the switch then leads to the product with the level's own
        // number, 1 for level 1 and 2 for level 2, whichever side is tapped.
        Assert.Equal(level / 3, t.tradeProduct);
        if (side != null)
        {
            w.Tap(Switch(w, side));
            // pressing the same button again keeps the index: the switch starts from the level's product
            w.Tap(Switch(w, side));
        }
        Assert.Equal(index, t.tradeProduct);
        // The index, the trader's product and its base price have to change together; an index
        // that moved alone would leave the market on the old product.
        Assert.Same(t.products[index], t.trader.Product);
        Assert.Equal(t.products[index].baseCost, t.trader.BaseCost);
    }

    [Fact]
    public void The_catalogue_covers_every_product_a_life_can_reach()
    {
        var products = OneLife.Scenes.Catalog.Products(Platform.Localization.LocalizationService.Instance);
        int highest = OneLife.Scenes.Catalog.HighestLevel;
        // Walks through each level with no switch, left and right. A catalogue shortened below the
        // highest index would fail here before a life could run past its end.
        for (int level = 0; level <= highest; level++)
            for (int d = -1; d <= 1; d++) Assert.InRange(TraderManager.ProductIndex(level, d), 0, products.Count - 1);
        Assert.True(products.Count > TraderManager.HighestProductIndex(highest) + 5, "room to spare");
    }

    [Fact]
    public void Show_during_an_open_position_leaves_window_product_and_labels_as_they_are()
    {
        using var w = Trading();
        var t = w.refs.trader;
        w.Tap(t.raiseButton!);
        var product = t.trader.Product;
        string name = t.productNameAmountText!.text;
        // CloseWindow is called directly, so the question about the open position is not asked and
        // the position stays open behind a closed window.
        t.CloseWindow();
        // Level 9 would open with product 3, so a Show that did its usual work would be seen in
        // the product and the label.
        w.data.exp = ExpFor(9);
        t.Show();
        Assert.False(t.window!.activeSelf);
        Assert.Same(product, t.trader.Product);
        Assert.Equal(name, t.productNameAmountText.text);
        Assert.True(t.TradeInProgress());
    }

    /// <summary>
    /// The progress values sit on or just under the tier limits 0.2, 0.5 and 0.8. The third row,
    /// for example, pays 3 x 12 = 36, times tier 3, times 1.15 = 124.2. The last one stays in tier
    /// 2 with 0.79 and pays 5 x 5.1 x 2 x 1.35 = 68.85.
    /// </summary>
    public static TheoryData<int, float, float, float, int, float, bool> Settlements => new()
    {
        // order size, multiplier progress, housing bonus, penalty, direction, price (entry 100), success
        { 2, 0.3f, 0.2f, 0f, 1, 100f, false },      // at the entry price: nothing, a failure
        { 1, 0.3f, 0f, 0f, 1, 104f, false },        // a gain under 5 % of the base: money, yet a failure
        { 3, 0.5f, 0.15f, 0f, 1, 112f, true },
        { 2, 0.8f, 0.2f, 0.5f, -1, 90f, true },     // a fall bet won: the bonus, not the penalty
        { 2, 0.2f, 0.2f, 0.5f, 1, 90f, false },     // a loss: the penalty, not the bonus
        { 2, 0.2f, 0f, 1.5f, 1, 90f, false },       // a penalty over 100 % wipes the loss out
        { 5, 0.79f, 0.35f, 0.1f, -1, 94.9f, true },
    };

    [Theory]
    [MemberData(nameof(Settlements))]
    public void A_settlement_pays_order_size_times_profit_times_tier_times_housing_and_its_breakdown_adds_up(
        int orderSize, float mult, float bonus, float penalty, int direction, float price, bool success)
    {
        using var w = Trading(orderSize);
        var t = w.refs.trader;
        // These three are set before the position is opened and closed, since the settlement reads
        // them. The progress is also lowered by a failure, so the tier expected below comes from
        // the value before it.
        w.data.profitMult = mult;
        w.refs.house.bonusValue = bonus;
        w.refs.house.penaltyValue = penalty;
        w.Tap(direction > 0 ? t.raiseButton! : t.fallButton!);
        // Opening has just written the market price as the entry. Both prices are replaced after
        // the tap, so that the profit is known.
        t.trader.tradeCost = 100;
        t.trader.currentCost = price;
        float money = w.data.money, balance = w.data.tradeBalance;
        int exp = w.data.exp;
        w.Tap(t.stopButton!);

        float unit = direction > 0 ? price - 100 : 100 - price;
        float tier = mult >= 0.8f ? 5 : mult >= 0.5f ? 3 : mult >= 0.2f ? 2 : 1;
        // Only one side applies: the bonus for a gain or an even price, the penalty for a loss.
        float house = unit >= 0 ? bonus : -penalty;
        // The factor stops at 0. With a penalty of 1.5 it would be -0.5 and turn a loss into a
        // payment.
        float expected = MathF.Max(house + 1, 0) * tier * (orderSize * unit);
        Assert.Equal(expected, w.data.money - money, 3);
        Assert.Equal(expected, w.data.tradeBalance - balance, 3);
        Assert.Equal(exp + (success ? 1 : 0), w.data.exp);
        // A failure takes 0.02 off the progress but never below 0, and a success leaves it alone.
        // A small gain that misses the 5 % counts as a failure here although it pays.
        Assert.Equal(success ? mult : Math.Max(0, mult - 0.02f), w.data.profitMult, 5);
        Assert.False(t.TradeInProgress());

        // the breakdown of the banner and of the texts is the settled money to the bit
        var figures = t.tradeNotification!.breakdown!.Value;
        Assert.Equal(w.data.tradeBalance - balance, figures.result);
        Assert.Equal(figures, t.shownFigures);
        Assert.Equal((orderSize, unit, tier), (figures.orderSize, figures.unitProfit, figures.tier));
        // The grouping matters. Rounding makes float products depend on their order, so
        // multiplying the same four factors in another order could miss an exact comparison by the
        // last bit.
        Assert.Equal(figures.housingFactor * figures.tier * (figures.orderSize * figures.unitProfit), figures.result);
        Assert.Equal(success, t.tradeNotification.expText.gameObject.activeSelf);
        Assert.Contains(MyUtilits.FormatSmallMoney(expected), t.tradeNotification.profitText.text);
        Assert.Contains(MyUtilits.FormatSmallMoney(expected), t.resultText!.text);
        Assert.Equal("x" + (int)tier, t.currentMultText!.text);
        // Last throws when no such event exists, so this asks that the settlement was reported at
        // least once.
        Assert.Equal("Trade_finish", w.analytics.Names.Last(n => n == "Trade_finish"));
        // the settled figures stay until the next position
        Assert.True(t.resultText.gameObject.activeSelf);
        Assert.True(t.raiseButton!.gameObject.activeSelf);
        Assert.False(t.stopButton!.gameObject.activeSelf);
    }

    [Fact]
    public void Holding_the_banner_or_the_trade_texts_shows_the_breakdown_and_a_tap_on_the_banner_sends_it_back()
    {
        using var w = Trading(orderSize: 4);
        var t = w.refs.trader;
        w.Tap(t.raiseButton!);
        t.trader.tradeCost = 100;
        t.trader.currentCost = 110;
        w.Tap(t.stopButton!);
        // Gives the banner time to come down before its place on the screen is read.
        w.Run(0.6f);
        var banner = t.tradeNotification!;
        Assert.True(banner.IsShowing);
        var hold = banner.panel.GetComponent<BreakdownHold>()!;
        var view = hold.view;
        // The layout is brought up to date first, as the press is aimed at the centre of the
        // panel's world rectangle.
        w.scene.Layout.Update();
        var p = banner.panel.transform.worldRect.center;
        w.scene.EventSystem.PointerDown(p);
        w.Run(0.2f);
        Assert.False(view.IsShown, "a short press is a tap");
        // Together with the 0.2 s above the press has now lasted 0.5 s, so the time that turns a
        // press into a hold lies between the two.
        w.Run(0.3f);
        Assert.True(view.IsShown);
        Assert.Contains("$40.00", view.totalText.text);
        Assert.Equal("4", view.orderText.text);
        w.scene.EventSystem.PointerUp(p);
        Assert.False(view.IsShown);
        Assert.True(banner.IsShowing, "the release after a hold is no tap");

        // The trade texts are held by the card around them, found as the parent of the result
        // text. It opens the same breakdown view as the banner.
        var card = t.resultText!.transform.gameObject.parent!;
        w.scene.EventSystem.PointerDown(card.transform.worldRect.center);
        w.Run(0.5f);
        Assert.True(view.IsShown);
        w.scene.EventSystem.PointerUp(card.transform.worldRect.center);

        w.Tap(banner.panel.GetComponent<Image>()!);
        Assert.False(banner.IsShowing);
    }

    private static string T(string key) => Platform.Localization.LocalizationService.Instance!.Translate(key);

    [Theory]
    // rise from 100 to the price; housing bonus, penalty; the factor that applies, on the row and in the breakdown
    [InlineData(110f, 0.14f, 0f, "trade_housing_gain", "1.14", "1 + 14% = ×1.14")]
    [InlineData(90f, 0.14f, 0f, "trade_housing_loss", "1", "1 − 0% = ×1")]
    [InlineData(90f, 0.14f, 0.25f, "trade_housing_loss", "0.75", "1 − 25% = ×0.75")]
    [InlineData(110f, 0f, 0.25f, "trade_housing_gain", "1", "1 + 0% = ×1")]
    [InlineData(90f, 0f, 1.5f, "trade_housing_loss", "0", "1 − 150% → ×0")]
    public void The_housing_row_and_the_breakdown_show_the_factor_that_applies_to_this_result(
        float price, float bonus, float penalty, string rowKey, string factor, string line)
    {
        // The factor is 1 + bonus for a gain and 1 - penalty for a loss, and the other figure is
        // ignored. The last case has a penalty of 150 %: 1 - 1.5 is below 0, so the factor is 0
        // and the line shows an arrow in place of the equals sign.
        using var w = Trading();
        var t = w.refs.trader;
        w.refs.house.bonusValue = bonus;
        w.refs.house.penaltyValue = penalty;
        w.Tap(t.raiseButton!);
        t.trader.tradeCost = 100;
        t.trader.currentCost = price;
        // The labels are refreshed by a direct call, not by a frame, so the price set above is the
        // one they show.
        t.UpdateLabels();
        Assert.Equal(MyUtilits.Format(T(rowKey), factor), t.houseBonusesText!.text);
        Assert.Equal(float.Parse(factor, System.Globalization.CultureInfo.InvariantCulture), t.shownFigures.housingFactor, 5);
        t.ShowBreakdown();
        Assert.Equal(line, t.breakdownView!.housingText.text);
        Assert.Contains(t.breakdownView.panel.GetComponentsInChildren<Text>(),
            x => x.text == T(price >= 100 ? "breakdown_housing_gain" : "breakdown_housing_loss"));
    }

    [Fact]
    public void A_held_breakdown_follows_every_price_step_and_multiplies_out_to_the_result_beside_it()
    {
        using var w = Trading(orderSize: 5);
        var t = w.refs.trader;
        // Progress 0.3 is tier 2, which is the fixed "2" expected in the total line below.
        w.data.profitMult = 0.3f;
        w.refs.house.bonusValue = 0.14f;
        w.refs.house.penaltyValue = 0.1f;
        w.Tap(t.raiseButton!);
        var card = t.resultText!.transform.gameObject.parent!.transform;
        w.scene.Layout.Update();
        w.scene.EventSystem.PointerDown(card.worldRect.center);
        w.Run(0.5f);
        var view = t.breakdownView!;
        Assert.True(view.IsShown);
        var units = new HashSet<string>();
        // The unit profit is compared with its cents, as the short money format would round them
        // off and the line would no longer multiply out.
        string Money(float v) => v.ToString("C2", MyUtilits.culture);
        for (int step = 0; step < 6; step++)
        {
            // across the entry and back: a gain, then a loss, so the housing factor changes side as well
            t.trader.currentCost = t.trader.tradeCost + (step % 3 == 2 ? -7 : 4 + step);
            // Just under the 0.75 s of a price step, so the 0.05 s that follow cross it. The step
            // moves the price away from the value set above, which is why the expected figures are
            // read from the trader afterwards.
            t.updateCostLineTimer = 0.74f;
            w.Run(0.05f);
            Assert.True(view.IsShown, "the card stays while held");
            var figures = t.shownFigures;
            Assert.Equal(t.trader.GetProfit(), figures.unitProfit);
            Assert.Equal(w.logic.GetFinalProfit(t.trader.GetProfit()), figures.result);
            Assert.Equal(Money(figures.unitProfit), view.unitText.text);
            Assert.Equal(MyUtilits.Format(T("breakdown_total"), "5", Money(figures.unitProfit), "2",
                figures.housingFactor.ToString("0.##", MyUtilits.culture), Money(figures.result)), view.totalText.text);
            Assert.Contains(MyUtilits.FormatSmallMoney(figures.result), t.resultText.text);
            units.Add(view.unitText.text);
        }
        // Six steps are made and -7 is set twice, so a few equal texts are allowed. A card frozen
        // at its first figures would give just one.
        Assert.True(units.Count >= 4, "the price moved: " + string.Join(", ", units));
        w.scene.EventSystem.PointerUp(card.worldRect.center);
        Assert.False(view.IsShown);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_paid_turn_costs_one_turn_and_one_more_as_commission_with_a_position_open(bool open)
    {
        using var w = Trading();
        var t = w.refs.trader;
        if (open) w.Tap(t.raiseButton!);
        // The money is read after the position was opened, so just the turn itself is measured.
        // The progress is set to 0.5 in the same line.
        float money = w.data.money, mult = w.data.profitMult = 0.5f;
        int turns = t.trader.GetTradeCount();
        float cost = t.trader.GetTurnCost();
        Assert.Equal(1f, cost);
        w.Tap(t.turnButton!);
        // With a turn cost of 1 the money falls by 1 without a position and by 2 with one: the
        // turn and the commission on it. Just the second part is added to the trader's commission.
        Assert.Equal(money - cost * (open ? 2 : 1), w.data.money, 4);
        Assert.Equal(open ? cost : 0, t.trader.comission);
        Assert.Equal(mult - 0.005f, w.data.profitMult, 5);
        Assert.Equal(turns + 1, t.trader.GetTradeCount());
        Assert.False(t.turnButton!.interactable);
    }

    [Fact]
    public void An_open_position_pays_the_commission_at_every_depth_refresh_even_into_debt()
    {
        using var w = Trading();
        var t = w.refs.trader;
        w.Tap(t.raiseButton!);
        w.data.money = 1.5f;
        // Starting the refresh timer at 0 makes the count exact: it must pass 4 s, so 8.1 s hold
        // two refreshes. Each takes 1, and 1.5 - 2 leaves -0.5; the charge doesn't stop at an
        // empty purse.
        t.updateDepthChartTimer = 0;
        w.Run(8.1f, frame: 0.05f);
        Assert.Equal(2f, t.trader.comission);
        Assert.Equal(-0.5f, w.data.money, 4);
        Assert.Contains(MyUtilits.FormatSmallMoney(-2), t.comissionText!.text);
    }

    [Theory]
    [InlineData("Rise", "warning_no_money_for_trade")]
    [InlineData("Fall", "warning_no_money_for_trade")]
    [InlineData("Turn", "warning_no_money_for_turn")]
    public void Without_the_turn_cost_in_money_a_click_is_refused_with_a_toast(string button, string key)
    {
        using var w = Trading();
        var t = w.refs.trader;
        // Half of the turn cost of 1, which is asked for before a position may be opened as well,
        // although the opening is not a turn.
        w.data.money = 0.5f;
        int turns = t.trader.GetTradeCount();
        w.Tap(button == "Rise" ? t.raiseButton! : button == "Fall" ? t.fallButton! : t.turnButton!);
        Assert.False(t.TradeInProgress());
        // A refusal must leave no trace: no position, no price step and no money taken.
        Assert.Equal(turns, t.trader.GetTradeCount());
        Assert.Equal(0.5f, w.data.money);
        Assert.Equal(Platform.Localization.LocalizationService.Instance!.Translate(key), w.gui.warningToast.warningText.text);
        // the turn button is blocked for its second even when the turn was refused
        Assert.Equal(button != "Turn", t.turnButton!.interactable);
    }

    [Fact]
    public void A_price_step_every_three_quarters_of_a_second_drops_the_overshoot()
    {
        using var w = Trading();
        var t = w.refs.trader;
        t.updateCostLineTimer = 0;
        // A frame of 0.7 s is shorter than a step's 0.75 s, so each step needs two frames.
        int turns = t.trader.GetTradeCount();
        // steps at 1.4 s and 2.8 s; carrying the 0.65 s overshoot over would make one more at 2.1 s
        w.Run(2.8f, frame: 0.7f);
        Assert.Equal(turns + 2, t.trader.GetTradeCount());
        Assert.Equal(0, t.updateCostLineTimer);
    }

    [Fact]
    public void The_turn_button_comes_back_in_the_frame_its_block_timer_crosses_one_second()
    {
        using var w = Trading();
        var t = w.refs.trader;
        w.Tap(t.turnButton!);
        // Three frames bring the block timer to 0.9 s, still short of a second; the fourth brings
        // it to 1.2 s and frees the button.
        w.Run(0.9f, frame: 0.3f);
        Assert.False(t.turnButton!.interactable);
        w.Run(0.3f, frame: 0.3f);
        Assert.True(t.turnButton.interactable);
    }

    [Fact]
    public void The_countdown_colours_trade_places_at_each_refresh()
    {
        using var w = Trading();
        var t = w.refs.trader;
        // The timer starts from 0, so each run of 4.05 s passes the 4 s limit once.
        t.updateDepthChartTimer = 0;
        Assert.Equal(t.timerColor1, t.timerProgress!.color);
        w.Run(4.05f, frame: 0.05f);
        // The bar and its background swap colours, so the bar fills up in the colour that was
        // behind it. After two refreshes the first colours are back and the fill starts again near
        // 0.
        Assert.Equal(t.timerColor2, t.timerProgress.color);
        Assert.Equal(t.timerColor1, t.timerProgressBG!.color);
        w.Run(4.05f, frame: 0.05f);
        Assert.Equal(t.timerColor1, t.timerProgress.color);
        Assert.InRange(t.timerProgress.fillAmount, 0f, 0.05f);
    }

    [Fact]
    public void Leaving_with_a_position_asks_first_staying_keeps_it_and_confirming_settles_closes_and_switches()
    {
        using var w = Trading();
        var t = w.refs.trader;
        w.Tap(t.fallButton!);
        var heroTab = w.shell.tabs.tabs[(int)GameScreen.Hero].button;
        // With a position open the tab doesn't switch at once: the popup comes first, and the
        // window and the position stay as they are until it is answered.
        w.Tap(heroTab);
        w.Run(0.6f);
        var popup = t.tradePopup!;
        Assert.True(popup.gameObject.activeSelf);
        Assert.True(t.TradeInProgress());

        w.Tap(popup.closeButton!);
        w.Run(0.3f);
        Assert.False(popup.gameObject.activeSelf);
        Assert.True(t.TradeInProgress());
        Assert.True(t.window!.activeSelf);

        w.Tap(heroTab);
        w.Run(0.6f);
        float money = w.data.money;
        // The prices are set after the popup is open, because the settlement uses the price at the
        // confirmation. A fall from 100 to 90 with an order size of 1 pays 10.
        t.trader.tradeCost = 100;
        t.trader.currentCost = 90;
        w.Tap(popup.confirmButton!);
        w.Run(0.3f);
        Assert.False(t.TradeInProgress());
        Assert.False(t.window.activeSelf);
        Assert.True(w.shell.info.window.activeSelf);
        Assert.Equal(money + 10, w.data.money, 3);
    }

    [Fact]
    public void The_question_on_leaving_tells_what_closing_pays_as_the_price_goes_on_moving_behind_it()
    {
        using var w = Trading();
        var t = w.refs.trader;
        w.Tap(t.raiseButton!);
        w.Tap(w.shell.tabs.tabs[(int)GameScreen.Hero].button);
        w.Run(0.6f);
        var popup = t.tradePopup!;
        Assert.True(popup.gameObject.activeSelf);
        // The price moves while the popup is open, and UpdateLabels has to reach its text and
        // colour as well. With an order size of 1 the distance from the entry is the whole
        // payment.
        t.trader.currentCost = t.trader.tradeCost + 40;
        t.UpdateLabels();
        Assert.Equal("\u25B2 $40", popup.resultText.text);
        Assert.Equal(t.raiseColor, popup.resultText.color);
        t.trader.currentCost = t.trader.tradeCost - 25;
        t.UpdateLabels();
        Assert.Equal("\u25BC -$25", popup.resultText.text);
        Assert.Equal(t.fallColor, popup.resultText.color);
        // Back to the gain before confirming, so the amount paid can be told from the loss shown
        // last.
        t.trader.currentCost = t.trader.tradeCost + 40;
        t.UpdateLabels();
        float money = w.data.money;
        w.Tap(popup.confirmButton!);
        w.Run(0.3f);
        Assert.Equal(money + 40, w.data.money, 3);
    }

    [Fact]
    public void Quitting_with_a_position_open_closes_it_at_the_market_price_into_the_saved_life()
    {
        var w = Trading();
        var t = w.refs.trader;
        w.data.daysPassed = 40;
        w.Tap(t.fallButton!);
        t.trader.tradeCost = 100;
        t.trader.currentCost = 70;
        float money = w.data.money, balance = w.data.tradeBalance;
        // No using here: disposing the world stands for quitting and is the step under test. It
        // has to settle the position before the life is saved, or the fall from 100 to 70 would be
        // missing from the stored money.
        w.Dispose();
        var saved = Platform.Storage.JsonUtility.FromJson<GameData>(w.store.GetString("GameData_"));
        Assert.Equal(money + 30, saved.money, 3);
        Assert.Equal(balance + 30, saved.tradeBalance, 3);

        // a life that has ended keeps its position unsettled, quit or not
        var ended = Trading();
        ended.data.daysPassed = 40;
        ended.Tap(ended.refs.trader.fallButton!);
        ended.refs.trader.trader.tradeCost = 100;
        ended.refs.trader.trader.currentCost = 70;
        ended.data.health = 0;
        ended.Tick();
        Assert.NotNull(ended.logic.gameOverTag);
        // Read after the game over and before the dispose, so that the 30 the position stands at
        // would show up if it were still paid.
        money = ended.data.money;
        ended.Dispose();
        Assert.Equal(money, Platform.Storage.JsonUtility.FromJson<GameData>(ended.store.GetString("GameData_")).money, 3);
    }

    [Fact]
    public void A_scripted_series_of_trades_moves_money_experience_and_multiplier_as_the_formulas_say()
    {
        using var w = Trading(orderSize: 3);
        var t = w.refs.trader;
        w.refs.house.bonusValue = 0.1f;
        w.refs.house.penaltyValue = 0.25f;
        // Two points above the limit of tier 3. The failures of the second and third trade bring
        // the progress from 0.515 to 0.495 and 0.475, so the later trades are settled in tier 2.
        w.data.profitMult = 0.52f;
        float money = w.data.money, mult = 0.52f;
        int exp = w.data.exp;
        var moves = new (int dir, float price, bool turn)[]
        {
            (1, 108, false), (-1, 103, true), (1, 97, false), (-1, 92, true), (1, 100, false), (-1, 111, false), (1, 106, true)
        };
        foreach (var (dir, price, turn) in moves)
        {
            w.Tap(dir > 0 ? t.raiseButton! : t.fallButton!);
            if (turn)
            {
                w.Tap(t.turnButton!);
                // One for the turn and one for its commission, as a position is open.
                money -= 2;
                mult = Math.Max(0, mult - 0.005f);
                // No time passes between the trades of this loop, so the block on the turn button
                // is lifted by hand for the next trade that needs it.
                t.turnBlockTimer = 1;
                t.turnButton!.interactable = true;
            }
            // Set after the turn, because the turn moves the market price.
            t.trader.tradeCost = 100;
            t.trader.currentCost = price;
            w.Tap(t.stopButton!);
            float unit = dir > 0 ? price - 100 : 100 - price;
            float tier = mult >= 0.8f ? 5 : mult >= 0.5f ? 3 : mult >= 0.2f ? 2 : 1;
            // The second trade, for example, is a fall bet at 103: 3 x -3 = -9, times tier 3,
            // times 0.75 = -20.25. The even trade at 100 pays nothing and still counts as a
            // failure.
            float result = MathF.Max((unit >= 0 ? 0.1f : -0.25f) + 1, 0) * tier * (3 * unit);
            money += result;
            bool success = result > 0 && unit >= 5;
            if (success) exp++;
            else mult = Math.Max(0, mult - 0.02f);
            Assert.Equal(money, w.data.money, 2);
            Assert.Equal(exp, w.data.exp);
            Assert.Equal(mult, w.data.profitMult, 4);
        }
        // The wins are the first, the fourth and the last trade, with 8, 8 and 6 per unit.
        Assert.Equal(3, exp);
    }

    [Fact]
    public void The_charts_start_empty_and_scroll_one_slot_per_price_step_with_the_entry_line_from_the_opening()
    {
        // The world is opened without the Trading helper, since the empty charts have to be seen
        // before the window is shown for the first time.
        using var w = new World(ui: true);
        var t = w.refs.trader;
        var line = t.costLineChart!;
        Assert.All(line.GetDataSet(0).Entries, e => Assert.Equal(0f, e.value));
        Assert.All(t.depthBarChart!.GetDataSet(0).Entries, e => Assert.Equal(-100f, e.value));
        Assert.All(t.depthBarChart.GetDataSet(1).Entries, e => Assert.Equal(-100f, e.value));
        w.DismissTutorials();
        w.AddJob(100);
        w.gui.ShowTrader();
        w.DismissTutorials();

        // The same list and count are used after later price steps too. The checks rely on the
        // trader updating this list in place and keeping its length.
        var costs = t.trader.Costs;
        int n = costs.Count;
        var price = line.GetDataSet(0);
        var entry = line.GetDataSet(1);
        // a price step lays the prices out at whole slots, one more than the view's n - 2
        t.updateCostLineTimer = 0.76f;
        // A tick of zero length still makes the price step, as the timer stands past 0.75 s. The
        // timer then starts at 0 with no time added, so the scroll is exactly 0.
        w.scene.Tick(0f);
        Assert.Equal(0f, line.scroll);
        Assert.Equal(n - 2f, line.xMax);
        for (int i = 0; i < n; i++) Assert.Equal((i, costs[i]), (price.GetEntry(i).x, price.GetEntry(i).value));
        Assert.Equal(costs.Min() * 0.98f, line.yMin, 3);
        Assert.Equal(costs.Max() * 1.02f, line.yMax, 3);
        Assert.Equal(costs[n - 2], t.EdgePrice);

        // the view slides one slot over the step: the points stand at i - t, the newest segment grows in at the right
        w.Run(0.375f, frame: 0.0375f);
        Assert.Equal(0.5f, line.scroll, 2);
        Assert.Equal(costs[n - 2] + (costs[n - 1] - costs[n - 2]) * line.scroll, t.EdgePrice, 3);
        Assert.Equal(line.transform.rectSize.X, t.lastPointMarker!.transform.anchoredPosition.X);
        w.Run(0.3375f, frame: 0.0375f);
        Assert.Equal(0.95f, line.scroll, 3);
        Assert.Equal(costs[n - 2] + (costs[n - 1] - costs[n - 2]) * 0.95f, t.EdgePrice, 3);

        // the entry line starts where the position was opened and slides left with the prices
        w.Tap(t.raiseButton!);
        t.updateCostLineTimer = 0.76f;
        w.scene.Tick(0f);
        // Entry 1 is the end where the position was opened and entry 0 the newest end. After one
        // price step they lie one slot apart.
        Assert.Equal(t.trader.tradeCost, entry.GetEntry(1).value);
        Assert.Equal(n - 2f, entry.GetEntry(1).x);
        Assert.Equal(n - 1f, entry.GetEntry(0).x);
        // More turns than the chart has slots, so the opening has long left the view. Its end of
        // the line must stop at the left edge and not run to negative positions.
        for (int step = 0; step < n + 2; step++) t.trader.MakeTurn();
        t.UpdareCostLine();
        Assert.Equal(0f, entry.GetEntry(1).x);

        // Drawn between two refreshes, where the bars have heights between the old and the new
        // row. The axis follows the heights drawn, not those of the finished rows.
        t.DrawDepth(0.6f);
        float tallest = 0;
        for (int i = 0; i < 12; i++)
            tallest = Math.Max(tallest,
                Math.Max(t.depthBarChart.GetDataSet(0).GetEntry(i).value, t.depthBarChart.GetDataSet(1).GetEntry(i + 12).value));
        Assert.Equal(tallest * 1.02f, t.depthBarChart.yMax, 4);
        Assert.Equal(0f, t.depthBarChart.yMin);
    }

    [Fact]
    public void Closing_a_position_takes_its_entry_line_label_and_badge_off_the_chart_and_the_next_one_brings_them_back()
    {
        using var w = Trading();
        var t = w.refs.trader;
        var entry = t.costLineChart!.GetDataSet(1);
        w.Tap(t.raiseButton!);
        w.Run(0.1f);
        Assert.Equal(1f, entry.lineColor.a);
        Assert.True(t.entryLabel!.gameObject.activeSelf);
        Assert.True(t.positionBadgeObject!.activeSelf);

        w.Tap(t.stopButton!);
        w.Run(0.1f);
        // The line stays in the chart's data and is hidden through its alpha, while the label and
        // the badge are switched off as objects.
        Assert.Equal(0f, entry.lineColor.a);
        Assert.False(t.entryLabel.gameObject.activeSelf);
        Assert.False(t.positionBadgeObject.activeSelf);
        // the settled figures stay readable
        Assert.True(t.resultText!.gameObject.activeInHierarchy);

        w.Tap(t.fallButton!);
        w.Run(0.1f);
        Assert.Equal(1f, entry.lineColor.a);
        Assert.True(t.positionBadgeObject.activeSelf);
    }

    [Fact]
    public void A_new_position_draws_its_own_entry_line_from_its_first_frame_not_the_last_ones()
    {
        using var w = Trading();
        var t = w.refs.trader;
        var entry = t.costLineChart!.GetDataSet(1);
        w.Tap(t.raiseButton!);
        // An entry price unlike the market's makes the old line easy to tell from the next one.
        t.trader.tradeCost = 80;
        w.Tap(t.stopButton!);
        // the last position's line, laid out at its price steps, spans part of the chart at 80
        w.Run(3f, frame: 0.05f);
        Assert.Equal(80f, entry.GetEntry(1).value);
        Assert.True(entry.GetEntry(1).x < entry.GetEntry(0).x);

        // Keeps a price step out of the 0.1 s below. With a step the new line would already have a
        // length of one slot.
        t.updateCostLineTimer = 0;
        w.Tap(t.fallButton!);
        w.Run(0.1f, frame: 0.05f);
        Assert.Equal(1f, entry.lineColor.a);
        int n = t.trader.costsCount;
        // no turn made yet: the line stands where the newest price is, at the new entry price, and has no length
        Assert.All(entry.Entries, e => Assert.Equal((n - 1f, t.trader.tradeCost), (e.x, e.value)));
    }

    [Fact]
    public void A_position_ends_with_its_life_charging_nothing_after_the_game_over_and_the_next_life_starts_without_it()
    {
        using var w = Trading(orderSize: 3);
        var t = w.refs.trader;
        w.Tap(t.raiseButton!);
        // Moves the entry away from the market price, so the position has a result that would
        // change the money if it were settled at the death.
        t.trader.tradeCost = 50;
        w.data.health = 0;
        w.Tick();
        Assert.Equal("gameover_health", w.logic.gameOverTag);
        var over = Assert.Single(w.Active<GameOverPopup>());
        float money = w.data.money, commission = t.trader.comission;
        // Long enough for two depth refreshes, each of which would charge a commission if the
        // position were still running.
        w.Run(9f, frame: 0.05f);
        Assert.Equal(money, w.data.money);
        Assert.Equal(commission, t.trader.comission);

        over.RestartClick();
        w.Run(1f);
        Assert.Equal(0, w.data.daysPassed);
        Assert.False(t.TradeInProgress());
        Assert.DoesNotContain(w.Active<TradePopup>(), p => p.gameObject.activeSelf);
        Assert.False(t.window!.activeSelf);
        Assert.True(w.shell.info.window.activeSelf);
        // the dead life's position is paid into no one's money
        Assert.Equal(new GameData().money, w.data.money);
        Assert.Equal(0, w.data.exp);
        Assert.Equal(0, w.data.tradeBalance);
        Assert.True(t.raiseButton!.gameObject.activeSelf);
        Assert.False(t.stopButton!.gameObject.activeSelf);
    }

    [Theory]
    [InlineData("English", true)]
    [InlineData("English", false)]
    [InlineData("Russian", true)]
    [InlineData("Russian", false)]
    public void The_housing_figure_of_an_open_position_stays_at_a_readable_size(string language, bool gain)
    {
        using var w = Trading();
        var t = w.refs.trader;
        var loc = Platform.Localization.LocalizationService.Instance!;
        try
        {
            // The language belongs to the shared service and not to this world, so it is set back
            // to English even when a check fails.
            loc.CurrentLanguage = language;
            w.Tap(t.raiseButton!);
            // the bonus reads for a gaining position, the penalty for a losing one
            t.trader.currentCost = t.trader.tradeCost + (gain ? 5 : -5);
            t.UpdateLabels();
            var text = t.houseBonusesText!;
            // Just the words before the placeholder are compared, as the factor after them depends
            // on the life's housing.
            Assert.StartsWith(loc.Translate(gain ? "trade_housing_gain" : "trade_housing_loss").Split('{')[0], text.text);
            // The text may shrink to fit its box, so the size is taken from the finished layout.
            // Below TinySize it would be too small, above its own font size it would have grown.
            Assert.InRange(text.GetLayout().fontSize, OneLife.Scenes.Theme.TinySize, text.fontSize);
        }
        finally { loc.CurrentLanguage = "English"; }
    }

    [Fact]
    public void The_colour_blind_palette_is_chosen_in_the_settings_recoloured_at_once_and_remembered()
    {
        var store = new Platform.Storage.MemoryStore();
        using (var w = new World(store, ui: true))
        {
            w.DismissTutorials();
            w.AddJob(100);
            var t = w.refs.trader;
            Assert.Equal(OneLife.Scenes.Theme.Rise, t.raiseColor);
            w.gui.ShowSetting();
            w.Run(0.6f);
            var settings = Assert.Single(w.Active<SettingsPopup>());
            // No frame is run after the tap, so the colours of the chart and the buttons must
            // change within the tap itself.
            w.Tap(settings.paletteButton!);
            Assert.Equal(OneLife.Scenes.Theme.RiseBlind, t.raiseColor);
            Assert.Equal(OneLife.Scenes.Theme.FallBlind, t.fallColor);
            Assert.Equal(OneLife.Scenes.Theme.RiseBlind, t.depthBarChart!.GetDataSet(0).barColorFrom);
            Assert.Equal(OneLife.Scenes.Theme.FallBlind, t.fallButton!.targetGraphic!.color);
            Assert.Equal("On", settings.paletteState!.text);
        }
        using (var again = new World(store, ui: true))
            Assert.Equal(OneLife.Scenes.Theme.RiseBlind, again.refs.trader.raiseColor);
        // The palette flag is static, so it is cleared for the tests that come after this one.
        PaletteSetting.colourBlind = false;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_colour_of_the_trading_screen_is_the_themes_in_either_palette(bool colourBlind)
    {
        using var w = Trading();
        var t = w.refs.trader;
        // the palette as the settings switch it, in the world's own store
        PaletteSetting.colourBlind = colourBlind;
        var (rise, fall) = colourBlind ? (Theme.RiseBlind, Theme.FallBlind) : (Theme.Rise, Theme.Fall);
        var (riseSoft, fallSoft) = colourBlind ? (Theme.RiseBlindSoft, Theme.FallBlindSoft) : (Theme.RiseSoft, Theme.FallSoft);
        Assert.Equal(rise, t.raiseButton!.targetGraphic!.color);
        Assert.Equal(fall, t.fallButton!.targetGraphic!.color);
        Assert.Equal(fall, t.turnCostText!.color);
        Assert.Equal(rise, t.depthBuyLabel!.color);
        Assert.Equal(fall, t.depthSellLabel!.color);
        Assert.Equal(Theme.Accent, t.turnButton!.targetGraphic!.color);
        Assert.Equal(Theme.Accent, t.timerProgress!.color);
        Assert.Equal(Theme.AccentSoft, t.timerProgressBG!.color);

        w.Tap(t.raiseButton);
        Assert.Equal(Theme.Navy, t.stopButtonImage!.color);
        // a position at its entry price, then above and below it: the badge behind its figure in each tone
        foreach (var (price, badge, figure) in new[] { (100f, Theme.Track, Theme.Muted), (110f, riseSoft, rise), (90f, fallSoft, fall) })
        {
            t.trader.tradeCost = 100;
            t.trader.currentCost = price;
            t.UpdateLabels();
            Assert.Equal(badge, t.positionBadge!.color);
            Assert.Equal(figure, t.positionText!.color);
        }
    }

    [Fact]
    public void The_sixth_settlement_with_a_gain_is_offered_again_for_an_ad_and_paid_twice()
    {
        using var w = Trading(orderSize: 2, setup: s => s.settings.noAds = true);
        var t = w.refs.trader;
        var offer = w.gui.boostProfitPopup;
        for (int i = 1; i <= 6; i++)
        {
            Assert.False(offer.gameObject.activeSelf);
            w.Tap(t.raiseButton!);
            t.trader.tradeCost = 100;
            // Each round gains one more than the last, so the amount on offer tells which
            // settlement it belongs to: the sixth, with 2 x 6 = 12.
            t.trader.currentCost = 100 + i;
            w.Tap(t.stopButton!);
        }
        Assert.True(offer.gameObject.activeSelf);
        Assert.Equal(MyUtilits.FormatSmallMoney(12), offer.profitText.text);
        w.Run(0.6f);
        // The sixth settlement is already paid at this point. Confirming adds the same 12 once
        // more.
        float money = w.data.money;
        w.Tap(offer.confirmButton!);
        Assert.Equal(money + 12, w.data.money);
    }

    [Fact]
    public void The_product_switch_is_out_of_reach_while_a_position_is_open()
    {
        using var w = Trading(level: 7);
        var t = w.refs.trader;
        w.Tap(t.fallButton!);
        w.Run(0.05f);
        // The tap goes to the place of the switch, as a player's would, and must have no effect on
        // the product. The same tap after closing the position shows that the switch itself works.
        w.Tap(Switch(w, "Right"));
        Assert.Equal(2, t.tradeProduct);
        Assert.True(t.stopButton!.gameObject.activeSelf);
        w.Tap(t.stopButton);
        w.Run(0.05f);
        w.Tap(Switch(w, "Right"));
        Assert.Equal(3, t.tradeProduct);
    }

    [Fact]
    public void A_second_settlement_within_six_seconds_plays_the_banner_again_from_its_resting_place()
    {
        using var w = Trading();
        var t = w.refs.trader;
        var panel = t.tradeNotification!.panel.transform;
        // The distance is the panel's own height plus a fixed part, so a taller banner also comes
        // fully into view.
        float rest = panel.anchoredPosition.Y, drop = panel.rectSize.Y + 167;
        w.Tap(t.raiseButton!);
        w.Tap(t.stopButton!);
        w.Run(2f);
        Assert.Equal(rest + drop, panel.anchoredPosition.Y, 2);
        w.Tap(t.raiseButton!);
        w.Tap(t.stopButton!);
        // Checked without a frame in between: the second settlement puts the panel back at once.
        // Starting from the lowered place would add the drop twice.
        Assert.Equal(rest, panel.anchoredPosition.Y, 2);
        // The time counts from the second settlement. If the first one's still ran, the banner
        // would have gone back about 4 s into this run; it is still down at 5.4 s and back at 6.1
        // s.
        w.Run(5.4f);
        Assert.Equal(rest + drop, panel.anchoredPosition.Y, 2);
        w.Run(0.7f);
        Assert.Equal(rest, panel.anchoredPosition.Y, 2);
    }

    /// <summary>
    /// An open position's figures as the price stands a few cents or dollars from the entry: what prints as $0 has
    /// no sign and no arrow, in text or icon, and the muted colour; settled, the banner's arrow goes with it. The
    /// per-unit profit prints its cents, so a few cents have a sign there.
    /// </summary>
    [Theory]
    [InlineData(0f, "$0", false, "5 x $0.00", "$0", false)]
    [InlineData(-0.3f, "$0", false, "\u25BC 5 x -$0.30", "\u25BC -$2", true)]
    [InlineData(0.004f, "$0", false, "5 x $0.00", "$0", false)]
    [InlineData(0.06f, "$0", false, "\u25B2 5 x $0.06", "$0", false)]
    [InlineData(5f, "+$5", true, "\u25B2 5 x $5.00", "\u25B2 $25", true)]
    [InlineData(-5f, "-$5", true, "\u25BC 5 x -$5.00", "\u25BC -$25", true)]
    // the line multiplies out to the result beside it: not "5 x $10" beside $52
    [InlineData(10.4f, "+$10", true, "\u25B2 5 x $10.40", "\u25B2 $52", true)]
    public void A_figure_that_prints_as_zero_has_no_sign_no_arrow_and_no_colour_of_a_rise_or_fall(
        float move, string badge, bool badgeArrow, string profit, string result, bool bannerArrow)
    {
        using var w = Trading(orderSize: 5);
        var t = w.refs.trader;
        w.Tap(t.raiseButton!);
        // The three figures round on their own. With a move of -0.3 the badge prints $0 for one
        // unit, the profit line shows -$0.30, and the result is 5 x -0.3 = -1.5, printed as -$2.
        t.trader.tradeCost = 100;
        t.trader.currentCost = 100 + move;
        t.UpdateLabels();
        Assert.Equal(badge, t.positionText!.text);
        Assert.Equal(badgeArrow, t.positionArrow!.enabled);
        Assert.Equal(profit, t.profitText!.text);
        Assert.Equal(result, t.resultText!.text);
        // Each colour follows the first character of its own text, so a muted badge can stand
        // beside a result in the colour of a fall.
        Assert.Equal(Tone(t, badge[0]), t.positionText.color);
        Assert.Equal(Tone(t, profit[0]), t.profitText.color);
        Assert.Equal(Tone(t, result[0]), t.resultText.color);
        w.Tap(t.stopButton!);
        // Icons whose name starts with "Trending" are the arrows; a result that prints as zero
        // must show another one.
        Assert.Equal(bannerArrow, t.tradeNotification!.arrow!.sprite!.icon.StartsWith("Trending"));
        Assert.DoesNotContain("-$0", t.tradeNotification.profitText.text);
    }

    /// <summary>
    /// Reads the expected colour from the text's first character: a plus or an up arrow is a rise,
    /// a minus or a down arrow a fall, and a bare amount is muted.
    /// </summary>
    private static Platform.Color Tone(TraderManager t, char first) => first switch
    {
        '+' or '\u25B2' => t.raiseColor,
        '-' or '\u25BC' => t.fallColor,
        _ => t.mutedColor,
    };

    [Theory]
    [InlineData(1)]
    [InlineData(-1)]
    public void An_open_position_marks_the_price_at_which_it_counts_as_a_good_trade(int direction)
    {
        using var w = Trading(level: 7);
        var t = w.refs.trader;
        var chart = t.costLineChart!;
        var label = chart.gameObject.Find("Success");
        Assert.NotNull(label);
        Assert.False(label.activeSelf, "no position, no mark");
        w.Tap(direction > 0 ? t.raiseButton! : t.fallButton!);
        // The goal lies above the entry for a rise and below it for a fall, at the share of the
        // base price that a success needs. It is measured from the entry and not from the base
        // price.
        float entry = t.trader.tradeCost, goal = entry + direction * t.trader.BaseCost * Trader.SuccessShare;
        w.Run(0.05f);

        // the gold line runs at the price from the opening on, inside the chart's axis, with its label on it
        var line = chart.GetDataSet(2);
        Assert.All(line.Entries, e => Assert.Equal(goal, e.value, 3));
        Assert.Equal(1f, line.lineColor.a);
        // The axis is otherwise laid around the prices, so it has to be widened for a goal that
        // lies outside them.
        Assert.InRange(goal, chart.yMin, chart.yMax);
        Assert.True(label.activeSelf);
        var rt = label.transform;
        float y = chart.ValueToY(goal, chart.transform.rectSize.Y);
        // The label may sit above or below its line, but no farther from it than about its own
        // height.
        Assert.True(Math.Abs(rt.anchoredPosition.Y - y) <= rt.rectSize.Y + 4, $"label at {rt.anchoredPosition.Y}, line at {y}");
        var text = label.GetComponentInChildren<Text>()!;
        // Rounded away from the entry, so the price shown does count. A goal of 263.8 on a rise is
        // shown as 264, since 263 falls short; a goal of 238.8 on a fall is shown as 238.
        float shown = direction > 0 ? MathF.Ceiling(goal) : MathF.Floor(goal);
        Assert.Equal(MyUtilits.Format(T("trade_success_at"), MyUtilits.FormatSmallMoney(shown)), text.text);

        // the label names the first whole price that counts: the one before it does not, nor a cent short of the line
        t.trader.currentCost = shown - direction;
        Assert.False(t.trader.IsSuccessTrade());
        t.trader.currentCost = goal - direction * 0.01f;
        Assert.False(t.trader.IsSuccessTrade());
        t.trader.currentCost = shown;
        t.UpdateLabels();
        Assert.Equal(T("trade_success_reached"), text.text);
        int exp = w.data.exp;
        w.Tap(t.stopButton!);
        Assert.Equal(exp + 1, w.data.exp);
        w.Run(0.05f);
        Assert.False(label.activeSelf);
        Assert.Equal(0f, line.lineColor.a);
    }

    [Fact]
    public void The_result_banner_drops_from_under_the_top_bar_and_never_covers_it()
    {
        using var w = Trading();
        var t = w.refs.trader;
        var banner = t.tradeNotification!;
        var topBar = FindNamed(w.scene, "TopBar");
        var pause = w.shell.pauseButton;
        w.Tap(t.raiseButton!);
        w.Tap(t.stopButton!);
        var list = new DrawList();
        bool seenWhole = false, overPause = false;
        // Covers the banner's whole course, the way down, the rest and the way back, and checks
        // each frame of it.
        for (int frame = 0; frame < 6.2f * 60; frame++)
        {
            w.scene.Tick(1 / 60f);
            w.scene.Layout.Update();
            list.Build(w.scene);
            var bar = topBar.transform.worldRect;
            var panel = banner.panel.transform.worldRect;
            for (int i = 0; i < list.Count; i++)
            {
                var item = list[i];
                if (!IsUnder(item.graphic.gameObject, banner.panel)) continue;
                // What counts is the part left after clipping. The panel may lie behind the top
                // bar as long as its clip keeps it from being drawn there.
                var seen = item.rect.Intersect(item.clip);
                if (seen.width <= 0 || seen.height <= 0) continue;
                var over = seen.Intersect(bar);
                Assert.True(over.width <= 0 || over.height <= 0,
                    $"frame {frame}: {item.graphic.name} drawn at {seen} over the top bar {bar}");
            }
            // the banner passing behind the pause button leaves it to the player's tap
            var p = pause.transform.worldRect.center;
            if (panel.Contains(p))
            {
                overPause = true;
                Assert.True(IsUnder(list.HitTest(p)!.gameObject, pause.gameObject), $"frame {frame}: the pause button is covered");
            }
            if (panel.y >= bar.yMax && panel.yMax < 400 && banner.IsShowing) seenWhole = true;
        }
        // These two flags keep the test from passing idly: without them a banner that never moved
        // would satisfy each check in the loop.
        Assert.True(overPause, "the drop passes behind the top bar");
        Assert.True(seenWhole, "the banner rests in full below the top bar");
    }

    /// <summary>
    /// Climbs through the parents from the object itself, so the root counts as being under itself.
    /// A null object gives false.
    /// </summary>
    private static bool IsUnder(GameObject? o, GameObject root)
    {
        for (; o != null; o = o.parent) if (o == root) return true;
        return false;
    }

    /// <summary>
    /// Inactive objects are searched too and the first match wins. A missing name throws, so the
    /// test stops with the name and not with a null reference later.
    /// </summary>
    private static GameObject FindNamed(Scene scene, string name)
    {
        foreach (var root in scene.RootObjects)
            foreach (var rt in root.GetComponentsInChildren<RectTransform>(includeInactive: true))
                if (rt.gameObject.name == name) return rt.gameObject;
        throw new InvalidOperationException("no " + name);
    }
}

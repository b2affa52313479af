/*
 * Plays the trading screen under the Classic and Realistic rules and compares money, commission
 * and labels with sums worked by hand. Most tests start from Trading, which stores the rules,
 * builds a world with its interface and opens the trade tab; they then tap real buttons and set
 * prices or timers directly to get exact results. The choice of rules lives in the store, so a
 * second world built on the same store shows whether it was remembered. The order book test needs
 * no world and works on a Trader alone.
 */
using OneLife;
using Platform.Localization;
using Platform.Storage;
using Platform.UI;

namespace Game.Tests;

/// <summary>The Realistic market rules against worked examples, and the choice of rules and stake as the player makes it.</summary>
public class MarketRulesTests
{
    /// <summary>
    /// Opens the trade tab with the given rules and a job of the given order size. A caller passes
    /// its own store when it wants to open another world on it later.
    /// </summary>
    private static World Trading(MarketRules rules, int orderSize = 1, MemoryStore? store = null)
    {
        store ??= new MemoryStore();
        // Written before the world is built, because the world takes its rules from the store as
        // it starts.
        store.SetString(MarketRulesSetting.StoreKey, rules.name);
        var w = new World(store: store, ui: true);
        w.DismissTutorials();
        w.AddJob(100, orderSize);
        w.TapTab(GameScreen.Trade);
        w.DismissTutorials();
        // Guards the tests that follow: if the stored name were not recognised, they would run
        // under other rules and their sums would mislead.
        Assert.Same(rules, w.refs.trader.rules);
        return w;
    }

    /// <summary>
    /// Finds the button for a stake by its value, since segments and values run in the same order.
    /// A stake that is not offered gives index -1 and throws.
    /// </summary>
    private static Button Stake(World w, int stake) =>
        w.refs.trader.stakeControl!.segments[Array.IndexOf(w.refs.trader.stakeControl.values, stake)];

    private static string T(string key) => LocalizationService.Instance!.Translate(key);

    [Theory]
    // rules, order size, stake: the turn on the first product (base $100) and what opening charges
    [InlineData("classic", 4, 1, 1f, 0f)]
    [InlineData("realistic", 1, 1, 1f, 1f)]
    [InlineData("realistic", 4, 3, 12f, 12f)]
    [InlineData("realistic", 2, 10, 20f, 20f)]
    public void The_turn_and_the_commission_scale_with_order_and_stake_and_realistic_charges_once_at_opening(
        string name, int orderSize, int stake, float turn, float opening)
    {
        var rules = MarketRules.Find(name)!;
        using var w = Trading(rules, orderSize);
        var t = w.refs.trader;
        // Only rules that offer a stake have a button to tap; the Classic row keeps stake 1.
        if (rules.choosesStake) w.Tap(Stake(w, stake));
        // A turn is 1% of the $100 base, so $1. Realistic multiplies it by order and stake, 4 × 3
        // = $12, while Classic stays at $1 even with an order of 4.
        Assert.Equal(turn, t.trader.GetTurnCost());
        Assert.Equal(MyUtilits.FormatSmallMoney(-turn), t.turnCostText!.text);

        float money = w.data.money;
        w.Tap(t.raiseButton!);
        Assert.Equal(money - opening, w.data.money, 3);
        Assert.Equal(opening, t.trader.comission);

        // two refreshes of the order book: Classic charges each, Realistic none
        money = w.data.money;
        // The timer is set back to zero so that 8.1 seconds hold exactly two refreshes, one every
        // 4 seconds.
        t.updateDepthChartTimer = 0;
        w.Run(8.1f, frame: 0.05f);
        float refreshes = rules.chargesAtRefresh ? 2 * turn : 0;
        Assert.Equal(money - refreshes, w.data.money, 3);
        Assert.Equal(opening + refreshes, t.trader.comission, 3);

        // a paid turn: one turn, and under Classic one more as commission
        money = w.data.money;
        // The turn button is made ready by hand, so the tap does not depend on what the trade has
        // done so far.
        t.turnBlockTimer = 2;
        t.turnButton!.interactable = true;
        w.Tap(t.turnButton);
        Assert.Equal(money - turn - (rules.chargesAtRefresh ? turn : 0), w.data.money, 3);
    }

    /// <summary>
    /// The factor is 1 + bonus − penalty and does not go below zero: 1 + 0.14 − 0.25 = 0.89, but 1
    /// + 0 − 1.5 is held at 0. A loss is scaled just like a gain, so a bonus makes it larger: 1.14
    /// × 12 × −10 = −136.8.
    /// </summary>
    [Theory]
    // price (entry 100, a rise), bonus, penalty: the factor on the row and the breakdown's line, and the money of order
    // 2 × stake 3 at tier 2
    [InlineData(110f, 0.14f, 0.25f, "0.89", "1 + 14% − 25% = ×0.89", 0.89f * 2 * 6 * 10)]
    [InlineData(90f, 0.14f, 0f, "1.14", "1 + 14% − 0% = ×1.14", 1.14f * 2 * 6 * -10)]
    [InlineData(90f, 0.1f, 0.35f, "0.75", "1 + 10% − 35% = ×0.75", 0.75f * 2 * 6 * -10)]
    [InlineData(110f, 0f, 1.5f, "0", "1 + 0% − 150% → ×0", 0f)]
    public void Realistic_housing_puts_one_plus_bonus_minus_penalty_on_gains_and_losses_alike(
        float price, float bonus, float penalty, string factor, string line, float money)
    {
        using var w = Trading(MarketRules.Realistic, orderSize: 2);
        var t = w.refs.trader;
        // No expected sum contains this multiplier, so the test fails if Realistic lets it into
        // the result beside the housing factor.
        w.data.profitMult = 0.3f;
        w.refs.house.bonusValue = bonus;
        w.refs.house.penaltyValue = penalty;
        w.Tap(Stake(w, 3));
        w.Tap(t.raiseButton!);
        // Entry and price are overwritten after opening, which makes the move exactly $10 up or
        // down.
        t.trader.tradeCost = 100;
        t.trader.currentCost = price;
        t.UpdateLabels();
        Assert.Equal(MyUtilits.Format(T("trade_housing_both"), factor), t.houseBonusesText!.text);
        t.ShowBreakdown();
        var view = t.breakdownView!;
        Assert.Equal(line, view.housingText.text);
        Assert.Equal(T("breakdown_housing_both"), view.housingLabel!.text);
        Assert.Equal("2 × 3", view.orderText.text);
        Assert.Equal(T("breakdown_order_stake"), view.orderLabel!.GetComponent<Text>()!.text);
        t.ShowBreakdown();

        float before = w.data.money, balance = w.data.tradeBalance;
        w.Tap(t.stopButton!);
        Assert.Equal(money, w.data.money - before, 2);
        // the banner's breakdown is the settled money to the bit
        Assert.Equal(w.data.tradeBalance - balance, t.tradeNotification!.breakdown!.Value.result);
    }

    [Fact]
    public void The_stake_multiplies_the_result_and_cannot_change_while_a_position_is_open()
    {
        using var w = Trading(MarketRules.Realistic, orderSize: 3);
        var t = w.refs.trader;
        var control = t.stakeControl!;
        Assert.True(control.root.activeInHierarchy);
        w.Tap(Stake(w, 10));
        Assert.Equal(10, t.trader.stake);
        w.Tap(t.fallButton!);
        Assert.All(control.segments, s => Assert.False(s.interactable));
        // Calls the method past the disabled buttons, to show that the trader itself refuses a new
        // stake while a position is open.
        t.SetStake(1);
        Assert.Equal(10, t.trader.stake);
        // The position is on a fall, so the drop from 100 to 92 is a gain of $8 a unit.
        t.trader.tradeCost = 100;
        t.trader.currentCost = 92;
        t.UpdateLabels();
        Assert.Contains("30 x", t.profitText!.text);
        Assert.Contains("(3 ×10)", t.productNameAmountText!.text);
        float money = w.data.money;
        w.Tap(t.stopButton!);
        // 3 × 10 units at $8 each, tier 1, no housing
        Assert.Equal(240f, w.data.money - money, 3);
        // Closing the position frees the stake again, and the next tap proves that the change is
        // accepted.
        Assert.All(control.segments, s => Assert.True(s.interactable));
        w.Tap(Stake(w, 1));
        Assert.Equal(1, t.trader.stake);
    }

    [Fact]
    public void Classic_offers_no_stake_and_the_turn_button_keeps_the_whole_row()
    {
        using var w = Trading(MarketRules.Classic, orderSize: 3);
        var t = w.refs.trader;
        Assert.False(t.stakeControl!.root.activeSelf);
        float wide = t.stakeControl.turnWide;
        Assert.Equal(wide, t.turnButton!.transform.sizeDelta.X);
        // Classic ignores a stake set from code as well, so it stays 1 and cannot multiply a
        // result.
        t.SetStake(10);
        Assert.Equal(1, t.trader.stake);
        Assert.Equal(T("trade_idle_hint"), t.idleHintText!.GetComponent<Text>()!.text);

        // With no position open the new rules apply at once: the stake row appears, the turn
        // button narrows to make room and the hint changes.
        MarketRulesSetting.chosen = MarketRules.Realistic;
        Assert.True(t.stakeControl.root.activeSelf);
        Assert.True(t.turnButton.transform.sizeDelta.X < wide);
        Assert.Equal(T("trade_idle_hint_stake"), t.idleHintText.GetComponent<Text>()!.text);
    }

    [Fact]
    public void Rules_chosen_in_the_settings_are_remembered_and_an_open_position_ends_under_the_rules_it_opened_with()
    {
        // Both worlds share this store, and the first is disposed before the second opens, so only
        // the stored choice links them.
        var store = new MemoryStore();
        using (var w = Trading(MarketRules.Classic, orderSize: 2, store: store))
        {
            var t = w.refs.trader;
            w.Tap(t.raiseButton!);
            w.gui.ShowSetting();
            var popup = w.gui.popupsParent.GetComponentInChildren<SettingsPopup>()!;
            // The choice is stored at once although a position is open; only its effect on trading
            // waits.
            popup.RulesClick(MarketRules.Realistic);
            Assert.Equal("realistic", store.GetString(MarketRulesSetting.StoreKey));
            Assert.Equal(T("settings_rules_realistic_hint"), popup.rulesHint!.GetComponent<Text>()!.text);
            popup.CloseClick();
            w.Run(0.6f);

            // still Classic: the refresh charges the commission and the turn ignores the order size
            Assert.Same(MarketRules.Classic, t.rules);
            float money = w.data.money;
            // Just short of the 4-second refresh, so the 0.05 seconds that follow bring exactly
            // one charge of $1.
            t.updateDepthChartTimer = 3.99f;
            w.Run(0.05f);
            Assert.Equal(money - 1f, w.data.money, 3);
            // Closing the position is the moment the waiting rules take over. A turn then costs 1%
            // of $100 × order 2 × stake 1 = $2.
            w.Tap(t.stopButton!);
            Assert.Same(MarketRules.Realistic, t.rules);
            Assert.Equal(2f, t.trader.GetTurnCost());
            // the settings opened again show the choice made, not the one the scene was built with
            w.gui.ShowSetting();
            w.Run(0.6f);
            var shown = w.gui.popupsParent.GetComponentInChildren<SettingsPopup>()!;
            Assert.Equal(T("settings_rules_realistic_hint"), shown.rulesHint!.GetComponent<Text>()!.text);
        }
        using var again = new World(store: store, ui: true);
        Assert.Same(MarketRules.Realistic, again.refs.trader.rules);
    }

    [Fact]
    public void The_order_book_reads_the_products_own_difficulty_under_realistic_and_half_under_classic()
    {
        // Difficulty starts at 0.5, ends near 3 and does not fall from one product to the next, so
        // a product added out of order fails here.
        var products = OneLife.Scenes.Catalog.Products();
        Assert.Equal(0.5f, products[0].barsDifficult);
        Assert.InRange(products[^1].barsDifficult, 2.8f, 3.2f);
        for (int i = 1; i < products.Count; i++) Assert.True(products[i].barsDifficult >= products[i - 1].barsDifficult, $"product {i}");

        // Its difficulty is far from Classic's fixed 0.5, so the two rules must give clearly
        // different rows.
        var hard = new TradeProduct { baseCost = 100, barsDifficult = 2.5f };
        (float a, float b) Rows(MarketRules rules)
        {
            var trader = new Trader { rules = rules };
            trader.SetData(hard);
            Assert.Equal(rules == MarketRules.Realistic ? 2.5f : 0.5f, trader.BarsDifficult);
            trader.strength = 0.1f;
            // the same draws for both: only the divisor differs
            Platform.Random.InitState(3);
            // The seed is set again just before this call, so both runs draw the same numbers and
            // these cancel out when the sums are divided.
            trader.UpdateDepthChartData();
            return (trader.RowA!.Sum(), trader.RowB!.Sum());
        }
        var classic = Rows(MarketRules.Classic);
        var realistic = Rows(MarketRules.Realistic);
        // a trend of +0.1: rows scaled to 1 ± 0.1 / 0.5 under Classic, 1 ± 0.1 / 2.5 under Realistic
        Assert.Equal(1.04f / 1.2f, realistic.a / classic.a, 4);
        // Row A grows with the trend and row B shrinks: Classic gives 1.2 and 0.8, Realistic 1.04
        // and 0.96. The harder product therefore shows the trend less plainly.
        Assert.Equal(0.96f / 0.8f, realistic.b / classic.b, 4);
    }
}

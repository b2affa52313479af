using Platform.Localization;
using Platform.UI;
using static Platform.Localization.Texts;

namespace OneLife;

/// <summary>
/// The trading window's controller: the product of the hero's level, the position opened on a rise or a fall,
/// the paid turn, the commission every 4 s and the settlement into money, experience and the profit multiplier.
/// While the window is open a price step comes every 0.75 s and a new trend with a new depth picture every 4 s;
/// a timer that overshoots its period starts again from 0. The charts are fed from here, and their animations
/// are driven from here too, so that a frame with the window open allocates nothing.
/// </summary>
public sealed partial class TraderManager : Component, IScreenWindow
{
    public GameObject? window;
    public Logic logic = null!;
    public float updateCostLineTimer;
    public float updateDepthChartTimer;
    public const float updateCostLineTimerMax = 0.75f;
    public const float updateDepthChartTimerMax = 4f;
    /// <summary>The market, there from the start; it takes the simulation when the manager starts.</summary>
    public Trader trader = new();
    public TradePopup? tradePopup;
    public TradeNotification? tradeNotification;
    public int tradeProduct;
    public GameObject? productSwitcher;
    public List<TradeProduct> products = new();
    public float turnBlockTimer;

    /// <summary>The ×1/×3/×10 choice beside the turn button, shown under rules that offer a stake.</summary>
    public StakeControl? stakeControl;
    /// <summary>The idle hint's text, which tells how a position opens under the rules in force.</summary>
    public LocalizedText? idleHintText;

    /// <summary>What the last settlement was made of, for its breakdown.</summary>
    public TradeBreakdown lastSettlement;

    private bool settling;
    private LocalizationService? subscribed;
    private Logic? moneySubscribed;

    public bool HasView => window != null;

    protected override void Start()
    {
        trader.logic = logic;
        PrepareCharts();
        subscribed = LocalizationService.Instance;
        if (subscribed != null) subscribed.LanguageChanged += OnChangeLocalization;
        PaletteSetting.Changed += ApplyPalette;
        MarketRulesSetting.Changed += ApplyRules;
        ApplyPalette();
        ApplyRules();
    }

    protected override void OnDestroy()
    {
        if (subscribed != null && LocalizationService.Exists) subscribed.LanguageChanged -= OnChangeLocalization;
        PaletteSetting.Changed -= ApplyPalette;
        MarketRulesSetting.Changed -= ApplyRules;
        if (moneySubscribed != null) moneySubscribed.ChangeMoneyEvent -= ChangeMoneyEvent;
    }

    // a position open when the window closes is closed at the market price, as leaving the trading window does: no
    // save holds a position, so it would vanish, its gain or loss with it; an ended life's position ends unsettled
    protected override void OnApplicationQuit()
    {
        if (logic.gameOverTag == null) StopTrade();
    }

    // ---- what the rest of the game asks ------------------------------------------------------

    public bool TradeInProgress() => trader != null && trader.tradeDirection != 0;

    public void Show()
    {
        if (trader == null || TradeInProgress()) return;
        if (timerProgress != null) timerProgress.color = timerColor1;
        if (timerProgressBG != null) timerProgressBG.color = timerColor2;
        SetData(0);
        window?.SetActive(true);
        UpdateLabels();
        ChangeMoneyEvent();
        if (moneySubscribed == null)
        {
            logic.ChangeMoneyEvent += ChangeMoneyEvent;
            moneySubscribed = logic;
        }
    }

    public void CloseWindow()
    {
        window?.SetActive(false);
        if (moneySubscribed != null) moneySubscribed.ChangeMoneyEvent -= ChangeMoneyEvent;
        moneySubscribed = null;
    }

    void IScreenWindow.ShowWindow() => Show();

    /// <summary>Runs a screen switch at once while no position is open; otherwise the result popup asks first.</summary>
    public void PassOrBlock(Action callback)
    {
        if (!TradeInProgress())
        {
            callback();
            return;
        }
        if (tradePopup == null)
        {
            // no popup to ask with (the simulation without its interface): the switch waits for the stop button
            return;
        }
        tradePopup.SetData(FinalProfit(trader.GetProfit()), callback);
    }

    /// <summary>What a per-unit profit of the position settles for under its rules and stake.</summary>
    public float FinalProfit(float profit) => logic.GetFinalProfit(profit, trader.rules, trader.stake);

    // ---- the rules and the stake -----------------------------------------------------------------

    /// <summary>The rules of the market now; a choice in the settings comes into force once no position is open.</summary>
    public MarketRules rules => trader?.rules ?? MarketRulesSetting.chosen;

    /// <summary>Takes the rules chosen in the settings, unless a position is open: that one ends under the rules it opened with.</summary>
    public void ApplyRules()
    {
        if (trader == null || TradeInProgress()) return;
        var chosen = MarketRulesSetting.chosen;
        if (chosen != trader.rules)
        {
            trader.SetRules(chosen);
            shownHouse = float.NaN;
        }
        ShowRules();
    }

    /// <summary>
    /// Picks the multiple of the order the next position opens with; a stake the rules lack, or an open position, keeps it.
    /// </summary>
    public void SetStake(int stake)
    {
        if (trader == null || TradeInProgress() || trader.rules.ValidStake(stake) != stake) return;
        trader.stake = stake;
        ShowRules();
    }

    private void ShowRules()
    {
        stakeControl?.Show(trader.rules, trader.stake, TradeInProgress());
        string hint = trader.rules.choosesStake ? "trade_idle_hint_stake" : "trade_idle_hint";
        if (idleHintText != null && idleHintText.key != hint) idleHintText.SetKey(hint);
        ChangeMoneyEvent();
        UpdateLabels();
    }

    // ---- the product -----------------------------------------------------------------------------

    public void RightSwitchProductClick() => SetData(1);
    public void LeftSwitchProductClick() => SetData(-1);

    /// <summary>The product index the choice rule gives at a level for a switch direction (-1, 0 or 1).</summary>
    public static int ProductIndex(int level, int direction)
    {
        int candidate = level / 3 + direction;
        if (candidate > level) candidate = 0;
        else if (candidate < 0) candidate = level;
        return candidate;
    }

    /// <summary>The highest index the choice rule gives at any level up to this one.</summary>
    public static int HighestProductIndex(int level)
    {
        int highest = 0;
        for (int l = 0; l <= level; l++)
            for (int d = -1; d <= 1; d++) highest = Math.Max(highest, ProductIndex(l, d));
        return highest;
    }

    public void SetData(int direction)
    {
        int level = logic.GetPlayerLevel();
        tradeProduct = level / 3;
        int candidate = ProductIndex(level, direction);
        if (candidate >= products.Count)
        {
            Debug.LogError($"No product {candidate} in the catalogue of {products.Count}; the last one is traded.");
            candidate = products.Count - 1;
        }
        if (candidate < 0) return;
        tradeProduct = candidate;
        var product = products[candidate];
        if (!trader.IsAnotherProduct(product)) return;
        trader.SetData(product);
        if (productIcon != null) productIcon.sprite = Sprite.Icon(product.icon);
        ResetTrade();
        UpdareCostLine();
        UpdateDepthChart();
        UpdateLabels();
    }

    // ---- the position ----------------------------------------------------------------------------

    public void StartRaiseTrade() => StartTrade(1);
    public void StartFallTrade() => StartTrade(-1);

    private void StartTrade(int direction)
    {
        if (trader.Product == null) return;
        if (logic.GetMoney() < trader.GetTurnCost())
        {
            Warn("warning_no_money_for_trade");
            return;
        }
        SetTradeButtons(true);
        trader.StartTrade(direction);
        if (trader.rules.chargesAtOpening) ChargeCommission();
        stakeControl?.Show(trader.rules, trader.stake, open: true);
        ShowTradeTexts(true);
        SetEntryLabel();
        LayoutEntryLine();
        // the entry and the success price come into the axis at once, not at the next price step
        FitCostAxis();
        UpdateLabels();
        // the line turns to the position's colour at once rather than at the next price step
        StartLineColour();
    }

    /// <summary>A position was closed: won when it paid and reached its success price.</summary>
    public event Action<bool>? TradeSettled;

    public void StopTrade()
    {
        if (!TradeInProgress()) return;
        SetTradeButtons(false);
        float profit = trader.GetProfit();
        lastSettlement = TradeBreakdown.Of(logic, profit, trader.rules, trader.stake);
        float money = FinalProfit(profit);
        bool success = money > 0 && trader.IsSuccessTrade();
        if (!success) logic.AddProfitMult(-0.02f);
        logic.AddExp(success ? 1 : 0);
        if (logic.AddMoney(money, "a trade's result")) logic.AddTradeBalanceValue(money);
        logic.journal.Trade(logic.GetDays(), money, success);
        // the result set against what the position was worth when it opened: the price times the order
        logic.CountTrade(success, trader.tradeCost > 0 ? money / (logic.GetOrderSize() * trader.tradeCost) : 0);
        // the labels keep the figures the money was settled with, not the tier the settlement just lowered
        settling = true;
        UpdateLabels();
        settling = false;
        trader.tradeDirection = 0;
        trader.StopTrade();
        // the texts keep the settled figures; the badge speaks for an open position only
        positionBadgeObject?.SetActive(false);
        tradeNotification?.SetData(money, success ? 1 : 0, lastSettlement);
        TradeSettled?.Invoke(success);
        // every sixth settlement with a gain is offered a second time for an ad
        GUIManager.instance?.ShowBoostProfitPopup(money);
        AnalyticsManager.instance?.LogEvent("Trade_finish");
        StartLineColour();
        // rules chosen while the position was open come into force now, for the next one
        ApplyRules();
    }

    /// <summary>A new life starts without the last one's position: it ends unsettled, paid into neither life.</summary>
    public void DropPosition()
    {
        if (!TradeInProgress()) return;
        trader.tradeDirection = 0;
        ResetTrade();
        StartLineColour();
        ApplyRules();
    }

    public void TurnClick()
    {
        turnBlockTimer = 0;
        if (turnButton != null) turnButton.interactable = false;
        if (trader.Product == null) return;
        if (logic.GetMoney() < trader.GetTurnCost())
        {
            Warn("warning_no_money_for_turn");
            return;
        }
        trader.MakeTurn();
        logic.AddProfitMult(-0.005f);
        logic.AddMoney(-trader.GetTurnCost(), "a trading turn");
        UpdateDepthChart();
        UpdareCostLine();
        UpdateLabels();
    }

    private static void Warn(string key) =>
        GUIManager.instance?.ShowWarningToast(T(key));

    // ---- the frame -------------------------------------------------------------------------------

    protected override void Update()
    {
        if (window == null || !window.activeInHierarchy || trader.Product == null) return;
        // the market of a life that has ended stands still, as its clock does: no commission after the game over
        if (logic.gameOverTag != null) return;
        float dt = Time.deltaTime;
        // at a higher speed a frame holds as many of the market's frames, each with its own step of the timers
        int steps = Math.Max(1, logic.speed);
        for (int i = 0; i < steps; i++) StepMarket(dt);
        if (timerProgress != null) timerProgress.fillAmount = updateDepthChartTimer / updateDepthChartTimerMax;
        StepAnimations(dt * steps);
    }

    private void StepMarket(float dt)
    {
        updateCostLineTimer += dt;
        updateDepthChartTimer += dt;
        if (updateCostLineTimer > updateCostLineTimerMax)
        {
            updateCostLineTimer = 0;
            trader.MakeTurn();
            UpdareCostLine();
            UpdateLabels();
        }
        if (updateDepthChartTimer > updateDepthChartTimerMax)
        {
            updateDepthChartTimer = 0;
            SwapTimerColours();
            trader.RandomizeStrength();
            UpdateDepthChart();
            // the commission just charged shows at once, not with the next price step
            if (TradeInProgress()) UpdateLabels();
        }
        if (turnBlockTimer < 1f && turnBlockTimer + dt >= 1f && turnButton != null) turnButton.interactable = true;
        turnBlockTimer += dt;
    }

    private void ChargeCommission()
    {
        float c = trader.GetTurnCost();
        logic.AddMoney(-c, "the trading commission");
        trader.comission += c;
    }
}

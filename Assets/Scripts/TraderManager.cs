using Platform.Charts;
using Platform.Localization;
using Platform.Tweening;
using Platform.UI;

namespace OneLife;

/// <summary>
/// The trading window's controller: the product of the hero's level, the position opened on a rise or a fall,
/// the paid turn, the commission every 4 s and the settlement into money, experience and the profit multiplier.
/// While the window is open a price step comes every 0.75 s and a new trend with a new depth picture every 4 s;
/// a timer that overshoots its period starts again from 0. The charts are fed from here, and their animations
/// are driven from here too, so that a frame with the window open allocates nothing.
/// </summary>
public sealed class TraderManager : Component, IScreenWindow
{
    public GameObject? window;
    public Logic logic = null!;
    public LineChart? costLineChart;
    public BarChart? depthBarChart;
    public Button? raiseButton, fallButton, stopButton, turnButton;
    public Text? productNameAmountText;
    public Text? productNameText;
    public Text? turnCostText;
    public Text? currentCostText;
    public Text? profitText;
    public Text? comissionText;
    public Text? houseBonusesText;
    public Text? currentMultText;
    public Text? resultText;
    public Image? timerProgress, timerProgressBG;
    public Color timerColor1 = Color.Hex("#5B63F0"), timerColor2 = Color.Hex("#E6E8FD");
    public float updateCostLineTimer;
    public float updateDepthChartTimer;
    public const float updateCostLineTimerMax = 0.75f;
    public const float updateDepthChartTimerMax = 4f;
    public Trader trader = null!;
    public Color raiseColor = Color.Hex("#16A34A"), fallColor = Color.Hex("#E03A3A"), normalColor = Color.Hex("#5B63F0");
    public TradePopup? tradePopup;
    public TradeNotification? tradeNotification;
    public int tradeProduct;
    public GameObject? productSwitcher;
    public List<TradeProduct> products = new();
    public float turnBlockTimer;

    /// <summary>The trade texts' holder, shown with them; the hint stands in their place while none is shown.</summary>
    public GameObject? tradeTexts, idleHint;
    /// <summary>Icons beside the figures: up for a gain, down for a loss, so that colour is never the only sign.</summary>
    public Image? positionArrow;
    public GameObject? positionBadgeObject;
    public Text? positionText;
    public Image? productIcon;
    /// <summary>The dot on the newest price and the label of the entry line, placed over the chart.</summary>
    public Image? lastPointMarker;
    public RectTransform? entryLabel;
    public Text? entryLabelText;
    /// <summary>
    /// The label of the gold line at the price from which the open position counts as a good trade (the one that
    /// brings experience), so that the player sees how far it still has to go.
    /// </summary>
    public RectTransform? successLabel;
    public Text? successLabelText;
    /// <summary>The word before the turn cost; the cost follows it at its width in the current language.</summary>
    public Text? turnCaption;
    public Image? stopButtonImage;
    /// <summary>The palette for players who tell green from red poorly: blue for a rise, orange for a fall.</summary>
    public Color raiseColorNormal = Color.Hex("#16A34A"), fallColorNormal = Color.Hex("#E03A3A");
    public Color raiseColorBlind = Color.Hex("#2563EB"), fallColorBlind = Color.Hex("#EA7A0C");
    public Color raiseSoft = Color.Hex("#DDF5E6"), fallSoft = Color.Hex("#FCE2E2");
    public Color raiseSoftBlind = Color.Hex("#DCE7FD"), fallSoftBlind = Color.Hex("#FDEBD9");
    public Image? positionBadge;
    public Color mutedColor = Color.Hex("#6B7185"), neutralSoft = Color.Hex("#E4E7F0");
    public Text? depthBuyLabel, depthSellLabel;

    /// <summary>The ×1/×3/×10 choice beside the turn button, shown under rules that offer a stake.</summary>
    public StakeControl? stakeControl;
    /// <summary>The idle hint's text, which tells how a position opens under the rules in force.</summary>
    public LocalizedText? idleHintText;

    /// <summary>What the last settlement was made of, for its breakdown.</summary>
    public TradeBreakdown lastSettlement;

    private static readonly Color grey = new(0.5f, 0.5f, 0.5f, 1f);
    private readonly ChartAnimation costAnimation = new(updateCostLineTimerMax, Ease.Linear);
    private readonly ChartAnimation depthAnimation = new(updateDepthChartTimerMax - 1f, Ease.Default);
    private readonly ChartAnimation colourAnimation = new(1f, Ease.Default);
    private Color lineColourFrom, lineColourTo;
    /// <summary>
    /// The trade texts by their characters. The prices of the product on show are made when it is chosen, so a price
    /// step allocates nothing; a figure of the position is made the first time it shows and taken again after.
    /// </summary>
    private readonly TextPool priceTexts = new();
    private string? shownName;
    private float shownHouse = float.NaN;
    private bool shownHouseGain, settling, blindPalette;
    // the success label's two texts, made when the position opens; which one shows: -1 none yet, 0 short, 1 reached
    private string successShort = "", successReached = "";
    private int shownSuccess = -1;
    private int shownNameIndex = -1;
    private LocalizationService? subscribed;
    private Logic? moneySubscribed;

    public bool HasView => window != null;

    protected override void Start()
    {
        trader = new Trader { logic = logic };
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

    /// <summary>Picks the multiple of the order the next position opens with; a stake the rules lack, or an open position, keeps it.</summary>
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
        // the trend turns back at 80 % and 120 % of the base, at most a few steps too late
        if (HasView) priceTexts.WarmMoney(product.baseCost * 0.3f, product.baseCost * 1.7f);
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
        GUIManager.instance?.ShowWarningToast(LocalizationService.Instance?.Translate(key) ?? key);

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

    /// <summary>Advances the chart animations by a frame; they run only while the window is open, as its timers do.</summary>
    private void StepAnimations(float dt)
    {
        if (costAnimation.Step(dt, out float t)) ScrollCostLine(t);
        if (depthAnimation.Step(dt, out float d)) DrawDepth(d);
        if (colourAnimation.Step(dt, out float c) && costLineChart != null)
            costLineChart.GetDataSet(0).lineColor = Color.Lerp(lineColourFrom, lineColourTo, c);
        PlaceMarkers();
    }

    // ---- labels and buttons ----------------------------------------------------------------------

    public void ChangeMoneyEvent()
    {
        if (trader == null) return;
        bool can = logic.GetMoney() >= trader.GetTurnCost();
        Tint(turnButton, can ? normalColor : grey);
        Tint(raiseButton, can ? raiseColor : grey);
        Tint(fallButton, can ? fallColor : grey);
    }

    private static void Tint(Button? b, Color c)
    {
        if (b?.targetGraphic != null) b.targetGraphic.color = c;
    }

    public void SetTradeButtons(bool toTrade)
    {
        raiseButton?.gameObject.SetActive(!toTrade);
        fallButton?.gameObject.SetActive(!toTrade);
        stopButton?.gameObject.SetActive(toTrade);
    }

    public void ResetTrade()
    {
        SetTradeButtons(false);
        ShowTradeTexts(false);
    }

    private void ShowTradeTexts(bool show)
    {
        resultText?.gameObject.SetActive(show);
        profitText?.gameObject.SetActive(show);
        comissionText?.gameObject.SetActive(show);
        houseBonusesText?.gameObject.SetActive(show);
        currentMultText?.gameObject.SetActive(show);
        tradeTexts?.SetActive(show);
        positionBadgeObject?.SetActive(show);
        idleHint?.SetActive(!show);
    }

    public void OnChangeLocalization()
    {
        shownNameIndex = -1;
        shownHouse = float.NaN;
        if (TradeInProgress()) SetEntryLabel();
        UpdateLabels();
    }

    public void UpdateLabels()
    {
        if (trader?.Product == null || !HasView) return;
        Span<char> buf = stackalloc char[128];
        int n;
        string name = ProductName();
        if (turnCaption != null && turnCostText != null)
        {
            // measured again at every refresh: the caption's width is known only once its font size is loaded
            var at = turnCostText.transform.anchoredPosition;
            turnCostText.transform.anchoredPosition = new System.Numerics.Vector2(turnCaption.transform.anchoredPosition.X + turnCaption.preferredWidth + 5, at.Y);
        }
        productNameText?.SetText(name);
        if (productNameAmountText != null)
        {
            n = 0;
            Put(buf, ref n, name);
            Put(buf, ref n, " (");
            logic.GetOrderSize().TryFormat(buf[n..], out int w);
            n += w;
            if (trader.rules.choosesStake)
            {
                Put(buf, ref n, " ×");
                trader.stake.TryFormat(buf[n..], out w);
                n += w;
            }
            Put(buf, ref n, ")");
            productNameAmountText.text = priceTexts.Get(buf[..n]);
        }
        if (turnCostText != null)
        {
            n = 0;
            PutMoney(buf, ref n, -trader.GetTurnCost());
            turnCostText.text = priceTexts.Get(buf[..n]);
        }
        if (currentCostText != null)
        {
            n = 0;
            PutMoney(buf, ref n, trader.currentCost);
            currentCostText.text = priceTexts.Get(buf[..n]);
        }
        if (!TradeInProgress()) return;

        float profit = trader.GetProfit();
        var figures = settling ? lastSettlement : TradeBreakdown.Of(logic, profit, trader.rules, trader.stake);
        // the factor that applies to this result: the bonus items' on a gain, the penalty items' (which soften it) on a loss
        float house = figures.housingFactor;
        if (houseBonusesText != null && (house != shownHouse || figures.gain != shownHouseGain || shownNameIndex < 0 || houseBonusesText.text.Length == 0))
        {
            string format = Translate(figures.rules.symmetricHousing ? "trade_housing_both" : figures.gain ? "trade_housing_gain" : "trade_housing_loss");
            houseBonusesText.text = MyUtilits.Format(format, ResultBreakdown.Factor(house));
            shownHouse = house;
            shownHouseGain = figures.gain;
        }
        if (currentMultText != null)
        {
            n = 0;
            Put(buf, ref n, "x");
            ((int)figures.tier).TryFormat(buf[n..], out int w);
            n += w;
            currentMultText.text = priceTexts.Get(buf[..n]);
        }
        if (profitText != null)
        {
            n = 0;
            PutArrow(buf, ref n, profit);
            // the units the result is made of: the order times the stake
            (figures.orderSize * figures.stake).TryFormat(buf[n..], out int w);
            n += w;
            Put(buf, ref n, " x ");
            PutMoney(buf, ref n, profit);
            profitText.text = priceTexts.Get(buf[..n]);
        }
        if (comissionText != null)
        {
            n = 0;
            PutMoney(buf, ref n, -trader.comission);
            comissionText.text = priceTexts.Get(buf[..n]);
        }
        float result = figures.result;
        if (resultText != null)
        {
            n = 0;
            PutArrow(buf, ref n, result);
            PutMoney(buf, ref n, result);
            resultText.text = priceTexts.Get(buf[..n]);
            resultText.color = ToneOf(result);
        }
        if (tradePopup != null && tradePopup.gameObject.activeSelf)
        {
            // the question on leaving tells what closing pays now, and the price goes on moving behind it
            float pays = FinalProfit(profit);
            n = 0;
            PutArrow(buf, ref n, pays);
            PutMoney(buf, ref n, pays);
            tradePopup.resultText.text = priceTexts.Get(buf[..n]);
            tradePopup.resultText.color = ToneOf(pays);
        }
        if (profitText != null) profitText.color = ToneOf(profit);
        // green where housing works for the player (a gain raised, a loss softened), red where against him
        if (houseBonusesText != null) houseBonusesText.color = house == 1f ? mutedColor : (house > 1f) == figures.gain ? raiseColor : fallColor;
        if (successLabelText != null)
        {
            int reached = trader.IsSuccessTrade() ? 1 : 0;
            if (reached != shownSuccess) successLabelText.text = reached == 1 ? successReached : successShort;
            shownSuccess = reached;
        }
        if (positionText != null)
        {
            n = 0;
            PutMoney(buf, ref n, profit, signed: true);
            positionText.text = priceTexts.Get(buf[..n]);
            positionText.color = ToneOf(profit);
        }
        SetArrow(positionArrow, profit);
        if (positionBadge != null) positionBadge.color = MyUtilits.ShownSign(profit) switch { > 0 => RaiseSoft, < 0 => FallSoft, _ => neutralSoft };
        shownFigures = figures;
        // a breakdown held open moves with the Result row, in the same frame
        breakdownView?.Refresh();
    }

    public ResultBreakdown? breakdownView;

    /// <summary>The breakdown of the figures on show, as holding the trade texts brings it up.</summary>
    public void ShowBreakdown()
    {
        if (breakdownView == null || resultText == null || tradeTexts == null) return;
        if (breakdownView.IsShown) breakdownView.Hide();
        else if (tradeTexts.activeSelf) breakdownView.Show(TextsSource, resultText.transform.parent!);
    }

    /// <summary>What the trade texts show now: the open position's figures, or the last settlement's.</summary>
    public TradeBreakdown shownFigures;

    /// <summary>The figures of the trade texts while they show, for a breakdown that follows them; none otherwise.</summary>
    public TradeBreakdown? TextsFigures => tradeTexts != null && tradeTexts.activeSelf ? shownFigures : null;

    private Func<TradeBreakdown?>? textsSource;
    public Func<TradeBreakdown?> TextsSource => textsSource ??= () => TextsFigures;

    /// <summary>"entry" and the entry price, with the position's direction as an arrow; the success label's two texts.</summary>
    private void SetEntryLabel()
    {
        if (entryLabelText != null)
        {
            string price = (trader.tradeDirection >= 1 ? "\u25B2 " : "\u25BC ") + MyUtilits.FormatSmallMoney(trader.tradeCost);
            entryLabelText.text = MyUtilits.Format(Translate("trade_entry"), price);
        }
        successShort = MyUtilits.Format(Translate("trade_success_at"), MyUtilits.FormatSmallMoney(trader.SuccessPriceWhole()));
        successReached = Translate("trade_success_reached");
        shownSuccess = -1;
    }

    private Color RaiseSoft => blindPalette ? raiseSoftBlind : raiseSoft;
    private Color FallSoft => blindPalette ? fallSoftBlind : fallSoft;

    private static readonly Sprite up = Sprite.Icon("TrendingUp"), down = Sprite.Icon("TrendingDown");

    private void SetArrow(Image? arrow, float value)
    {
        if (arrow == null) return;
        int sign = MyUtilits.ShownSign(value);
        arrow.enabled = sign != 0;
        arrow.sprite = sign >= 0 ? up : down;
        arrow.color = ToneOf(value);
    }

    /// <summary>The colour of a figure: rise or fall as it is printed, muted for one that prints as $0.</summary>
    public Color ToneOf(float money) => MyUtilits.ShownSign(money) switch { > 0 => raiseColor, < 0 => fallColor, _ => mutedColor };

    private string ProductName()
    {
        if (shownName == null || shownNameIndex != tradeProduct)
        {
            shownName = Translate("product_name_" + tradeProduct).ToUpper(System.Globalization.CultureInfo.CurrentCulture);
            shownNameIndex = tradeProduct;
        }
        return shownName;
    }

    private static string Translate(string key) => LocalizationService.Instance?.Translate(key) ?? key;

    private static void Put(Span<char> buf, ref int n, ReadOnlySpan<char> s)
    {
        s.CopyTo(buf[n..]);
        n += s.Length;
    }

    /// <summary>An up or down triangle before a figure, so that a gain and a loss differ by more than colour.</summary>
    public static void PutArrow(Span<char> buf, ref int n, float value) => Put(buf, ref n, MyUtilits.Arrow(value));

    private static void PutMoney(Span<char> buf, ref int n, float money, bool signed = false)
    {
        if (MyUtilits.TryFormatSmallMoney(money, buf[n..], out int w, signed)) n += w;
    }

    /// <summary>Rise and fall colours from the palette setting, on every widget that shows them.</summary>
    public void ApplyPalette()
    {
        bool blind = blindPalette = PaletteSetting.colourBlind;
        raiseColor = blind ? raiseColorBlind : raiseColorNormal;
        fallColor = blind ? fallColorBlind : fallColorNormal;
        if (stopButtonImage != null) stopButtonImage.color = Color.Hex("#262B55");
        if (depthBarChart != null && depthBarChart.dataSets.Count >= 2)
        {
            var buy = depthBarChart.GetDataSet(0);
            buy.barColorFrom = raiseColor;
            buy.barColorTo = raiseColor.WithAlpha(0.45f);
            var sell = depthBarChart.GetDataSet(1);
            sell.barColorFrom = fallColor.WithAlpha(0.45f);
            sell.barColorTo = fallColor;
        }
        if (depthBuyLabel != null) depthBuyLabel.color = raiseColor;
        if (turnCostText != null) turnCostText.color = fallColor;
        if (comissionText != null) comissionText.color = fallColor;
        if (depthSellLabel != null) depthSellLabel.color = fallColor;
        if (trader != null)
        {
            if (costLineChart != null && costLineChart.dataSets.Count > 0) costLineChart.GetDataSet(0).lineColor = LineTarget();
            ChangeMoneyEvent();
            UpdateLabels();
        }
    }

    // ---- charts ----------------------------------------------------------------------------------

    private void PrepareCharts()
    {
        if (depthBarChart != null)
        {
            while (depthBarChart.dataSets.Count < 2) depthBarChart.AddDataSet(new DataSet());
            for (int s = 0; s < 2; s++) depthBarChart.GetDataSet(s).Clear();
            for (int slot = 0; slot < 2 * trader.maxBars; slot++)
            {
                depthBarChart.GetDataSet(0).AddEntry(new Entry(slot, -100, left: false));
                depthBarChart.GetDataSet(1).AddEntry(new Entry(slot, -100, left: false));
            }
            depthBarChart.xMin = 0;
            depthBarChart.xMax = 2 * trader.maxBars;
            depthBarChart.SetDirty();
        }
        if (costLineChart != null)
        {
            while (costLineChart.dataSets.Count < 2) costLineChart.AddDataSet(new DataSet());
            var line = costLineChart.GetDataSet(0);
            line.Clear();
            for (int i = 0; i < trader.costsCount; i++) line.AddEntry(new Entry(i, 0));
            // the entry line and, where the scene has it, the success line: two points each
            for (int s = 1; s < Math.Min(3, costLineChart.dataSets.Count); s++)
            {
                var set = costLineChart.GetDataSet(s);
                set.Clear();
                set.AddEntry(new Entry(trader.costsCount - 2, 0));
                set.AddEntry(new Entry(trader.costsCount - 2, 0));
            }
            costLineChart.xMin = 0;
            costLineChart.xMax = trader.costsCount - 2;
            costLineChart.scrollRange = 1;
            line.lineColor = normalColor;
            costLineChart.SetDirty();
        }
    }

    public void UpdareCostLine()
    {
        costAnimation.Start();
        LayoutCostLine();
        StartLineColour();
    }

    private void StartLineColour()
    {
        if (costLineChart == null) return;
        lineColourFrom = costLineChart.GetDataSet(0).lineColor;
        lineColourTo = LineTarget();
        colourAnimation.Start();
    }

    private Color LineTarget() => !TradeInProgress() ? normalColor : trader.SuccessDirection() ? raiseColor : fallColor;

    /// <summary>
    /// The price line of a price step: every price at its whole slot, one slot more than the view shows, and the
    /// entry line from the opening to the right. The view then slides one slot to the right over the step
    /// (<see cref="ScrollCostLine"/>), which is the line moving left: its inner points at i − t, the oldest
    /// segment leaving at the left edge and the newest growing in at the right, where the marker rides on it.
    /// The axis spans all the prices of the step, so it stays still while the line slides.
    /// </summary>
    internal void LayoutCostLine()
    {
        if (costLineChart == null || trader.Costs.Count < trader.costsCount) return;
        int n = trader.costsCount;
        var line = costLineChart.GetDataSet(0);
        for (int i = 0; i < n; i++)
        {
            var e = line.GetEntry(i);
            e.value = trader.GetCost(i);
            e.x = i;
        }
        FitCostAxis();
        LayoutEntryLine();
        ScrollCostLine(0);
    }

    /// <summary>The axis over the step's prices and, while a position is open, its entry and success prices, so that both lines stay in view.</summary>
    private void FitCostAxis()
    {
        if (costLineChart == null || trader.Costs.Count < trader.costsCount) return;
        float max = float.MinValue, min = float.MaxValue;
        for (int i = 0; i < trader.costsCount; i++)
        {
            float c = trader.GetCost(i);
            max = MathF.Max(max, c);
            min = MathF.Min(min, c);
        }
        if (TradeInProgress())
        {
            float goal = trader.SuccessPrice;
            max = MathF.Max(max, MathF.Max(trader.tradeCost, goal));
            min = MathF.Min(min, MathF.Min(trader.tradeCost, goal));
        }
        costLineChart.SetAxisMinimum(min * 0.98f);
        costLineChart.SetAxisMaximum(max * 1.02f);
        costLineChart.SetDirty();
    }

    /// <summary>The entry line from the opening to the right; laid out at opening too, or the last position's line would show till the next step.</summary>
    private void LayoutEntryLine()
    {
        if (costLineChart == null || costLineChart.dataSets.Count < 2) return;
        int n = trader.costsCount;
        var cost = costLineChart.GetDataSet(1);
        var c0 = cost.GetEntry(0);
        c0.value = trader.tradeCost;
        c0.x = n - 1;
        var c1 = cost.GetEntry(1);
        c1.value = trader.tradeCost;
        c1.x = Math.Clamp(n - 1 - trader.tradeTurnCount, 0, n - 1);
        if (costLineChart.dataSets.Count > 2)
        {
            // the success line across the chart: a level to reach, where its label stands at the left from the first frame
            var goal = costLineChart.GetDataSet(2);
            float price = TradeInProgress() ? trader.SuccessPrice : trader.tradeCost;
            goal.GetEntry(0).value = goal.GetEntry(1).value = price;
            goal.GetEntry(0).x = 0;
            goal.GetEntry(1).x = n - 1;
        }
        costLineChart.SetDirty();
    }

    internal void ScrollCostLine(float t)
    {
        if (costLineChart != null) costLineChart.scroll = t;
        costScroll = t;
    }

    private float costScroll;

    /// <summary>The price at the line's right edge: the newest segment grown to t.</summary>
    public float EdgePrice => trader.GetValueL(trader.costsCount - 1, costScroll);

    public void UpdateDepthChart()
    {
        trader.UpdateDepthChartData();
        depthAnimation.Start();
        DrawDepth(0);
        if (TradeInProgress() && trader.rules.chargesAtRefresh) ChargeCommission();
    }

    private void ChargeCommission()
    {
        float c = trader.GetTurnCost();
        logic.AddMoney(-c, "the trading commission");
        trader.comission += c;
    }

    internal void DrawDepth(float t)
    {
        if (depthBarChart == null) return;
        int m = trader.maxBars;
        var set0 = depthBarChart.GetDataSet(0);
        var set1 = depthBarChart.GetDataSet(1);
        float max = 0;
        for (int i = 0; i < m; i++)
        {
            var ea = set0.GetEntry(i);
            ea.value = trader.GetValueA(i, t);
            var eb = set1.GetEntry(i + m);
            eb.value = trader.GetValueB(i, t);
            max = MathF.Max(max, MathF.Max(ea.value, eb.value));
        }
        depthBarChart.SetAxisMinimum(0);
        depthBarChart.SetAxisMaximum(max * 1.02f);
        depthBarChart.SetDirty();
    }

    private void SwapTimerColours()
    {
        if (timerProgress == null || timerProgressBG == null) return;
        if (timerProgress.color.ApproximatelyEquals(timerColor1))
        {
            timerProgressBG.color = timerColor1;
            timerProgress.color = timerColor2;
        }
        else
        {
            timerProgressBG.color = timerColor2;
            timerProgress.color = timerColor1;
        }
    }

    /// <summary>Keeps the newest-price dot and the entry label where the chart draws those points.</summary>
    private void PlaceMarkers()
    {
        if (costLineChart == null) return;
        var size = costLineChart.transform.rectSize;
        var line = costLineChart.GetDataSet(0);
        if (lastPointMarker != null && trader.Costs.Count >= trader.costsCount)
        {
            var rt = lastPointMarker.transform;
            float y = costLineChart.ValueToY(EdgePrice, size.Y);
            rt.anchoredPosition = new System.Numerics.Vector2(size.X, y);
            lastPointMarker.color = line.lineColor;
        }
        bool open = TradeInProgress();
        // the dashed entry and success lines belong to the open position alone; hidden by their colour, so the shape is kept
        for (int s = 1; s < Math.Min(3, costLineChart.dataSets.Count); s++)
        {
            var set = costLineChart.GetDataSet(s);
            float alpha = open ? 1 : 0;
            if (set.lineColor.a != alpha) set.lineColor = set.lineColor.WithAlpha(alpha);
        }
        if (successLabel != null)
        {
            if (successLabel.gameObject.activeSelf != open) successLabel.gameObject.SetActive(open);
            if (open)
            {
                // on the line's far side from the entry: above it for a rise, below it for a fall, turned back at the edges
                float y = costLineChart.ValueToY(trader.SuccessPrice, size.Y);
                float h = successLabel.rectSize.Y;
                float bottom = trader.tradeDirection >= 1 ? y - 3 : y + 3 + h;
                if (bottom - h < 0) bottom = y + 3 + h;
                else if (bottom > size.Y) bottom = y - 3;
                float w = successLabelText != null ? successLabelText.preferredWidth + 16 : successLabel.rectSize.X;
                successLabel.sizeDelta = new System.Numerics.Vector2(w, h);
                successLabel.anchoredPosition = new System.Numerics.Vector2(successLabel.anchoredPosition.X, Math.Clamp(bottom, h, size.Y));
            }
        }
        if (entryLabel != null)
        {
            bool show = open;
            if (entryLabel.gameObject.activeSelf != show) entryLabel.gameObject.SetActive(show);
            if (show)
            {
                // above the entry line, or below it when the line runs along the top
                float y = costLineChart.ValueToY(trader.tradeCost, size.Y);
                float h = entryLabel.rectSize.Y;
                float top = y - 4 - h < 0 ? y + 4 + h : y - 4;
                entryLabel.anchoredPosition = new System.Numerics.Vector2(entryLabel.anchoredPosition.X, Math.Clamp(top, h, size.Y));
            }
        }
    }

    /// <summary>One chart animation: progress over a duration with an ease; a new start replaces the running one.</summary>
    private sealed class ChartAnimation(float duration, Ease ease)
    {
        private float elapsed = float.PositiveInfinity;

        public void Start() => elapsed = 0;

        public bool Step(float dt, out float t)
        {
            t = 1;
            if (float.IsPositiveInfinity(elapsed)) return false;
            elapsed += dt;
            float p = Math.Min(1f, elapsed / duration);
            t = Easing.Evaluate(ease, p);
            if (p >= 1f) elapsed = float.PositiveInfinity;
            return true;
        }
    }
}

using Platform.Localization;
using Platform.UI;
using static Platform.Localization.Texts;

namespace OneLife;

// the trade texts, the product's name and prices, and the buttons' state; the texts are formatted into the labels' own
// buffers, so a price step or a trend change allocates nothing
public sealed partial class TraderManager
{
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
    /// <summary>The trade texts' holder, shown with them; the hint stands in their place while none is shown.</summary>
    public GameObject? tradeTexts, idleHint;
    /// <summary>Icons beside the figures: up for a gain, down for a loss, so that colour is never the only sign.</summary>
    public Image? positionArrow;
    public GameObject? positionBadgeObject;
    public Text? positionText;
    public Image? productIcon;
    /// <summary>The word before the turn cost; the cost follows it at its width in the current language.</summary>
    public Text? turnCaption;
    public Image? positionBadge;
    public Text? depthBuyLabel, depthSellLabel;

    private static readonly Color grey = new(0.5f, 0.5f, 0.5f, 1f);
    private string? shownName;
    private float shownHouse = float.NaN;
    private bool shownHouseGain;
    // the success label's two texts, made when the position opens; which one shows: -1 none yet, 0 short, 1 reached
    private string successShort = "", successReached = "";
    private int shownSuccess = -1;
    private int shownNameIndex = -1;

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
            turnCostText.transform.anchoredPosition = new System.Numerics.Vector2(turnCaption.transform.anchoredPosition.X
                + turnCaption.preferredWidth + 5, at.Y);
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
            productNameAmountText.SetText(buf[..n]);
        }
        if (turnCostText != null)
        {
            n = 0;
            PutMoney(buf, ref n, -trader.GetTurnCost());
            turnCostText.SetText(buf[..n]);
        }
        if (currentCostText != null)
        {
            n = 0;
            PutMoney(buf, ref n, trader.currentCost);
            currentCostText.SetText(buf[..n]);
        }
        if (!TradeInProgress()) return;

        float profit = trader.GetProfit();
        var figures = settling ? lastSettlement : TradeBreakdown.Of(logic, profit, trader.rules, trader.stake);
        // the factor that applies to this result: the bonus items' on a gain, the penalty items' (which soften it) on a loss
        float house = figures.housingFactor;
        if (houseBonusesText != null && (house != shownHouse || figures.gain != shownHouseGain || shownNameIndex < 0
            || houseBonusesText.Content.Length == 0))
        {
            string format = T(figures.rules.symmetricHousing ? "trade_housing_both"
                : figures.gain ? "trade_housing_gain" : "trade_housing_loss");
            var t = new TextBuilder(stackalloc char[64]);
            ResultBreakdown.AddFactor(ref t, house);
            Span<char> factor = stackalloc char[16];
            int f = Math.Min(t.Chars.Length, factor.Length);
            t.Chars[..f].CopyTo(factor);
            t.Clear();
            if (!t.AddFilled(format, factor[..f])) Debug.LogWarning("Text format does not fit its value: " + format);
            houseBonusesText.SetText(t.Chars);
            t.Dispose();
            shownHouse = house;
            shownHouseGain = figures.gain;
        }
        if (currentMultText != null)
        {
            n = 0;
            Put(buf, ref n, "x");
            ((int)figures.tier).TryFormat(buf[n..], out int w);
            n += w;
            currentMultText.SetText(buf[..n]);
        }
        if (profitText != null)
        {
            n = 0;
            Put(buf, ref n, UnitSign(profit) switch { > 0 => "\u25B2 ", < 0 => "\u25BC ", _ => "" });
            // the units the result is made of: the order times the stake
            (figures.orderSize * figures.stake).TryFormat(buf[n..], out int w);
            n += w;
            Put(buf, ref n, " x ");
            PutUnitMoney(buf, ref n, profit);
            profitText.SetText(buf[..n]);
        }
        if (comissionText != null)
        {
            n = 0;
            PutMoney(buf, ref n, -trader.comission);
            comissionText.SetText(buf[..n]);
        }
        float result = figures.result;
        if (resultText != null)
        {
            n = 0;
            PutArrow(buf, ref n, result);
            PutMoney(buf, ref n, result);
            resultText.SetText(buf[..n]);
            resultText.color = ToneOf(result);
        }
        if (tradePopup != null && tradePopup.gameObject.activeSelf)
        {
            // the question on leaving tells what closing pays now, and the price goes on moving behind it
            float pays = FinalProfit(profit);
            n = 0;
            PutArrow(buf, ref n, pays);
            PutMoney(buf, ref n, pays);
            tradePopup.resultText.SetText(buf[..n]);
            tradePopup.resultText.color = ToneOf(pays);
        }
        if (profitText != null) profitText.color = UnitSign(profit) switch { > 0 => raiseColor, < 0 => fallColor, _ => mutedColor };
        // green where housing works for the player (a gain raised, a loss softened), red where against him
        if (houseBonusesText != null)
            houseBonusesText.color = house == 1f ? mutedColor : (house > 1f) == figures.gain ? raiseColor : fallColor;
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
            positionText.SetText(buf[..n]);
            positionText.color = ToneOf(profit);
        }
        SetArrow(positionArrow, profit);
        if (positionBadge != null) positionBadge.color = MyUtilits.ShownSign(profit) switch { > 0 => RaiseSoft, < 0 => FallSoft,
            _ => neutralSoft };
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
            entryLabelText.text = MyUtilits.Format(T("trade_entry"), price);
        }
        successShort = MyUtilits.Format(T("trade_success_at"), MyUtilits.FormatSmallMoney(trader.SuccessPriceWhole()));
        successReached = T("trade_success_reached");
        shownSuccess = -1;
    }

    private static readonly Sprite up = Sprite.Icon("TrendingUp"), down = Sprite.Icon("TrendingDown");

    private void SetArrow(Image? arrow, float value)
    {
        if (arrow == null) return;
        int sign = MyUtilits.ShownSign(value);
        arrow.enabled = sign != 0;
        arrow.sprite = sign >= 0 ? up : down;
        arrow.color = ToneOf(value);
    }

    private string ProductName()
    {
        if (shownName == null || shownNameIndex != tradeProduct)
        {
            shownName = T("product_name_" + tradeProduct).ToUpper(System.Globalization.CultureInfo.CurrentCulture);
            shownNameIndex = tradeProduct;
        }
        return shownName;
    }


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

    // the per-unit profit with its cents, as the breakdown card writes it: "3 x $10" beside a result of $31 would
    // not multiply out; from $1,000 on the short form stays, where cents do not count
    private static bool WithCents(float money) => MathF.Abs(money) < 1000f;

    // the sign of the per-unit profit as it prints: a few cents have one
    private static int UnitSign(float money) =>
        !WithCents(money) ? MyUtilits.ShownSign(money) : MathF.Round(money * 100f) is var c && c > 0 ? 1 : c < 0 ? -1 : 0;

    private static void PutUnitMoney(Span<char> buf, ref int n, float money)
    {
        if (!WithCents(money)) { PutMoney(buf, ref n, money); return; }
        int start = n;
        if (UnitSign(money) < 0) Put(buf, ref n, "-");
        if (MathF.Abs(money).TryFormat(buf[n..], out int w, "C2", MyUtilits.culture)) n += w;
        else n = start;
    }
}

using System.Globalization;
using System.Numerics;
using Platform.Localization;
using Platform.UI;
using static Platform.Localization.Texts;

namespace OneLife;

/// <summary>
/// The card that names each factor of a trade result and shows them multiplied out to it. It reads its figures from
/// the widget held, every frame while shown, so that an open position's card moves with the Result row beside it.
/// </summary>
public sealed class ResultBreakdown : Component
{
    public GameObject panel = null!;
    public Text orderText = null!, unitText = null!, tierText = null!, housingText = null!, totalText = null!;
    /// <summary>The housing row's caption: which side of the rule applies, the gain's or the loss's, or both at once.</summary>
    public Text? housingLabel;
    /// <summary>The order row's caption: the order alone, or the order and the stake under rules that offer one.</summary>
    public LocalizedText? orderLabel;
    public float gap = 8;

    private Func<TradeBreakdown?>? source;
    private TradeBreakdown shown;
    private string? shownLanguage;

    public bool IsShown => panel.activeSelf;

    /// <summary>The figures on the card now.</summary>
    public TradeBreakdown Shown => shown;

    /// <summary>Fixed figures, such as a settlement's.</summary>
    public void Show(TradeBreakdown b, RectTransform near) => Show(() => b, near);

    /// <summary>Figures that may change while the card is up; none hides it.</summary>
    public void Show(Func<TradeBreakdown?> figures, RectTransform near)
    {
        var b = figures();
        if (b == null) return;
        source = figures;
        Fill(b.Value);
        // above the widget held when there is room, below it otherwise
        var rt = panel.transform;
        var r = near.worldRect;
        float h = rt.rectSize.Y;
        float top = r.y - h - gap;
        if (top < 160) top = r.y + r.height + gap;
        rt.anchoredPosition = new Vector2(rt.anchoredPosition.X, top);
        panel.SetActive(true);
        panel.transform.SetAsLastSibling();
    }

    public void Hide()
    {
        panel.SetActive(false);
        source = null;
    }

    /// <summary>Takes the source's figures again; its owner calls it when they change, and every frame catches the rest.</summary>
    public void Refresh()
    {
        if (source == null || !IsShown) return;
        var b = source();
        if (b == null) Hide();
        else if (b.Value != shown || shownLanguage != LocalizationService.Instance?.CurrentLanguage) Fill(b.Value);
    }

    protected override void Update() => Refresh();

    private void Fill(TradeBreakdown b)
    {
        shown = b;
        var loc = LocalizationService.Instance;
        shownLanguage = loc?.CurrentLanguage;
        var c = MyUtilits.culture;
        string order = Order(b);
        string orderKey = b.rules.choosesStake ? "breakdown_order_stake" : "breakdown_order";
        if (orderLabel != null && orderLabel.key != orderKey) orderLabel.SetKey(orderKey);
        orderText.text = order;
        unitText.text = Money(b.unitProfit);
        tierText.text = "x" + b.tier.ToString("0", c);
        if (housingLabel != null) housingLabel.text = T(b.rules.symmetricHousing ? "breakdown_housing_both" : b.gain ? "breakdown_housing_gain" : "breakdown_housing_loss");
        housingText.text = HousingLine(b);
        totalText.text = MyUtilits.Format(T("breakdown_total"), order, Money(b.unitProfit), b.tier.ToString("0", c),
            Factor(b.housingFactor), Money(b.result));
    }

    /// <summary>The order, and under rules with a stake the order times the stake: "4", "4 × 3".</summary>
    public static string Order(TradeBreakdown b) =>
        b.rules.choosesStake ? b.orderSize.ToString(MyUtilits.culture) + " × " + b.stake.ToString(MyUtilits.culture) : b.orderSize.ToString(MyUtilits.culture);

    /// <summary>
    /// "1 + 14% = ×1.14" on a gain, "1 − 25% = ×0.75" on a loss; "1 + 14% − 25% = ×0.89" where both apply to any
    /// result; a penalty past the rest stops at ×0.
    /// </summary>
    public static string HousingLine(TradeBreakdown b)
    {
        if (b.rules.symmetricHousing)
        {
            bool below = 1f + b.bonus - b.penalty < 0f;
            return "1 + " + Percent(b.bonus) + " − " + Percent(b.penalty) + (below ? " → ×" : " = ×") + Factor(b.housingFactor);
        }
        if (b.gain) return "1 + " + Percent(b.bonus) + " = ×" + Factor(b.housingFactor);
        bool floored = 1f - b.penalty < 0f;
        return "1 − " + Percent(b.penalty) + (floored ? " → ×" : " = ×") + Factor(b.housingFactor);
    }

    /// <summary>A factor as the card and the trade texts write it: "1.14", "0.75", "1".</summary>
    public static string Factor(float f) => f.ToString("0.##", MyUtilits.culture);

    private static string Money(float v) => v.ToString("C2", MyUtilits.culture);

    // + 0 turns a -0 into 0: "1 − 0%", not "1 − -0%"
    private static string Percent(float v) => (v * 100f + 0f).ToString("0.##", CultureInfo.CurrentCulture) + "%";
}

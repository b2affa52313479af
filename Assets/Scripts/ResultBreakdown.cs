using System.Globalization;
using System.Numerics;
using Platform.Localization;
using Platform.UI;

namespace OneLife;

/// <summary>
/// The card that names each factor of a trade result and shows them multiplied out to it. It reads its figures from
/// the widget held, every frame while shown, so that an open position's card moves with the Result row beside it.
/// </summary>
public sealed class ResultBreakdown : Component
{
    public GameObject panel = null!;
    public Text orderText = null!, unitText = null!, tierText = null!, housingText = null!, totalText = null!;
    /// <summary>The housing row's caption: which side of the rule applies, the gain's or the loss's.</summary>
    public Text? housingLabel;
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
        string T(string key) => loc?.Translate(key) ?? key;
        var c = MyUtilits.culture;
        orderText.text = b.orderSize.ToString(c);
        unitText.text = Money(b.unitProfit);
        tierText.text = "x" + b.tier.ToString("0", c);
        if (housingLabel != null) housingLabel.text = T(b.gain ? "breakdown_housing_gain" : "breakdown_housing_loss");
        housingText.text = HousingLine(b);
        totalText.text = MyUtilits.Format(T("breakdown_total"), b.orderSize.ToString(c), Money(b.unitProfit), b.tier.ToString("0", c),
            Factor(b.housingFactor), Money(b.result));
    }

    /// <summary>"1 + 14% = ×1.14" on a gain, "1 − 25% = ×0.75" on a loss; a penalty past 100 % stops at ×0.</summary>
    public static string HousingLine(TradeBreakdown b)
    {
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

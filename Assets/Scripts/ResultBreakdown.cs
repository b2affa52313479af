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

    // the card's texts are put together in the labels' own buffers: a card that follows a position allocates nothing
    private void Fill(TradeBreakdown b)
    {
        shown = b;
        var loc = LocalizationService.Instance;
        shownLanguage = loc?.CurrentLanguage;
        string orderKey = b.rules.choosesStake ? "breakdown_order_stake" : "breakdown_order";
        if (orderLabel != null && orderLabel.key != orderKey) orderLabel.SetKey(orderKey);
        var t = new TextBuilder(stackalloc char[128]);
        Span<char> order = stackalloc char[32], unit = stackalloc char[48], tier = stackalloc char[16], factor = stackalloc char[16],
            result = stackalloc char[48];
        try
        {
            AddOrder(ref t, b);
            int o = Copy(ref t, order);
            orderText.SetText(order[..o]);
            t.Add(b.unitProfit, "C2", MyUtilits.culture);
            int u = Copy(ref t, unit);
            unitText.SetText(unit[..u]);
            t.Add(b.tier, "0", MyUtilits.culture);
            int k = Copy(ref t, tier);
            t.Add('x');
            t.Add(tier[..k]);
            tierText.SetText(t.Chars);
            t.Clear();
            if (housingLabel != null)
                housingLabel.text = T(b.rules.symmetricHousing ? "breakdown_housing_both" : b.gain ? "breakdown_housing_gain"
                    : "breakdown_housing_loss");
            AddHousingLine(ref t, b);
            housingText.SetText(t.Chars);
            t.Clear();
            AddFactor(ref t, b.housingFactor);
            int f = Copy(ref t, factor);
            t.Add(b.result, "C2", MyUtilits.culture);
            int r = Copy(ref t, result);
            string total = T("breakdown_total");
            if (!t.AddFilled(total, 5, order[..o], unit[..u], tier[..k], factor[..f], result[..r]))
                Debug.LogWarning("Text format does not fit its value: " + total);
            totalText.SetText(t.Chars);
        }
        finally { t.Dispose(); }
    }

    /// <summary>The builder's text into a buffer of its own, the builder cleared; its length (cut to the buffer's).</summary>
    private static int Copy(ref TextBuilder t, Span<char> into)
    {
        int n = Math.Min(t.Chars.Length, into.Length);
        t.Chars[..n].CopyTo(into);
        t.Clear();
        return n;
    }

    /// <summary>The order, and under rules with a stake the order times the stake: "4", "4 × 3".</summary>
    public static string Order(TradeBreakdown b) => Built(b, AddOrder);

    private static void AddOrder(ref TextBuilder t, TradeBreakdown b)
    {
        t.Add(b.orderSize);
        if (!b.rules.choosesStake) return;
        t.Add(" × ");
        t.Add(b.stake);
    }

    /// <summary>
    /// "1 + 14% = ×1.14" on a gain, "1 − 25% = ×0.75" on a loss; "1 + 14% − 25% = ×0.89" where both apply to any
    /// result; a penalty past the rest stops at ×0.
    /// </summary>
    public static string HousingLine(TradeBreakdown b) => Built(b, AddHousingLine);

    private static void AddHousingLine(ref TextBuilder t, TradeBreakdown b)
    {
        bool stops;
        if (b.rules.symmetricHousing)
        {
            stops = 1f + b.bonus - b.penalty < 0f;
            t.Add("1 + ");
            AddPercent(ref t, b.bonus);
            t.Add(" − ");
            AddPercent(ref t, b.penalty);
        }
        else if (b.gain)
        {
            stops = false;
            t.Add("1 + ");
            AddPercent(ref t, b.bonus);
        }
        else
        {
            stops = 1f - b.penalty < 0f;
            t.Add("1 − ");
            AddPercent(ref t, b.penalty);
        }
        t.Add(stops ? " → ×" : " = ×");
        AddFactor(ref t, b.housingFactor);
    }

    private delegate void Builder(ref TextBuilder t, TradeBreakdown b);

    private static string Built(TradeBreakdown b, Builder build)
    {
        var t = new TextBuilder(stackalloc char[64]);
        try
        {
            build(ref t, b);
            return new string(t.Chars);
        }
        finally { t.Dispose(); }
    }

    /// <summary>A factor as the card and the trade texts write it: "1.14", "0.75", "1".</summary>
    public static string Factor(float f) => f.ToString("0.##", MyUtilits.culture);

    public static void AddFactor(ref TextBuilder t, float f) => t.Add(f, "0.##", MyUtilits.culture);

    // + 0 turns a -0 into 0: "1 − 0%", not "1 − -0%"
    private static void AddPercent(ref TextBuilder t, float v)
    {
        t.Add(v * 100f + 0f, "0.##", CultureInfo.CurrentCulture);
        t.Add('%');
    }
}

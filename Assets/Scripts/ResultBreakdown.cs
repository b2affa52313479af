using System.Globalization;
using System.Numerics;
using Platform.Localization;
using Platform.UI;

namespace OneLife;

/// <summary>The card that names each factor of a trade result and shows them multiplied out to it.</summary>
public sealed class ResultBreakdown : Component
{
    public GameObject panel = null!;
    public Text orderText = null!, unitText = null!, tierText = null!, housingText = null!, totalText = null!;
    public float gap = 8;

    public bool IsShown => panel.activeSelf;

    public void Show(TradeBreakdown b, RectTransform near)
    {
        var loc = LocalizationService.Instance;
        string T(string key) => loc?.Translate(key) ?? key;
        var c = MyUtilits.culture;
        orderText.text = b.orderSize.ToString(c);
        unitText.text = Money(b.unitProfit);
        tierText.text = "x" + b.tier.ToString("0", c);
        housingText.text = "1 + " + Percent(b.bonus) + " − " + Percent(b.penalty) + " = ×" + b.housingFactor.ToString("0.##", c);
        totalText.text = MyUtilits.Format(T("breakdown_total"), b.orderSize.ToString(c), Money(b.unitProfit), b.tier.ToString("0", c),
            b.housingFactor.ToString("0.##", c), Money(b.result));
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

    public void Hide() => panel.SetActive(false);

    private static string Money(float v) => v.ToString("C2", MyUtilits.culture);

    // + 0 turns the -0 of a loss without a penalty into 0: "1 + 0%", not "1 + -0%"
    private static string Percent(float v) => (v * 100f + 0f).ToString("0.##", CultureInfo.CurrentCulture) + "%";
}

/*
 * Drives the widget gallery with made-up data, through fields that GalleryScene fills and Awake
 * reads at once. Awake wires the buttons and the language list, seeds both charts and gives the
 * top bar sample values. Update then runs two timers, a price step every 0.75 seconds and a bar
 * step every 4 seconds. Each step writes its targets into prices or bars and leaves a tween to
 * carry the chart entries there, so the arrays run ahead of what is drawn.
 */
using Platform.Charts;
using Platform.Localization;
using Platform.Tweening;
using Platform.UI;

namespace OneLife.Scenes;

/// <summary>Animates the gallery: a random walk on the line chart, growing bars, the popup, the language switch.</summary>
public sealed class GalleryController : Component
{
    public HudRefs hud = null!;
    public Image countdown = null!, chip = null!, chipArrow = null!;
    public Text chipLabel = null!;
    public Dropdown languageDropdown = null!;
    public Button openPopupButton = null!, closePopupButton = null!;
    public LineChart lineChart = null!;
    public BarChart barChart = null!;
    public ScrollRect list = null!;
    public GameObject popup = null!;
    public RectTransform popupWindow = null!;

    private const int Points = 24;
    private readonly float[] prices = new float[Points];
    private readonly float[] bars = new float[Points];
    private float stepTimer, barTimer;
    private readonly List<string> languages = new();

    public int PopupOpenCount { get; private set; }

    protected override void Awake()
    {
        openPopupButton.onClick.AddListener(OpenPopup);
        closePopupButton.onClick.AddListener(ClosePopup);
        var loc = LocalizationService.Instance;
        if (loc != null)
        {
            // Languages and options are filled in the same order, so the dropdown's index also
            // picks the language.
            languages.AddRange(loc.MenuOrder);
            foreach (var l in languages) languageDropdown.options.Add(new Dropdown.OptionData(loc.NativeName(l)));
            // A current language that is not in the menu gives -1 from IndexOf, which Math.Max
            // turns into the first option. Setting it without notice keeps the set-up from
            // counting as a choice.
            languageDropdown.SetValueWithoutNotify(Math.Max(0, languages.IndexOf(loc.CurrentLanguage)));
            languageDropdown.onValueChanged.AddListener(i => loc.CurrentLanguage = languages[i]);
        }

        float p = 1200;
        for (int i = 0; i < Points; i++) { p += Random.Range(-30f, 36f); prices[i] = p; }
        // This set has to be added first, because FitLineAxis and StepPrices fetch it as index 0.
        var line = lineChart.AddDataSet(new DataSet("price") { lineColor = Theme.Rise, lineWidth = 3, fillAlpha = 0.12f });
        for (int i = 0; i < Points; i++) line.AddEntry(new Entry(i, prices[i]));
        var entry = lineChart.AddDataSet(new DataSet("entry") { lineColor = Theme.Muted, lineWidth = 2, dashed = true });
        entry.AddEntry(new Entry(Points / 2f, prices[Points / 2]));
        entry.AddEntry(new Entry(Points - 1, prices[Points / 2]));
        lineChart.xMin = 0;
        lineChart.xMax = Points - 1;
        FitLineAxis();

        var buy = barChart.AddDataSet(new DataSet("buy") { barColorFrom = Theme.Rise, barColorTo = Theme.RiseFaint });
        var sell = barChart.AddDataSet(new DataSet("sell") { barColorFrom = Theme.FallFaint, barColorTo = Theme.Fall });
        for (int i = 0; i < Points; i++)
        {
            // The first twelve bars step down from 100 to 34 and the rest up from 20 to 86, each
            // with up to 10 added, so they start below the axis top of 120.
            bars[i] = i < Points / 2 ? 100 - i * 6 + Random.Range(0f, 10f) : 20 + (i - Points / 2) * 6 + Random.Range(0f, 10f);
            (i < Points / 2 ? buy : sell).AddEntry(new Entry(i, bars[i]));
        }
        barChart.xMin = 0;
        barChart.xMax = Points;
        barChart.yMin = 0;
        barChart.yMax = 120;

        hud.money.text = MyUtilits.FormatSmallMoney(12400);
        hud.mult.Set(0.55f);
        hud.health.SetValue(86.5f);
        hud.happy.SetValue(72f);
    }

    private void FitLineAxis()
    {
        float lo = float.MaxValue, hi = float.MinValue;
        foreach (var e in lineChart.GetDataSet(0).Entries) { lo = MathF.Min(lo, e.value); hi = MathF.Max(hi, e.value); }
        // Leaves 2% of room on either side: prices from 1200 to 1300 give an axis from 1176 to
        // 1326.
        lineChart.yMin = lo * 0.98f;
        lineChart.yMax = hi * 1.02f;
        lineChart.SetDirty();
    }

    protected override void Update()
    {
        stepTimer += Time.deltaTime;
        barTimer += Time.deltaTime;
        countdown.fillAmount = barTimer / 4f;
        if (stepTimer >= 0.75f)
        {
            stepTimer = 0;
            StepPrices();
        }
        if (barTimer >= 4f)
        {
            barTimer = 0;
            AnimateBars();
        }
    }

    private void StepPrices()
    {
        // The shift drops the oldest price and leaves the latest in prices[^2], from which the new
        // one walks on.
        Array.Copy(prices, 1, prices, 0, Points - 1);
        prices[^1] = prices[^2] + Random.Range(-30f, 36f);
        var set = lineChart.GetDataSet(0);
        var old = new float[Points];
        // The tween starts from the values in the chart, not from prices, so the line moves on
        // from where it is drawn.
        for (int i = 0; i < Points; i++) old[i] = set.GetEntry(i).value;
        gameObject.scene.Tweens.Float(0, 1, 0.75f, t =>
        {
            for (int i = 0; i < Points; i++) set.GetEntry(i).value = old[i] + (prices[i] - old[i]) * t;
            FitLineAxis();
        }).SetEase(Ease.Linear);
        float change = prices[^1] - prices[Points / 2];
        bool rise = change >= 0;
        chipLabel.text = (rise ? "+$" : "−$") + MathF.Abs(change).ToString("0", System.Globalization.CultureInfo.InvariantCulture);
        chipLabel.color = chipArrow.color = rise ? Theme.Rise : Theme.Fall;
        chipArrow.sprite = Sprite.Icon(rise ? "TrendingUp" : "TrendingDown");
        chip.color = rise ? Theme.RiseSoft : Theme.FallSoft;
        gameObject.scene.Tweens.ToColor(() => set.lineColor, c => set.lineColor = c, rise ? Theme.Rise : Theme.Fall, 1f);
    }

    private void AnimateBars()
    {
        // The 3 second tween ends before the next 4 second step, so the old targets are also the
        // heights on screen.
        var from = (float[])bars.Clone();
        for (int i = 0; i < Points; i++) bars[i] = MathF.Max(4, bars[i] + Random.Range(-20f, 20f));
        gameObject.scene.Tweens.Float(0, 1, 3f, t =>
        {
            for (int i = 0; i < Points; i++)
            {
                var set = barChart.GetDataSet(i < Points / 2 ? 0 : 1);
                // Each set counts its entries from 0: bar 15 is entry 3 of the sell set.
                set.GetEntry(i < Points / 2 ? i : i - Points / 2).value = from[i] + (bars[i] - from[i]) * t;
            }
            barChart.yMax = 1.02f * bars.Max();
            barChart.SetDirty();
        });
        float target = Random.Range(0.2f, 0.95f);
        hud.mult.Set(target);
    }

    public void OpenPopup()
    {
        // Stops a closing tween still under way, whose completion would switch the reopened popup
        // off.
        popupWindow.DOKill();
        popupWindow.localScale = System.Numerics.Vector2.Zero;
        popupWindow.DOScale(1f, 0.5f).SetEase(Ease.OutExpo);
        popup.SetActive(true);
        PopupOpenCount++;
        Debug.Log("Gallery: popup opened");
    }

    public void ClosePopup()
    {
        // The popup stays active until the shrink is over; the scale left at 0.8 does no harm, as
        // OpenPopup starts again from zero.
        popupWindow.DOScale(0.8f, 0.1f).SetEase(Ease.Linear).OnComplete(() => popup.SetActive(false));
    }
}

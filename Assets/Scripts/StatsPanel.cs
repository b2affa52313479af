using Platform.Localization;
using Platform.UI;
using static Platform.Localization.Texts;

namespace OneLife;

/// <summary>
/// The statistics beside a wide window: money, level, health and happiness over the years on the charts of the
/// statistics popup, drawn again when the story has a new point or the panel a new width.
/// </summary>
public sealed class StatsPanel : Component
{
    public Logic logic = null!;
    public Text spanText = null!;
    public GameObject charts = null!;
    public GameObject emptyNote = null!;
    public StatsChart moneyChart = null!, levelChart = null!, healthChart = null!, happyChart = null!;
    /// <summary>The width an age label needs between two of the axis' lines; the most steps the charts' width has room for.</summary>
    public float columnWidth = 80;
    public int maxColumns = 5;
    private int shownPoints = -1, shownDay = -1;
    private float shownWidth = -1;
    private bool stale = true;
    private readonly List<float> levels = new();

    protected override void OnEnable()
    {
        if (LocalizationService.Instance is { } loc) loc.LanguageChanged += Stale;
        stale = true;
    }

    protected override void OnDisable()
    {
        if (LocalizationService.Instance is { } loc) loc.LanguageChanged -= Stale;
    }

    private void Stale() => stale = true;

    protected override void Update()
    {
        if (logic == null) return;
        float width = moneyChart.transform.rectSize.X;
        // the span counts the weeks lived: it follows the week, the charts their points
        int week = logic.GetDays() / 7;
        if (stale || logic.history.PointCount() != shownPoints || width != shownWidth || week != shownDay) SetData(width, week);
    }

    private void SetData(float width, int week)
    {
        var h = logic.history;
        stale = false;
        shownPoints = h.PointCount();
        shownWidth = width;
        shownDay = week;
        int to = logic.GetDays(), from = shownPoints > 0 ? h.days[0] : to;
        spanText.text = MyUtilits.Format(T("stats_span"), MyUtilits.DaysToYears(from + 18 * 360), MyUtilits.DaysToYears(to + 18 * 360),
            to / 7);
        bool enough = shownPoints >= 2;
        charts.SetActive(enough);
        emptyNote.SetActive(!enough);
        if (!enough) return;
        int first = h.days[0], last = Math.Max(to, first + 1);
        int columns = Math.Clamp((int)(width / columnWidth), 2, maxColumns);
        // one age axis for every chart, so that a year stands at the same place in all of them
        var ages = AgeAxis.For(first, last, columns);
        string yearsAndMonths = T("stats_age_months");
        moneyChart.Show(h.days, h.money, whole: false, MyUtilits.FormatSmallMoney, ages, yearsAndMonths);
        levels.Clear();
        // counted from one, as the hero screen and the level popup name a level
        foreach (int l in h.level) levels.Add(l + 1);
        levelChart.Show(h.days, levels, whole: true, Whole, ages, yearsAndMonths);
        healthChart.Show(h.days, h.health, whole: true, Whole, ages, yearsAndMonths);
        happyChart.Show(h.days, h.happy, whole: true, Whole, ages, yearsAndMonths);
    }

    private static string Whole(float v) => ((int)MathF.Round(v)).ToString(MyUtilits.culture);
}

using Platform.Localization;
using Platform.UI;

namespace OneLife;

/// <summary>
/// The statistics of the life so far: money and level over the years as lines on grids, and the jobs and courses
/// as a timeline under them. A fresh clone each time, filled when shown and again when a new week is added while it is open.
/// </summary>
public sealed class StatsPopup : PopupController
{
    public Text spanText = null!;
    public Text emptyText = null!;
    public GameObject charts = null!;
    public StatsChart moneyChart = null!;
    public StatsChart levelChart = null!;
    public RectTransform jobsBand = null!;
    public RectTransform coursesBand = null!;
    /// <summary>Shown over a band that has nothing yet.</summary>
    public GameObject jobsNone = null!, coursesNone = null!;
    /// <summary>Makes a segment of a band: its colour and its caption.</summary>
    public Func<RectTransform, string, Color, Text> segmentTemplate = null!;
    public Color[] jobColors = Array.Empty<Color>();
    public Color[] courseColors = Array.Empty<Color>();
    /// <summary>The most steps of the age axis the charts' width has room for.</summary>
    public int maxAgeColumns = 5;

    /// <summary>The life whose story is drawn; handed over by the screen manager before the popup shows.</summary>
    public Logic logic = null!;
    private int shownPoints = -1;
    private readonly List<float> levels = new();

    protected override void Awake()
    {
        if (logic != null) logic.NewDayEvent += NewDay;
        // each popup is a fresh clone that disappears when closed
        closeAction = () => DestroyImmediate(gameObject);
    }

    protected override void OnDestroy()
    {
        if (logic != null) logic.NewDayEvent -= NewDay;
        base.OnDestroy();
    }

    private void NewDay()
    {
        if (gameObject.activeSelf && logic != null && logic.history.PointCount() != shownPoints) SetData();
    }

    public void SetData()
    {
        if (logic == null) return;
        var h = logic.history;
        shownPoints = h.PointCount();
        bool enough = shownPoints >= 2;
        charts.SetActive(enough);
        emptyText.gameObject.SetActive(!enough);
        string T(string key) => LocalizationService.Instance?.Translate(key) ?? key;
        int from = shownPoints > 0 ? h.days[0] : logic.GetDays(), to = logic.GetDays();
        spanText.text = MyUtilits.Format(T("stats_span"), MyUtilits.DaysToYears(from + 18 * 360), MyUtilits.DaysToYears(to + 18 * 360), to / 7);
        if (!enough) return;

        int first = h.days[0], last = Math.Max(to, first + 1);
        // one age axis for the charts and the timeline, so that a year stands at the same place in all of them
        var ages = AgeAxis.For(first, last, maxAgeColumns);
        string yearsAndMonths = T("stats_age_months");
        moneyChart.Show(h.days, h.money, whole: false, MyUtilits.FormatSmallMoney, ages, yearsAndMonths);
        levels.Clear();
        // counted from one, as the hero screen and the level popup name a level
        foreach (int l in h.level) levels.Add(l + 1);
        levelChart.Show(h.days, levels, whole: true, v => ((int)MathF.Round(v)).ToString(MyUtilits.culture), ages, yearsAndMonths);

        jobsNone.SetActive(Band(jobsBand, LifeChangeKind.Job, first, last, ages, jobColors) == 0);
        coursesNone.SetActive(Band(coursesBand, LifeChangeKind.Course, first, last, ages, courseColors) == 0);
    }

    /// <summary>The fewest letters a shortened caption keeps before its "…"; with less room it is left out.</summary>
    public const int MinCaptionLetters = 3;

    /// <summary>
    /// A job's or course's name as it fits its segment of the timeline, <paramref name="room"/> wide as
    /// <paramref name="width"/> measures: whole, or cut and ended with "…", or nothing where not even a few
    /// letters fit, so that neighbouring names never run into each other. The popup and the picture both name
    /// their segments so.
    /// </summary>
    public static string FitCaption(string caption, float room, Func<string, float> width)
    {
        if (caption.Length == 0 || width(caption) <= room) return caption;
        for (int n = caption.Length - 1; n >= MinCaptionLetters; n--)
        {
            // a letter made of two chars is kept whole
            if (char.IsHighSurrogate(caption[n - 1])) continue;
            string cut = caption[..n].TrimEnd() + "\u2026";
            if (width(cut) <= room) return cut.Length > MinCaptionLetters ? cut : "";
        }
        return "";
    }

    /// <summary>One segment per job or course, from its day to the next change of its kind (a course to its end).</summary>
    private int Band(RectTransform band, LifeChangeKind kind, int first, int last, AgeAxis ages, Color[] colors)
    {
        for (int i = band.childCount - 1; i >= 0; i--) DestroyImmediate(band.GetChild(i).gameObject);
        var changes = logic.history.changes;
        float width = band.rectSize.X;
        int shown = 0;
        for (int i = 0; i < changes.Count; i++)
        {
            var c = changes[i];
            if (c.kind != kind || c.id < 0) continue;
            string name;
            int daysToFinish = 0;
            if (kind == LifeChangeKind.Job)
            {
                var items = logic.workManager.items;
                name = c.id < items.Count ? items[c.id].name : "";
            }
            else
            {
                var items = logic.educationManager.items;
                if (c.id < items.Count) daysToFinish = items[c.id].daysToFinish;
                name = c.id < items.Count ? items[c.id].name : "";
            }
            int start = Math.Max(c.day, first);
            int end = Math.Min(logic.history.EndOf(i, last, daysToFinish), last);
            if (end <= start) continue;
            float x0 = ages.Share(start) * width, x1 = ages.Share(end) * width;
            string full = name.Length > 0 ? LocalizationService.Instance?.Translate(name) ?? name : "";
            var caption = segmentTemplate(band, full, colors[shown++ % colors.Length]);
            var rt = caption.transform.parent!;
            rt.Place(System.Numerics.Vector2.Zero, new System.Numerics.Vector2(0, 1), System.Numerics.Vector2.Zero,
                new System.Numerics.Vector2(x0, 0), new System.Numerics.Vector2(MathF.Max(2, x1 - x0 - 2), 0));
            var measurer = TextMeasurer.Current;
            bool bold = caption.fontStyle == FontStyle.Bold;
            caption.text = FitCaption(full, caption.transform.rectSize.X + 0.5f, s => measurer.Measure(s, caption.fontSize, bold));
            caption.gameObject.SetActive(caption.text.Length > 0);
        }
        return shown;
    }
}

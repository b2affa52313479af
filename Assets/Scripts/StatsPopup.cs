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

        moneyChart.Show(h.days, h.money, whole: false, MyUtilits.FormatSmallMoney);
        levels.Clear();
        // counted from one, as the hero screen and the level popup name a level
        foreach (int l in h.level) levels.Add(l + 1);
        levelChart.Show(h.days, levels, whole: true, v => ((int)MathF.Round(v)).ToString(MyUtilits.culture));

        int first = h.days[0], last = Math.Max(to, first + 1);
        jobsNone.SetActive(Band(jobsBand, LifeChangeKind.Job, first, last, jobColors) == 0);
        coursesNone.SetActive(Band(coursesBand, LifeChangeKind.Course, first, last, courseColors) == 0);
    }

    /// <summary>One segment per job or course, from its day to the next change of its kind (a course to its end).</summary>
    private int Band(RectTransform band, LifeChangeKind kind, int first, int last, Color[] colors)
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
            float x0 = (start - first) / (float)(last - first) * width, x1 = (end - first) / (float)(last - first) * width;
            var caption = segmentTemplate(band, name.Length > 0 ? LocalizationService.Instance?.Translate(name) ?? name : "", colors[shown++ % colors.Length]);
            var rt = caption.transform.parent!;
            rt.Place(System.Numerics.Vector2.Zero, new System.Numerics.Vector2(0, 1), System.Numerics.Vector2.Zero,
                new System.Numerics.Vector2(x0, 0), new System.Numerics.Vector2(MathF.Max(2, x1 - x0 - 2), 0));
            // a name only where it can be read whole, even at its smallest size
            caption.gameObject.SetActive(caption.GetLayout().width <= caption.transform.rectSize.X + 0.5f);
        }
        return shown;
    }
}

using Platform.UI;
using static Platform.Localization.Texts;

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
    public LifeStory story = null!;
    public StatsChart moneyChart => story.moneyChart;
    public StatsChart levelChart => story.levelChart;
    public RectTransform jobsBand => story.jobsBand;
    public RectTransform coursesBand => story.coursesBand;
    public GameObject jobsNone => story.jobsNone;
    public GameObject coursesNone => story.coursesNone;

    /// <summary>The life whose story is drawn; handed over by the screen manager before the popup shows.</summary>
    public Logic logic = null!;
    private int shownPoints = -1;
    private LifeStory.Names? names;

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
        int from = shownPoints > 0 ? h.days[0] : logic.GetDays(), to = logic.GetDays();
        spanText.text = MyUtilits.Format(T("stats_span"), MyUtilits.DaysToYears(from + 18 * 360), MyUtilits.DaysToYears(to + 18 * 360),
            to / 7);
        if (!enough) return;

        story.Show(h, to, names ??= Names);
    }

    private (string, int) Names(LifeChangeKind kind, int id)
    {
        if (kind == LifeChangeKind.Job)
        {
            var jobs = logic.workManager.items;
            return (id < jobs.Count ? jobs[id].name : "", 0);
        }
        var courses = logic.educationManager.items;
        return id < courses.Count ? (courses[id].name, courses[id].daysToFinish) : ("", 0);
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
}

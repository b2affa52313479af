using Platform.UI;
using static Platform.Localization.Texts;

namespace OneLife;

/// <summary>
/// A life's story drawn: money and level over the years as lines on grids, and the jobs and courses as a timeline
/// under them, all on one age axis. The statistics popup draws the life so far with it, the life summary an ended one.
/// </summary>
public sealed class LifeStory : Component
{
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

    private readonly List<float> levels = new();

    /// <summary>The name of a job or course of the story by its index, and a course's days to finish (0 for a job).</summary>
    public delegate (string name, int daysToFinish) Names(LifeChangeKind kind, int id);

    /// <summary>Draws a story of at least two points up to <paramref name="to"/>, the life's day.</summary>
    public void Show(LifeHistory h, int to, Names names)
    {
        int first = h.days[0], last = Math.Max(to, first + 1);
        // one age axis for the charts and the timeline, so that a year stands at the same place in all of them
        var ages = AgeAxis.For(first, last, maxAgeColumns);
        string yearsAndMonths = T("stats_age_months");
        moneyChart.Show(h.days, h.money, whole: false, MyUtilits.FormatSmallMoney, ages, yearsAndMonths);
        levels.Clear();
        // counted from one, as the hero screen and the level popup name a level
        foreach (int l in h.level) levels.Add(l + 1);
        levelChart.Show(h.days, levels, whole: true, v => ((int)MathF.Round(v)).ToString(MyUtilits.culture), ages, yearsAndMonths);

        jobsNone.SetActive(Band(h, jobsBand, LifeChangeKind.Job, first, last, ages, jobColors, names) == 0);
        coursesNone.SetActive(Band(h, coursesBand, LifeChangeKind.Course, first, last, ages, courseColors, names) == 0);
    }

    /// <summary>One segment per job or course, from its day to the next change of its kind (a course to its end).</summary>
    private int Band(LifeHistory story, RectTransform band, LifeChangeKind kind, int first, int last, AgeAxis ages, Color[] colors,
        Names names)
    {
        for (int i = band.childCount - 1; i >= 0; i--) DestroyImmediate(band.GetChild(i).gameObject);
        var changes = story.changes;
        float width = band.rectSize.X;
        int shown = 0;
        for (int i = 0; i < changes.Count; i++)
        {
            var c = changes[i];
            if (c.kind != kind || c.id < 0) continue;
            var (name, daysToFinish) = names(kind, c.id);
            int start = Math.Max(c.day, first);
            int end = Math.Min(story.EndOf(i, last, daysToFinish), last);
            if (end <= start) continue;
            float x0 = ages.Share(start) * width, x1 = ages.Share(end) * width;
            string full = name.Length > 0 ? T(name) : "";
            var caption = segmentTemplate(band, full, colors[shown++ % colors.Length]);
            var rt = caption.transform.parent!;
            rt.Place(System.Numerics.Vector2.Zero, new System.Numerics.Vector2(0, 1), System.Numerics.Vector2.Zero,
                new System.Numerics.Vector2(x0, 0), new System.Numerics.Vector2(MathF.Max(2, x1 - x0 - 2), 0));
            var measurer = TextMeasurer.Current;
            bool bold = caption.fontStyle == FontStyle.Bold;
            caption.text = StatsPopup.FitCaption(full, caption.transform.rectSize.X + 0.5f, s => measurer.Measure(s, caption.fontSize,
                bold));
            caption.gameObject.SetActive(caption.text.Length > 0);
        }
        return shown;
    }
}

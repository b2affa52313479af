using System.Numerics;
using OneLife.MyGraph;
using Platform.UI;

namespace OneLife.Scenes;

/// <summary>The statistics popup of the life so far, and the hero screen's button that opens it.</summary>
public static class Statistics
{
    private const float Height = 770;
    private const float ChartLeft = 84, ChartWidth = Theme.WidePopupWidth - ChartLeft - 28;
    /// <summary>The most steps of the age axis: a label of years and months still fits between two of them.</summary>
    private const int Columns = 5;
    private const float LabelHeight = 18, AgeLabelWidth = 72;

    /// <summary>A pill on the hero's picture, below the date, shown with the hero screen.</summary>
    public static Button HeroButton(RectTransform heroPicture, GUIManager gui)
    {
        var b = Ui.HeroPill(heroPicture, "Statistics", "ChartLine", Theme.Accent, "stats_button", gui.ShowStatsPopup);
        b.transform.At(left: Theme.Margin, top: 196, width: 150, height: 34);
        return b;
    }

    public static Template<StatsPopup> Popup() => new("StatsPopup", parent =>
    {
        var p = Popups.Frame<StatsPopup>(parent, "StatsPopup", Height, out var w, width: Theme.WidePopupWidth);
        Popups.TitleWithClose(w, p, "ChartLine", "stats_title");
        p.spanText = Ui.Label(w, "Span", "", Theme.HintSize, Theme.Muted);
        p.spanText.transform.Row(top: 62, height: 22, margin: Theme.PopupPadding);

        var charts = Ui.Node(w, "Charts");
        charts.transform.Stretch();
        p.charts = charts;
        p.story = Story(charts.transform, top: 98);

        p.emptyText = Ui.Localized(w, "Empty", "stats_empty", Theme.BodySize, Theme.Muted, align: TextAnchor.MiddleCenter, wrap: true);
        p.emptyText.transform.Row(top: 300, height: 90, margin: 40);
        p.confirmButton = Ui.TextButton(w, "Ok", "popup_ok", Theme.Accent, Theme.OnDark, Theme.ButtonSize, onClick: p.CloseClick);
        p.confirmButton.transform.Row(top: Height - 80, height: Theme.ButtonHeight, margin: Theme.PopupPadding);
        return p;
    });

    /// <summary>The height <see cref="Story"/> takes: the charts with their headings and the timeline.</summary>
    public const float StoryHeight = 554;

    /// <summary>
    /// The charts of money and level and the timeline of jobs and courses, from <paramref name="top"/> of a wide popup's width.
    /// </summary>
    public static LifeStory Story(RectTransform parent, float top)
    {
        var story = parent.gameObject.AddComponent<LifeStory>();
        Heading(parent, "MoneyHeading", "stats_money", "CashMultiple", Theme.Rise, top: top);
        story.moneyChart = Chart(parent, "Money", top: top + 34, height: 178, rows: 4, Theme.Rise);
        Heading(parent, "LevelHeading", "stats_level", "StarCircle", Theme.Accent, top: top + 254);
        story.levelChart = Chart(parent, "Level", top: top + 288, height: 112, rows: 2, Theme.Accent);
        Heading(parent, "TimelineHeading", "stats_timeline", "TimelineClock", Theme.Purple, top: top + 442);
        (story.jobsBand, story.jobsNone) = Band(parent, "Jobs", "stats_jobs", "stats_no_jobs", top: top + 478);
        (story.coursesBand, story.coursesNone) = Band(parent, "Courses", "stats_courses", "stats_no_courses", top: top + 516);
        story.jobColors = new[] { Theme.Accent, Theme.Navy };
        story.courseColors = new[] { Theme.Purple, Theme.Orange };
        story.maxAgeColumns = Columns;
        story.segmentTemplate = (band, name, color) =>
        {
            var segment = Ui.Panel(band, "Segment", color, radius: 6);
            segment.raycastTarget = false;
            var caption = Ui.Label(segment.transform, "Name", name, Theme.TinySize, Theme.OnDark, bold: true,
                align: TextAnchor.MiddleCenter);
            caption.transform.Stretch(left: 4, right: 4);
            return caption;
        };
        return story;
    }

    internal static void Heading(RectTransform parent, string name, string key, string icon, Color color, float top)
    {
        Ui.Icon(parent, name + "Icon", icon, color).transform.At(left: 24, top: top + 2, width: 22, height: 22);
        Ui.Localized(parent, name, key, Theme.NoteSize, Theme.Ink, bold: true).transform.Row(top: top, height: 26, left: 54, right: 24);
    }

    /// <summary>
    /// A grid with its line, the values of its rows at the left and the ages under its columns; as wide as the
    /// popup's charts, or, given <paramref name="right"/>, as its parent less that margin.
    /// </summary>
    internal static StatsChart Chart(RectTransform parent, string name, float top, float height, int rows, Color lineColor,
        float? right = null)
    {
        var area = Ui.Node(parent, name + " chart");
        if (right is float margin) area.transform.Row(top: top, height: height, left: ChartLeft, right: margin);
        else area.transform.At(left: ChartLeft, top: top, width: ChartWidth, height: height);
        var chart = area.AddComponent<StatsChart>();
        var gridObj = Ui.Node(area.transform, "Grid");
        gridObj.transform.Stretch();
        // the graph's origin at the bottom-left corner, its y upwards
        gridObj.transform.pivot = new Vector2(0, 1);
        chart.grid = gridObj.AddComponent(new MyGridRenderer { gridSize = (Columns, rows), thickness = 1.5f, color = Theme.GridLine });
        var lineObj = Ui.Node(area.transform, "Line");
        lineObj.transform.Stretch();
        lineObj.transform.pivot = new Vector2(0, 1);
        chart.line = lineObj.AddComponent(new MyLineRenderer { grid = chart.grid, gridSize = (Columns, rows), thickness = 3.5f,
            color = lineColor });

        chart.valueLabels = new Text[rows + 1];
        for (int r = 0; r <= rows; r++)
        {
            var label = Ui.Label(parent, name + " value " + r, "", Theme.TinySize, Theme.Muted, align: TextAnchor.MiddleRight);
            label.transform.At(left: 8, top: top + height * (1 - r / (float)rows) - LabelHeight / 2, width: ChartLeft - 16,
                height: LabelHeight);
            chart.valueLabels[r] = label;
        }
        chart.ageLabels = new Text[Columns + 1];
        for (int c = 0; c <= Columns; c++)
        {
            // under the chart's bottom edge; the chart moves it along to its column's line
            var label = Ui.Label(area.transform, name + " age " + c, "", Theme.TinySize, Theme.Muted, align: TextAnchor.MiddleCenter);
            label.transform.Place(new Vector2(c / (float)Columns, 1), new Vector2(c / (float)Columns, 1), new Vector2(0.5f, 0),
                new Vector2(0, 4), new Vector2(AgeLabelWidth, LabelHeight));
            chart.ageLabels[c] = label;
        }
        return chart;
    }

    /// <summary>A track for the segments, and the note shown over it while it has none.</summary>
    private static (RectTransform, GameObject) Band(RectTransform parent, string name, string key, string noneKey, float top)
    {
        Ui.Localized(parent, name + " label", key, Theme.CaptionSize, Theme.Muted, align: TextAnchor.MiddleRight)
            .transform.At(left: 8, top: top, width: ChartLeft - 16, height: 28);
        var track = Ui.Panel(parent, name, Theme.Track, radius: 6);
        track.raycastTarget = false;
        track.transform.At(left: ChartLeft, top: top, width: ChartWidth, height: 28);
        // A sibling of the track, not a child, so the track holds only segments and clearing them
        // leaves the note in place.
        var none = Ui.Localized(parent, name + " none", noneKey, Theme.CaptionSize, Theme.Muted, align: TextAnchor.MiddleCenter);
        none.transform.At(left: ChartLeft, top: top, width: ChartWidth, height: 28);
        return (track.transform, none.gameObject);
    }
}

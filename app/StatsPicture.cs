using System.Globalization;
using OneLife.Scenes;
using Platform.Localization;
using ScottPlot;

namespace OneLife.App;

/// <summary>
/// The statistics of a saved life as a picture to keep or share: money and level over the hero's age, and the jobs
/// and courses as a timeline under them, drawn by ScottPlot in the game's colours and words.
/// </summary>
public static class StatsPicture
{
    public const int Width = 1200, Height = 1300;

    /// <summary>Names a job or a course of the life; empty when the catalogue has no such entry.</summary>
    public delegate string EntryName(LifeChangeKind kind, int id);

    /// <summary>How many days a course lasts; 0 when unknown.</summary>
    public delegate int CourseDays(int id);

    public static void Save(string path, LifeHistory history, int lifeDay, EntryName name, CourseDays courseDays, LocalizationService? loc)
    {
        string T(string key) => loc?.Translate(key) ?? key;
        static double Age(int day) => 18 + day / 360.0;
        var ages = history.days.Select(Age).ToArray();

        var multiplot = new Multiplot();
        multiplot.AddPlots(3);
        var (money, level, timeline) = (multiplot.GetPlot(0), multiplot.GetPlot(1), multiplot.GetPlot(2));
        foreach (var plot in new[] { money, level, timeline })
        {
            // the labels are in the player's language: a font that has its letters
            plot.Font.Automatic();
            plot.Grid.MajorLineColor = Colour(Theme.GridLine);
            // one margin for all, so that the three share their age axis in the picture too
            plot.Layout.Fixed(new PixelPadding(left: 120, right: 30, bottom: 44, top: 44));
        }
        timeline.XLabel(T("stats_age_axis"));

        money.Title(T("stats_title") + " — " + MyUtilits.Format(T("stats_span"),
            MyUtilits.DaysToYears(history.days.FirstOrDefault() + 18 * 360), MyUtilits.DaysToYears(lifeDay + 18 * 360), lifeDay / 7));
        money.YLabel(T("stats_money"));
        var moneyLine = money.Add.Scatter(ages, history.money.Select(m => (double)m).ToArray(), Colour(Theme.Rise));
        moneyLine.LineWidth = 3;
        moneyLine.MarkerSize = 0;
        money.Axes.Left.TickGenerator = new ScottPlot.TickGenerators.NumericAutomatic
        {
            LabelFormatter = v => MyUtilits.FormatSmallMoney((float)v)
        };
        Limits(money, history.money, rows: 4, whole: false);

        level.YLabel(T("stats_level"));
        // counted from one, as the game names a level
        var levelLine = level.Add.Scatter(ages, history.level.Select(l => (double)(l + 1)).ToArray(), Colour(Theme.Accent));
        levelLine.LineWidth = 3;
        levelLine.MarkerSize = 0;
        levelLine.ConnectStyle = ConnectStyle.StepHorizontal;
        level.Axes.Left.TickGenerator = new ScottPlot.TickGenerators.NumericAutomatic { IntegerTicksOnly = true };
        Limits(level, history.level.Select(l => (float)(l + 1)).ToList(), rows: 2, whole: true);

        timeline.YLabel(T("stats_timeline"));
        int first = history.days.FirstOrDefault(), last = Math.Max(lifeDay, first + 1);
        int jobs = Band(timeline, history, LifeChangeKind.Job, 1, first, last, name, courseDays, new[] { Theme.Accent, Theme.Navy });
        int courses = Band(timeline, history, LifeChangeKind.Course, 0, first, last, name, courseDays,
            new[] { Theme.Purple, Theme.Orange });
        if (jobs == 0) Note(timeline, T("stats_no_jobs"), (Age(first) + Age(last)) / 2, 1.5);
        if (courses == 0) Note(timeline, T("stats_no_courses"), (Age(first) + Age(last)) / 2, 0.5);
        timeline.Axes.Left.TickGenerator = new ScottPlot.TickGenerators.NumericManual(new[] { 0.5, 1.5 }, new[] { T("stats_courses"),
            T("stats_jobs") });
        timeline.Axes.SetLimitsY(-0.1, 2.1);

        // the popup's ticks: whole years, or years and months for a short story; the picture has room for more
        var axis = AgeAxis.For(first, last, maxColumns: 10);
        var ticks = Enumerable.Range(0, axis.columns + 1).Where(c => axis.start + axis.step * c >= first && axis.start
            + axis.step * c <= last).ToArray();
        var tickAges = ticks.Select(c => Age(axis.start + axis.step * c)).ToArray();
        var tickLabels = ticks.Select(c => axis.Label(c, T("stats_age_months"))).ToArray();
        foreach (var plot in new[] { money, level, timeline })
        {
            plot.Axes.SetLimitsX(Age(first), Age(last));
            plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericManual(tickAges, tickLabels);
        }
        multiplot.SharedAxes.ShareX(new[] { money, level, timeline });
        var rows = new ScottPlot.MultiplotLayouts.DraggableRows();
        rows.SetHeights(new[] { Height * 0.44f, Height * 0.32f, Height * 0.24f });
        multiplot.Layout = rows;
        multiplot.SavePng(path, Width, Height);
    }

    /// <summary>The same round range the game's own chart shows, with a little room so that a line on an edge is seen.</summary>
    private static void Limits(Plot plot, IReadOnlyList<float> values, int rows, bool whole)
    {
        if (values.Count == 0) return;
        var (min, step) = StatsChart.Axis(values.Min(), values.Max(), rows, whole);
        double room = step * rows * 0.03;
        plot.Axes.SetLimitsY(min - room, min + step * rows + room);
    }

    private static void Note(Plot plot, string text, double x, double y)
    {
        var note = plot.Add.Text(text, x, y);
        note.LabelFontColor = Colour(Theme.Muted);
        note.LabelFontSize = 16;
        note.LabelAlignment = Alignment.MiddleCenter;
    }

    /// <summary>One row of the timeline: a bar per job or course, from its day to the next of its kind, named.</summary>
    private static int Band(Plot plot, LifeHistory history, LifeChangeKind kind, int row, int first, int last, EntryName name,
        CourseDays courseDays, Platform.Color[] colours)
    {
        int shown = 0;
        var changes = history.changes;
        for (int i = 0; i < changes.Count; i++)
        {
            var c = changes[i];
            if (c.kind != kind || c.id < 0) continue;
            int start = Math.Max(first, c.day);
            int end = Math.Min(history.EndOf(i, last, kind == LifeChangeKind.Course ? courseDays(c.id) : 0), last);
            if (end <= start) continue;
            double x0 = 18 + start / 360.0, x1 = 18 + end / 360.0;
            var bar = plot.Add.Rectangle(x0, x1, row + 0.1, row + 0.9);
            bar.FillColor = Colour(colours[shown++ % colours.Length]);
            bar.LineWidth = 0;
            string caption = Fit(name(kind, c.id), (end - start) / (double)Math.Max(1, last - first));
            if (caption.Length == 0) continue;
            var text = plot.Add.Text(caption, (x0 + x1) / 2, row + 0.5);
            text.LabelFontColor = Colors.White;
            text.LabelBold = true;
            text.LabelFontSize = 14;
            text.LabelAlignment = Alignment.MiddleCenter;
        }
        return shown;
    }

    /// <summary>
    /// The caption as it fits its bar (the bar's share of the plot's width, less a letter's room), by the popup's
    /// rule, each letter reckoned at the same width.
    /// </summary>
    private static string Fit(string caption, double share)
    {
        const float plotPixels = Width - 150, letterPixels = 9.5f;
        return StatsPopup.FitCaption(caption, (float)share * plotPixels - letterPixels, s => s.Length * letterPixels);
    }

    private static Color Colour(Platform.Color c) => new((byte)(c.r * 255), (byte)(c.g * 255), (byte)(c.b * 255), (byte)(c.a * 255));
}

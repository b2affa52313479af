using OneLife;
using Platform.UI;

namespace Game.Tests;

/// <summary>The statistics popup, opened from the hero screen the way a player does.</summary>
public class StatsPopupTests
{
    /// <summary>
    /// Clears whatever covers the hero screen and waits for it to close, since an open popup would
    /// take the tap. Call it after the ticks: what they brought up is closed here. Single throws
    /// unless exactly one button is named Statistics, hidden ones included.
    /// </summary>
    private static StatsPopup Open(World w)
    {
        w.DismissTutorials();
        // what a year of life brought up (its events, its prompts) is answered first
        w.gui.CloseAllPopups();
        w.Run(0.3f);
        var button = w.shell.info.world!.GetComponentsInChildren<Button>(true).Single(b => b.name == "Statistics");
        w.Tap(button);
        w.Run(0.6f);
        return Assert.Single(w.Active<StatsPopup>());
    }

    [Fact]
    public void A_fresh_life_shows_that_its_story_is_about_to_begin()
    {
        using var w = new World(ui: true);
        var popup = Open(w);
        Assert.True(popup.emptyText.gameObject.activeInHierarchy);
        Assert.False(popup.charts.activeSelf);
    }

    [Fact]
    public void The_charts_draw_each_week_of_money_and_level_and_the_timeline_each_job_and_course()
    {
        using var w = new World(ui: true);
        var course = w.refs.education.items[0];
        w.logic.StartWork(0);
        w.logic.StartEducation(0);
        w.Ticks(150);
        w.logic.StartWork(1);
        w.Ticks(210);
        var popup = Open(w);
        var h = w.logic.history;
        Assert.Equal(360, w.data.daysPassed);
        Assert.Equal(52, h.PointCount());

        var line = popup.moneyChart.line;
        Assert.Equal(h.PointCount(), line.points.Count);
        Assert.Equal((4, 4), line.gridSize);
        // a year in four columns of three months; the first point at the left edge, the last at its day, a few
        // days before the right edge, which is today
        Assert.Equal(0f, line.points[0].X);
        Assert.Equal(357 / 360f * 4, line.points[^1].X, 4);
        Assert.All(line.points, p => Assert.InRange(p.Y, 0f, 4f));
        // the rows' money in the game's format, from a round step under the lowest week to the highest
        var (min, step) = StatsChart.Axis(h.money.Min(), h.money.Max(), 4, whole: false);
        Assert.Equal(Enumerable.Range(0, 5).Select(r => MyUtilits.FormatSmallMoney(min + step * r)),
            popup.moneyChart.valueLabels.Select(l => l.text));
        Assert.StartsWith("$", popup.moneyChart.valueLabels[4].text);
        Assert.Equal(new[] { "18", "18 y 3 m", "18 y 6 m", "18 y 9 m", "19" }, popup.moneyChart.ageLabels.Take(5).Select(l => l.text));
        Assert.False(popup.moneyChart.ageLabels[5].gameObject.activeSelf);
        Assert.Equal(2 * h.PointCount(), line.GetMesh().currentVertCount);

        var jobs = popup.jobsBand.gameObject.Children;
        var loc = Platform.Localization.LocalizationService.Instance!;
        Assert.Equal(w.refs.work.items.Take(2).Select(j => loc.Translate(j.name)),
            jobs.Select(j => j.GetComponentInChildren<Text>(true)!.text));
        // the first job ran for 150 of the 360 days of the life
        Assert.Equal(popup.jobsBand.rectSize.X * 150 / 360f, jobs[0].transform.rectSize.X + 2, 1);
        var courses = popup.coursesBand.gameObject.Children;
        Assert.Equal(popup.coursesBand.rectSize.X * Math.Min(360, course.daysToFinish) / 360f,
            Assert.Single(courses).transform.rectSize.X + 2, 1);
        Assert.False(popup.jobsNone.activeSelf);
    }

    [Fact]
    public void The_level_chart_counts_levels_as_the_hero_screen_does_from_one()
    {
        using var w = new World(ui: true);
        w.data.exp = 20;
        w.Ticks(100);
        w.shell.info.UpdateData();
        Assert.Equal(string.Format(Platform.Localization.LocalizationService.Instance!.Translate("level_title"), 3).ToUpperInvariant(),
            w.shell.info.levelText!.text);
        var popup = Open(w);
        var chart = popup.levelChart;
        // the line runs along the row labelled with the hero's level
        float row = chart.line.points[0].Y;
        Assert.All(chart.line.points, p => Assert.Equal(row, p.Y));
        Assert.Equal(MathF.Round(row), row);
        Assert.Equal("3", chart.valueLabels[(int)row].text);
    }

    [Theory]
    [InlineData(300, 300, 4, false, 270, 15)]
    [InlineData(0, 0, 2, true, 0, 1)]
    [InlineData(300, 3750, 4, false, 0, 1000)]
    [InlineData(-500, 1200, 4, false, -500, 500)]
    [InlineData(1, 7, 2, true, 0, 4)]
    [InlineData(300, 25300, 4, false, 0, 7500)]
    [InlineData(0.2f, 0.9f, 4, false, 0.2f, 0.2f)]
    public void The_value_axis_takes_a_round_step_whose_rows_hold_every_value(
        float lo, float hi, int rows, bool whole, float min, float step)
    {
        var axis = StatsChart.Axis(lo, hi, rows, whole);
        Assert.Equal(min, axis.min, 4);
        Assert.Equal(step, axis.step, 4);
        Assert.True(axis.min <= lo && axis.min + axis.step * rows >= hi);
    }

    [Fact]
    public void An_open_popup_rebuilds_its_lines_only_when_a_week_brings_a_point()
    {
        using var w = new World(ui: true);
        // the age axis keeps its two columns of a month through the week
        w.Ticks(37);
        var popup = Open(w);
        var line = popup.moneyChart.line;
        var grid = popup.moneyChart.grid;
        line.GetMesh();
        grid.GetMesh();
        int lineVersion = line.meshVersion, gridVersion = grid.meshVersion;
        w.Run(1f);
        line.GetMesh();
        grid.GetMesh();
        Assert.Equal((lineVersion, gridVersion), (line.meshVersion, grid.meshVersion));
        w.Ticks(5);
        line.GetMesh();
        Assert.Equal(lineVersion, line.meshVersion);
        w.Tick();
        Assert.Equal(7, line.points.Count);
        line.GetMesh();
        grid.GetMesh();
        Assert.Equal((lineVersion + 1, gridVersion), (line.meshVersion, grid.meshVersion));
    }

    /// <summary>The age axis' ticks are whole years, or years and months where the story is short, and at most five steps.</summary>
    [Theory]
    [InlineData(0, 14, 0, 30, 1, "18", "18 y 1 m")]
    [InlineData(0, 70, 0, 30, 3, "18", "18 y 3 m")]
    [InlineData(0, 360, 0, 90, 4, "18", "19")]
    [InlineData(0, 500, 0, 180, 3, "18", "19 y 6 m")]
    [InlineData(0, 1000, 0, 360, 3, "18", "21")]
    [InlineData(0, 2000, 0, 720, 3, "18", "24")]
    [InlineData(0, 29520, 0, 7200, 5, "18", "118")]
    [InlineData(400, 1500, 360, 360, 4, "19", "23")]
    public void The_age_axis_steps_in_whole_months_or_years(
        int first, int last, int start, int step, int columns, string firstLabel, string lastLabel)
    {
        var axis = AgeAxis.For(first, last, maxColumns: 5);
        Assert.Equal(new AgeAxis(start, step, columns), axis);
        Assert.True(axis.start <= first && axis.end >= last);
        Assert.Equal(firstLabel, axis.Label(0, "{0} y {1} m"));
        Assert.Equal(lastLabel, axis.Label(columns, "{0} y {1} m"));
        Assert.Equal(0f, axis.Share(axis.start));
        Assert.Equal(1f, axis.Share(axis.end));
    }

    /// <summary>
    /// Measured one unit a letter: whole, cut at a letter with "…" (never after a space), or nothing under three
    /// letters.
    /// </summary>
    [Theory]
    [InlineData("Evening school", 20, "Evening school")]
    [InlineData("Evening school", 14, "Evening school")]
    [InlineData("Evening school", 13, "Evening scho\u2026")]
    [InlineData("Evening school", 12, "Evening sch\u2026")]
    [InlineData("Evening school", 9, "Evening\u2026")]
    [InlineData("Evening school", 8, "Evening\u2026")]
    [InlineData("Evening school", 4, "Eve\u2026")]
    [InlineData("Evening school", 3, "")]
    [InlineData("Cook", 4, "Cook")]
    [InlineData("Cook", 3, "")]
    [InlineData("", 0, "")]
    public void A_caption_is_shortened_with_an_ellipsis_or_left_out(string caption, float room, string shown)
    {
        Assert.Equal(shown, StatsPopup.FitCaption(caption, room, s => s.Length));
    }

    /// <summary>A course of three months in two years of life, and the short first job: named as far as they fit.</summary>
    [Theory]
    [InlineData("English")]
    [InlineData("German")]
    public void A_short_segment_of_the_timeline_keeps_the_start_of_its_name(string language)
    {
        using var w = new World(ui: true);
        var loc = Platform.Localization.LocalizationService.Instance!;
        loc.CurrentLanguage = language;
        try
        {
            w.data.money = 10_000;
            w.logic.StartWork(0);
            w.logic.StartEducation(0);
            w.Ticks(90);
            w.logic.StartWork(1);
            w.Ticks(630);
            var popup = Open(w);
            foreach (var (band, names) in
                new[] { (popup.coursesBand, new[] { "course_evening_school" }), (popup.jobsBand, new[] { "job_courier", "job_cashier" }) })
            {
                var captions = band.gameObject.Children.Select(s => s.GetComponentInChildren<Text>(true)!).ToList();
                Assert.Equal(names.Length, captions.Count);
                for (int i = 0; i < names.Length; i++)
                {
                    var caption = captions[i];
                    string full = loc.Translate(names[i]);
                    Assert.True(caption.gameObject.activeSelf, full + " has no caption");
                    Assert.True(caption.text == full || caption.text.EndsWith('\u2026') && full.StartsWith(caption.text[..^1]),
                        caption.text);
                    Assert.True(caption.GetLayout().width <= caption.transform.rectSize.X + 0.5f, caption.text + " runs past its segment");
                }
                // the course and the first job are a few weeks of two years: too short for their whole names
                Assert.EndsWith("\u2026", captions[0].text);
            }
        }
        finally { loc.CurrentLanguage = "English"; }
    }
}

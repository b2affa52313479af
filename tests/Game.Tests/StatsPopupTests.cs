/*
 * Lives some days of a life, opens the statistics popup from the hero screen and compares its
 * charts and timeline bands with the recorded history. Open does the tapping for the tests that
 * need the popup, while the axis test calls StatsChart.Axis directly. Ticks stand for days, and
 * the history gains a point for each week begun, which is where the expected counts come from.
 */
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
        // 360 days are 51.4 weeks, and the week just begun has its point too, which makes 52.
        Assert.Equal(52, h.PointCount());

        var line = popup.moneyChart.line;
        Assert.Equal(h.PointCount(), line.points.Count);
        Assert.Equal((4, 4), line.gridSize);
        // the first point at the left edge and the bottom of the range, the last at the right edge
        Assert.Equal(0f, line.points[0].X);
        Assert.Equal(4f, line.points[^1].X);
        Assert.All(line.points, p => Assert.InRange(p.Y, 0f, 4f));
        // the rows' money in the game's format, from a round step under the lowest week to the highest
        var (min, step) = StatsChart.Axis(h.money.Min(), h.money.Max(), 4, whole: false);
        Assert.Equal(Enumerable.Range(0, 5).Select(r => MyUtilits.FormatSmallMoney(min + step * r)), popup.moneyChart.valueLabels.Select(l => l.text));
        Assert.StartsWith("$", popup.moneyChart.valueLabels[4].text);
        Assert.Equal("18.0", popup.moneyChart.ageLabels[0].text);
        Assert.Equal("19.0", popup.moneyChart.ageLabels[^1].text);
        // The line's mesh has two vertices for each point.
        Assert.Equal(2 * h.PointCount(), line.GetMesh().currentVertCount);

        var jobs = popup.jobsBand.gameObject.Children;
        var loc = Platform.Localization.LocalizationService.Instance!;
        Assert.Equal(w.refs.work.items.Take(2).Select(j => loc.Translate(j.name)), jobs.Select(j => j.GetComponentInChildren<Text>(true)!.text));
        // the first job ran for 150 of the 360 days of the life
        Assert.Equal(popup.jobsBand.rectSize.X * 150 / 360f, jobs[0].transform.rectSize.X + 2, 1);
        var courses = popup.coursesBand.gameObject.Children;
        // A course longer than the life so far ends at today, day 360, hence the smaller of the
        // two.
        Assert.Equal(popup.coursesBand.rectSize.X * Math.Min(360, course.daysToFinish) / 360f, Assert.Single(courses).transform.rectSize.X + 2, 1);
        Assert.False(popup.jobsNone.activeSelf);
    }

    [Fact]
    public void The_level_chart_counts_levels_as_the_hero_screen_does_from_one()
    {
        using var w = new World(ui: true);
        // Set before the ticks, so every recorded week has the same level and the line is flat.
        // Experience of 20 is level 3 on the hero screen.
        w.data.exp = 20;
        w.Ticks(100);
        w.shell.info.UpdateData();
        Assert.Equal(string.Format(Platform.Localization.LocalizationService.Instance!.Translate("level_title"), 3).ToUpperInvariant(), w.shell.info.levelText!.text);
        var popup = Open(w);
        var chart = popup.levelChart;
        // the line runs along the row labelled with the hero's level
        float row = chart.line.points[0].Y;
        Assert.All(chart.line.points, p => Assert.Equal(row, p.Y));
        // The row must be a whole number, or the cast below would pick the label of a row the line
        // does not run along.
        Assert.Equal(MathF.Round(row), row);
        Assert.Equal("3", chart.valueLabels[(int)row].text);
    }

    /// <summary>
    /// In each case min plus step times rows must reach hi. For 300 to 3750 in 4 rows the axis runs
    /// from 0 in steps of 1000 up to 4000; for a flat 300 it runs from 270 in steps of 15 up to
    /// 330, so the line does not lie on an edge.
    /// </summary>
    [Theory]
    [InlineData(300, 300, 4, false, 270, 15)]
    [InlineData(0, 0, 2, true, 0, 1)]
    [InlineData(300, 3750, 4, false, 0, 1000)]
    [InlineData(-500, 1200, 4, false, -500, 500)]
    [InlineData(1, 7, 2, true, 0, 4)]
    [InlineData(300, 25300, 4, false, 0, 7500)]
    [InlineData(0.2f, 0.9f, 4, false, 0.2f, 0.2f)]
    public void The_value_axis_takes_a_round_step_whose_rows_hold_every_value(float lo, float hi, int rows, bool whole, float min, float step)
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
        w.Ticks(30);
        var popup = Open(w);
        var line = popup.moneyChart.line;
        var grid = popup.moneyChart.grid;
        // GetMesh comes before each version is read, so that a rebuild still pending is counted.
        line.GetMesh();
        grid.GetMesh();
        int lineVersion = line.meshVersion, gridVersion = grid.meshVersion;
        w.Run(1f);
        line.GetMesh();
        grid.GetMesh();
        Assert.Equal((lineVersion, gridVersion), (line.meshVersion, grid.meshVersion));
        // 35 ticks are exactly five weeks and add no point. The 36th begins the sixth week: the
        // line is rebuilt once and the grid not at all.
        w.Ticks(5);
        line.GetMesh();
        Assert.Equal(lineVersion, line.meshVersion);
        w.Tick();
        Assert.Equal(6, line.points.Count);
        line.GetMesh();
        grid.GetMesh();
        Assert.Equal((lineVersion + 1, gridVersion), (line.meshVersion, grid.meshVersion));
    }
}

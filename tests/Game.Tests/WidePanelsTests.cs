/*
 * Drives the side panels of a wide window through a simulated game and checks what they show. The
 * usual path is to build a world with spare room beside the canvas, change the life through its
 * logic, popups or buttons, let time run so the panels catch up, then read their texts, charts or
 * rectangles. Two tests go below the panels: one carries a saved life from one world to the next,
 * the other fills a journal directly. The localization service is one shared instance, so a
 * changed language must be put back.
 */
using OneLife;
using Platform.Localization;
using Platform.UI;

namespace Game.Tests;

/// <summary>The life's story and statistics beside the canvas of a wide window.</summary>
public class WidePanelsTests
{
    private static WidePanels Panels(World w) => w.scene.FindObjectOfType<WidePanels>()!;
    /// <summary>
    /// Hidden panels are inactive objects, so the search has to include those; otherwise the checks
    /// that a panel is hidden would find no panel to ask.
    /// </summary>
    private static StoryPanel Story(World w) => w.scene.FindObjectOfType<StoryPanel>(includeInactive: true)!;
    private static StatsPanel Stats(World w) => w.scene.FindObjectOfType<StatsPanel>(includeInactive: true)!;

    /// <summary>
    /// The default room of 500 is well above the 252 at which panels appear. Tutorials and popups
    /// are cleared before time runs, so a test starts with the panels already laid out.
    /// </summary>
    private static World Wide(float room = 500)
    {
        var w = new World(ui: true);
        w.scene.SideRoom = room;
        w.DismissTutorials();
        w.gui.CloseAllPopups();
        w.Run(0.3f);
        return w;
    }

    /// <summary>The top rows of the story, newest first, as the player reads them.</summary>
    private static List<string> Rows(World w, int n)
    {
        // Inactive rows are skipped, so the list can be shorter than n, and it is empty while the
        // panel is hidden. n must not exceed the number of row objects.
        var s = Story(w);
        return Enumerable.Range(0, n).Where(i => s.rows[i].activeInHierarchy)
            .Select(i => s.titleTexts[i].text + " | " + s.detailTexts[i].text).ToList();
    }

    /// <summary>
    /// Strips rich text tags, so that expected sentences can be compared without their colours or
    /// styles.
    /// </summary>
    private static string Plain(string rich) => System.Text.RegularExpressions.Regex.Replace(rich, "<[^>]+>", "");

    [Theory]
    [InlineData(0f, false)]       // a window of the canvas's shape
    [InlineData(120f, false)]
    [InlineData(251f, false)]     // a panel of 219: too narrow to read
    [InlineData(252f, true)]
    [InlineData(583f, true)]      // 1600 x 900
    public void The_panels_stand_beside_the_canvas_only_where_a_readable_panel_fits(float room, bool shown)
    {
        using var w = Wide(room);
        var panels = Panels(w);
        Assert.Equal(shown, Story(w).gameObject.activeInHierarchy);
        Assert.Equal(shown, Stats(w).gameObject.activeInHierarchy);
        if (!shown) return;
        var left = panels.left.worldRect;
        var right = panels.right.worldRect;
        // Each panel gives up a gap on both sides, up to a maximum width. With a gap of 16, a room
        // of 251 leaves 219 and 252 leaves 220, the narrowest panel shown.
        float width = MathF.Min(panels.maxWidth, room - 2 * panels.gap);
        Assert.Equal(width, left.width, 3);
        // The canvas spans from 0 to the screen width, so the left panel lies at negative x. The 3
        // is the number of decimal places compared.
        Assert.Equal(width, right.width, 3);
        // outside the canvas, which keeps its place, and inside the window
        Assert.Equal(-panels.gap, left.xMax, 3);
        Assert.Equal(w.scene.ScreenSize.X + panels.gap, right.x, 3);
        Assert.True(left.x >= -room && right.xMax <= w.scene.ScreenSize.X + room);
        Assert.Equal(w.scene.ScreenSize.Y - 2 * panels.gap, left.height, 3);
    }

    [Fact]
    public void A_window_made_narrow_again_hides_the_panels_and_wide_again_shows_them()
    {
        using var w = Wide();
        Assert.True(Story(w).gameObject.activeInHierarchy);
        // The room changes while the world lives; the short run after it gives the panels a chance
        // to notice.
        w.scene.SideRoom = 0;
        w.Run(0.1f);
        Assert.False(Story(w).gameObject.activeInHierarchy);
        Assert.False(Stats(w).gameObject.activeInHierarchy);
        w.scene.SideRoom = 400;
        w.Run(0.1f);
        Assert.True(Stats(w).gameObject.activeInHierarchy);
    }

    [Fact]
    public void The_story_tells_the_life_as_it_happens_newest_first_with_its_sums()
    {
        using var w = Wide();
        Assert.True(Story(w).emptyNote.activeInHierarchy);
        var loc = LocalizationService.Instance!;
        var job = w.refs.work.items[0];
        w.logic.StartWork(0);
        w.Run(0.1f);
        Assert.False(Story(w).emptyNote.activeInHierarchy);
        Assert.Equal(loc.Translate("story_job") + " | " + loc.Translate(job.name), Plain(Rows(w, 1)[0]));

        // the week's settlement with what it paid, the home's upkeep, and the net it brought
        float before = w.data.money;
        while (w.data.daysPassed % 7 != 0) w.Tick();
        w.Tick();
        float net = w.data.money - before;
        string row = Plain(Rows(w, 1)[0]);
        Assert.StartsWith(
            MyUtilits.Format(loc.Translate("story_settlement"), "\u25B2 " + MyUtilits.FormatSmallMoney(net, signed: true)), row);
        Assert.Contains(MyUtilits.FormatSmallMoney(w.logic.GetWorkIncomePerWeek(), signed: true), row);

        // an event answered, a warning shown: each on top as it comes
        var ev = w.scene.FindObjectOfType<EventPopup>(includeInactive: true)!;
        ev.SetData(100);
        w.Run(0.6f);
        ev.V1CLick();
        w.Run(0.1f);
        // The cost is negated because the story shows the change in money: a cost of 50 reads as
        // minus 50 behind a downward arrow.
        Assert.Equal(MyUtilits.Format(loc.Translate("story_event"), "\u25BC " + MyUtilits.FormatSmallMoney(-ev.GetV1Cost(), signed: true)),
            Plain(Story(w).titleTexts[0].text));
        w.gui.ShowWarningToast("Not enough money");
        w.Run(0.1f);
        Assert.Equal(loc.Translate("story_warning") + " | Not enough money", Rows(w, 1)[0]);
        // Job, settlement, event and warning make four. Asking for ten rows proves that nothing
        // else was written.
        Assert.Equal(4, Rows(w, 10).Count);
    }

    [Fact]
    public void A_trade_is_told_with_its_result_and_whether_it_was_won()
    {
        using var w = Wide();
        w.AddJob(100);
        w.TapTab(GameScreen.Trade);
        w.DismissTutorials();
        var t = w.refs.trader;
        w.Tap(t.raiseButton!);
        // Prices are forced after the raise and before the stop, so a rise from 100 to 120 makes
        // the trade a win whatever the market did. The balance is also read in between, so the
        // expected sum is only what stopping brings.
        t.trader.tradeCost = 100;
        t.trader.currentCost = 120;
        float before = w.data.money;
        w.Tap(t.stopButton!);
        w.gui.CloseAllPopups();
        w.Run(0.1f);
        var loc = LocalizationService.Instance!;
        string won = MyUtilits.Format(loc.Translate("story_trade_won"),
            "\u25B2 " + MyUtilits.FormatSmallMoney(w.data.money - before, signed: true));
        Assert.Equal(won, Plain(Story(w).titleTexts[0].text));
    }

    [Fact]
    public void The_story_reads_in_the_language_chosen_after_it_was_written()
    {
        using var w = Wide();
        w.logic.StartWork(0);
        w.Run(0.1f);
        var loc = LocalizationService.Instance!;
        try
        {
            loc.CurrentLanguage = "German";
            w.Run(0.1f);
            Assert.Equal(loc.Translate("story_job"), Story(w).titleTexts[0].text);
            // Guards the line above, which would also pass if the translation merely gave back its
            // key.
            Assert.NotEqual("story_job", Story(w).titleTexts[0].text);
        }
        finally { loc.CurrentLanguage = "English"; }
        w.Run(0.1f);
        Assert.Equal("New job", Story(w).titleTexts[0].text);
    }

    [Fact]
    public void The_statistics_draw_every_week_of_the_life_while_it_goes_on()
    {
        using var w = Wide();
        var stats = Stats(w);
        Assert.True(stats.emptyNote.activeInHierarchy);
        w.logic.StartWork(0);
        w.Days(60);
        w.Run(0.1f);
        Assert.False(stats.emptyNote.activeInHierarchy);
        int points = w.logic.history.PointCount();
        // Sixty days hold eight full weeks, 56 days, hence at least eight points. The fourteen
        // days added below must bring exactly two more.
        Assert.True(points >= 8);
        foreach (var chart in new[] { stats.moneyChart, stats.levelChart, stats.healthChart, stats.happyChart })
            Assert.Equal(points, chart.line.points.Count);
        w.Days(14);
        w.Run(0.1f);
        Assert.Equal(points + 2, stats.moneyChart.line.points.Count);
        Assert.Contains((w.logic.GetDays() / 7).ToString(), stats.spanText.text);
    }

    [Fact]
    public void A_new_life_starts_an_empty_story_and_a_loaded_one_begins_with_its_saved_jobs_and_courses()
    {
        // Both worlds share this store, so the second one loads what the first saved before it was
        // disposed.
        var store = new Platform.Storage.MemoryStore();
        using (var w = new World(store, ui: true))
        {
            w.logic.StartWork(0);
            w.logic.StartEducation(0);
            w.Days(10);
            Assert.True(w.logic.journal.Count >= 3);
            w.logic.SaveNow();
        }
        using (var w = new World(store, ui: true))
        {
            var j = w.logic.journal;
            // Comparing whole sequences also fixes the count at two: the other entries of the
            // first life do not come back after loading.
            Assert.Equal(new[] { JournalKind.Job, JournalKind.Course }, Enumerable.Range(0, j.Count).Select(i => j[i].kind));
            Assert.Equal(w.refs.work.items[0].name, j[0].subject);
            w.logic.RestartGame();
            Assert.Equal(0, w.logic.journal.Count);
        }
    }

    [Fact]
    public void The_journal_keeps_its_latest_entries_oldest_first()
    {
        var j = new LifeJournal();
        // Writes 30 entries too many, for days 0 to Capacity + 29. The oldest 30 drop out, so
        // index 0 holds day 30.
        for (int day = 0; day < LifeJournal.Capacity + 30; day++) j.Named(day, JournalKind.Item, "item");
        Assert.Equal(LifeJournal.Capacity, j.Count);
        Assert.Equal(30, j[0].day);
        Assert.Equal(LifeJournal.Capacity + 29, j[j.Count - 1].day);
        int version = j.Version;
        j.Warning(5, "careful");
        // The same warning on the same day adds nothing, so the version moves by one, not two.
        j.Warning(5, "careful");
        Assert.Equal(version + 1, j.Version);
        // The journal is still full, so this index is the first one past its end.
        Assert.Throws<ArgumentOutOfRangeException>(() => j[LifeJournal.Capacity].day);
    }
}

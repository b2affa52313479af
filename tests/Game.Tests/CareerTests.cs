/*
 * Checks the job ladder that `w.refs.work` holds: the state of each row, the counter of days in
 * the current job, the reminder mark and the pay. Tests about states build a short ladder with
 * `Ladder`, giving each row the days it asks of the job below, while tests about the mark and the
 * scrolling use the full interface. A row's `previousState` is the state read back, and
 * `worldCamera` tells which job's place is active. The counter returns to 0 when a job is taken,
 * so tests that set it do so afterwards.
 */
using OneLife;
using Platform;
using Platform.Storage;

namespace Game.Tests;

/// <summary>The career ladder: row states, the opening of the next job, its reminder mark, the requirements and the pay.</summary>
public class CareerTests
{
    /// <summary>
    /// Builds one job for each entry of `days`, with pay rising by 100 per rung, over a saved life
    /// or, with null, a new one.
    /// </summary>
    private static World Ladder(GameData? saved, params int[] days)
    {
        var store = new MemoryStore();
        if (saved != null) store.SetString("GameData_", JsonUtility.ToJson(saved));
        // The start is held back until the rows exist, because loading matches the saved job and
        // its counter against them.
        var w = new World(store, start: false);
        foreach (var d in days)
        {
            var job = w.AddJob(100 * (w.refs.work.items.Count + 1), take: false, previousItemDays: d);
            // Gives each job a place of its own, so tests can see which one is switched on.
            job.worldCamera = new GameObject(job.name + " place", w.refs.work.gameObject);
        }
        // Starts the life on the finished ladder without letting time pass.
        w.scene.Tick(0f);
        return w;
    }

    [Fact]
    public void Loading_job_3_of_five_with_the_counter_past_the_next_jobs_days_opens_it()
    {
        using var w = Ladder(new GameData { daysPassed = 400, currentWorkID = 3, currentWorkDaysPassed = 120 }, 0, 10, 20, 30, 100);
        var rows = w.refs.work.items;
        // Row 4 asks for 100 days and the counter stands at 120, so it opens during loading, with
        // no day having to pass first.
        Assert.Equal(new[] { WorkState.Passed, WorkState.Passed, WorkState.Passed, WorkState.Checked, WorkState.Available },
            rows.Select(r => r.previousState));
        Assert.Equal(new[] { false, false, false, true, false }, rows.Select(r => r.worldCamera!.activeSelf));
        Assert.Equal(rows[3], w.refs.work.GetCurrentItem());
    }

    [Theory]
    [InlineData(99, WorkState.Unavailable)]
    [InlineData(100, WorkState.Available)]
    public void The_next_job_opens_on_the_day_the_counter_reaches_its_days(int counter, WorkState next)
    {
        using var w = Ladder(new GameData { daysPassed = 400, currentWorkID = 0, currentWorkDaysPassed = counter }, 0, 100, 100);
        Assert.Equal(next, w.refs.work.items[1].previousState);
        // The third job also asks for 100 days, but stays closed at a counter of 100: only the
        // rung right above the current job can open.
        Assert.Equal(WorkState.Unavailable, w.refs.work.items[2].previousState);
    }

    [Fact]
    public void Taking_the_next_job_passes_the_one_below_and_starts_its_counter()
    {
        using var w = Ladder(null, 0, 5, 5);
        w.logic.StartWork(0);
        // Five days in the first job are exactly what the second one asks for.
        w.Days(5);
        Assert.Equal(WorkState.Available, w.refs.work.items[1].previousState);
        w.logic.StartWork(1);
        // The third row asks for 5 days too and stays closed, since the counter begins again with
        // the new job.
        Assert.Equal(new[] { WorkState.Passed, WorkState.Checked, WorkState.Unavailable }, w.refs.work.items.Select(r => r.previousState));
        Assert.Equal(0, w.data.currentWorkDaysPassed);
        Assert.False(w.refs.work.items[0].worldCamera!.activeSelf);
        Assert.True(w.refs.work.items[1].worldCamera!.activeSelf);
    }

    // (current job, job asked about, days in the current job, passes)
    [Theory]
    [InlineData(1, 0, 0, true)]   // held before
    [InlineData(1, 1, 0, true)]   // the current job
    [InlineData(1, 2, 49, false)] // the next, a day short
    [InlineData(1, 2, 50, true)]
    [InlineData(1, 3, 500, false)] // two rungs above, however long the hero has worked
    [InlineData(-1, 0, 50, true)]  // the first job counts the days since the life began
    [InlineData(-1, 1, 500, false)]
    public void The_previous_job_requirement_holds_only_up_to_the_next_rung(int current, int asked, int days, bool passes)
    {
        using var w = Ladder(null, 50, 50, 50, 50);
        if (current >= 0) w.logic.StartWork(current);
        // Set after `StartWork`, which puts the counter back to 0.
        w.data.currentWorkDaysPassed = days;
        Assert.Equal(passes, w.refs.work.IsItemRequirementsPassed(w.refs.work.items[asked]));
    }

    [Theory]
    [InlineData(true, 100f, 100f, 200f)]
    [InlineData(false, 0f, 0f, 0f)]
    public void A_work_booster_of_two_doubles_the_pay_and_without_a_job_pays_nothing(bool job, float pay, float bonus, float total)
    {
        using var w = new World();
        if (job) w.AddJob(100);
        // Put straight into the slot, without stock or a drink. The bonus is the part above the
        // plain pay: 100 × 2 - 100 = 100, and with no job there is nothing to double.
        w.refs.work.SetBattery(
            new Battery { type = BatteryType.Work, value = 2f, maxDurationDays = 60, data = new BatteryData { activationDay = 1 } });
        Assert.Equal(pay, w.refs.work.GetPaysPerWeek());
        Assert.Equal(bonus, w.refs.work.GetPaysPerWeekBatteryBonus());
        Assert.Equal(total, w.refs.work.GetPaysPerWeekTotal());
    }

    [Fact]
    public void The_reminder_mark_comes_on_the_first_day_then_every_tenth_and_never_while_the_window_is_open()
    {
        using var w = new World(ui: true);
        var work = w.refs.work;
        var mark = work.mark!.gameObject;
        Assert.Equal(WorkState.Available, work.items[0].previousState); // the first job opens at day 0
        Assert.False(mark.activeSelf); // the load ends by hiding it
        // Starting one short of ten makes the first tick reach 10 and show the mark; after that it
        // takes ten days each time.
        Assert.Equal(9, work.markCheckDays);
        int shines = work.shiny!.playCount;
        w.Tick();
        Assert.Equal(10, work.markCheckDays);
        Assert.True(mark.activeSelf);
        Assert.Equal(shines + 1, work.shiny.playCount);
        // Hides the mark as if it had been seen, so its return on day 20 can be told from its
        // staying on.
        work.ShowMark(false);
        w.Days(9);
        Assert.False(mark.activeSelf);
        w.Tick();
        Assert.Equal(20, work.markCheckDays);
        Assert.True(mark.activeSelf);

        w.gui.ShowWorks();
        Assert.False(mark.activeSelf);
        w.Days(10); // the counter passes 30 while the window is open
        // The counting goes on behind the open window; only the mark is held back.
        Assert.Equal(30, work.markCheckDays);
        Assert.False(mark.activeSelf);
    }

    [Fact]
    public void The_last_job_never_reminds()
    {
        using var w = Ladder(new GameData { daysPassed = 400, currentWorkID = 1, currentWorkDaysPassed = 500 }, 0, 0);
        w.Days(30);
        // With no rung above, the counter does not move at all: it would have passed 30 by now.
        Assert.Equal(9, w.refs.work.markCheckDays);
    }

    [Fact]
    public void A_saved_job_beyond_the_ladder_is_none()
    {
        // Index 7 lies outside a ladder of two rows. It is treated as having no job, so the first
        // row is open again and the second waits.
        using var w = Ladder(new GameData { daysPassed = 400, currentWorkID = 7, currentWorkDaysPassed = 5 }, 0, 10);
        Assert.Null(w.refs.work.GetCurrentItem());
        Assert.Equal(WorkState.Available, w.refs.work.items[0].previousState);
        Assert.Equal(WorkState.Unavailable, w.refs.work.items[1].previousState);
    }

    [Theory]
    [InlineData(6)]
    [InlineData(-1)]
    public void Opening_the_window_scrolls_the_current_job_or_the_first_to_the_top_of_the_list_after_a_tenth_of_a_second(int job)
    {
        using var w = new World(ui: true);
        w.DismissTutorials();
        // Takes the jobs one after another from the bottom; with -1 the loop does not run and the
        // life stays without a job.
        for (int j = 0; j <= job; j++) w.logic.StartWork(j);
        var work = w.refs.work;
        w.gui.ShowWorks();
        // Just past the tenth of a second after which the list scrolls.
        w.Run(0.15f);
        // Without a job the index is -1, and the first row is the one expected at the top.
        var row = work.items[Math.Max(0, job)].transform.worldRect;
        var view = work.scrollRect!.transform.worldRect;
        // the row's top at the view's top, short of the padding above the first row
        Assert.InRange(row.y - view.y, 0, 5);
    }
}

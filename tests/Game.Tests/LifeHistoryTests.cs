/*
 * Checks the LifeHistory that a game keeps beside its main record: one point per settlement week,
 * in parallel lists, plus the changes of job and course. Most tests write a story by playing a
 * World on a MemoryStore, dispose it, sometimes alter the stored text, and load the store in a
 * second World. A story that is damaged or disagrees with its life must not stop the life from
 * loading; the stored text is copied under a ".corrupt." key and reported in DamageLog. A restore
 * also cuts the story, but without a copy or a report.
 */
using OneLife;
using Platform.Storage;

namespace Game.Tests;

/// <summary>The life's story for the statistics: what a week adds, how it stays small, how it is saved and read.</summary>
public class LifeHistoryTests
{
    [Fact]
    public void Weeks_and_changes_of_job_and_course_are_saved_with_the_game_and_read_back()
    {
        var store = new MemoryStore();
        using (var w = new World(store))
        {
            // The job is only added to the ladder, not taken, so that StartWork on day 10 is the
            // change the story records.
            w.AddJob(100, take: false);
            w.AddCourse(10, 300);
            w.Ticks(10);
            w.logic.StartWork(0);
            w.Ticks(20);
            w.logic.StartEducation(0);
            w.logic.StartEducation(0); // the same course again is no change
            w.Ticks(41);
            var h = w.logic.history;
            // 10 + 20 + 41 ticks play days 0 to 70. Points fall on the multiples of 7, so there
            // are 11 of them and day 70 is the last.
            Assert.Equal(new[] { 0, 7, 14, 21, 28, 35, 42, 49, 56, 63, 70 }, h.days);
            Assert.Equal(h.days.Count, h.money.Count);
            Assert.Equal(300f, h.money[0]);
            Assert.True(h.money[^1] > 300, "the job's pay shows in the money line");
            Assert.True(h.health[^1] < 100, "the weekly decay shows in the health line");
            // Each change carries the day on which it was made, not the next weekly point; the
            // repeated StartEducation(0) adds no entry.
            Assert.Equal(new[] { (10, LifeChangeKind.Job, 0), (30, LifeChangeKind.Course, 0) }, h.changes.Select(c => (c.day, c.kind, c.id)));
        }
        // Read after the first World is disposed, because quitting saves the story.
        string saved = store.GetString(Logic.saveKeyHistory);
        using var again = new World(store);
        Assert.Equal(saved, JsonUtility.ToJson(again.logic.history));
        again.Ticks(7);
        // The loaded life stands on day 71, so seven ticks play days 71 to 77 and add one point,
        // the twelfth.
        Assert.Equal(77, again.logic.history.days[^1]);
        Assert.Equal(12, again.logic.history.PointCount());
    }

    [Fact]
    public void A_whole_life_of_weeks_stays_under_the_point_limit_evenly_spaced_from_birth_and_small()
    {
        var h = new LifeHistory();
        for (int day = 0; day <= Logic.LastDay; day += LifeHistory.Week)
            h.AddWeek(day, 1234567.89f + day * 1000.5f, day / 900, 100 - day / 400f, 87.654f, day / 29520f);
        // The upper bound keeps the story below the limit; the lower one catches thinning that
        // throws away more than half of what would fit.
        Assert.InRange(h.PointCount(), LifeHistory.MaxPoints / 2, LifeHistory.MaxPoints - 1);
        Assert.Equal(0, h.days[0]);
        // Over a whole life the points have been spread to one in 16 weeks, that is 112 days.
        Assert.Equal(7 * 16, h.step);
        for (int i = 1; i < h.PointCount(); i++) Assert.Equal(h.step, h.days[i] - h.days[i - 1]);
        // Values are kept to one decimal to save space: 87.654 is stored as 87.7.
        Assert.Equal(87.7f, h.happy[0]);
        // The JSON is numbers and plain ASCII names, so its length in characters is also its size
        // in bytes.
        int bytes = JsonUtility.ToJson(h).Length;
        Assert.True(bytes < 16_000, "a whole life's story takes " + bytes + " bytes");
    }

    [Fact]
    public void A_damaged_story_is_kept_aside_and_reported_while_the_life_itself_loads()
    {
        var store = new MemoryStore();
        using (var w = new World(store)) w.Ticks(30);
        // Done after the first World is disposed, as its save on quitting would write over the
        // damaged text. The JSON breaks off inside the list of days.
        store.SetString(Logic.saveKeyHistory, "{\"step\":7,\"days\":[0,7,");
        using var again = new World(store);
        Assert.Equal(30, again.data.daysPassed);
        // The copy must be the damaged text character for character. Its key ends in a time stamp,
        // so the expected key relies on the test World running on a fixed clock.
        Assert.Equal("{\"step\":7,\"days\":[0,7,", store.GetString(Logic.saveKeyHistory + ".corrupt.20260314-093000"));
        Assert.Contains(new DamageReport(Logic.saveKeyHistory, Logic.saveKeyHistory + ".corrupt.20260314-093000"), DamageLog.Reports);
        Assert.Empty(again.logic.history.days);
        again.Ticks(6);
        // Six ticks from day 30 play days 30 to 35, and only 35 is a multiple of 7. The new story
        // starts there and does not invent the lost weeks.
        Assert.Equal(new[] { 35 }, again.logic.history.days);
        again.logic.SaveProgress();
        Assert.Equal(new[] { 35 }, JsonUtility.FromJson<LifeHistory>(store.GetString(Logic.saveKeyHistory)).days);
    }

    [Fact]
    public void A_story_that_does_not_fit_its_life_loses_the_points_that_cannot_be_right()
    {
        var store = new MemoryStore();
        using (var w = new World(store)) w.Ticks(30);
        // unequal lists, a value that is not a number, days out of order and after the life's day 30
        store.SetString(Logic.saveKeyHistory, "{\"step\":1,\"days\":[0,7,14,10,21,28,35],\"money\":[1,\"NaN\",3,4,5,6,7,8],\"level\":[0,0,0,0,0,0,0]," +
            "\"health\":[100,99,98,97,96,95,94],\"happy\":[100,100,100,100,100,100,100],\"profitMult\":[0,0,0,0,0,0,0]," +
            "\"changes\":[{\"day\":3,\"kind\":0,\"id\":0},{\"day\":40,\"kind\":1,\"id\":0}]}");
        using var again = new World(store);
        var h = again.logic.history;
        // Day 7 goes because its money is not a number, 10 because it comes after 14, and 35
        // because the life is only at day 30. The eighth money value has no day and is dropped
        // too.
        Assert.Equal(new[] { 0, 14, 21, 28 }, h.days);
        // A point is removed from all lists together, so the money left still belongs to its own
        // day: 1 to day 0, 3 to 14, 5 to 21, 6 to 28.
        Assert.Equal(new[] { 1f, 3f, 5f, 6f }, h.money);
        // The stored step of 1 is below a week and is replaced by the week.
        Assert.Equal(LifeHistory.Week, h.step);
        // The change on day 40 lies after the life's day 30, so only the one on day 3 remains.
        Assert.Equal(3, Assert.Single(h.changes).day);
    }

    [Fact]
    public void A_story_cut_to_fit_its_life_is_kept_aside_first_and_told_but_a_restore_cuts_the_undone_years_quietly()
    {
        var store = new MemoryStore();
        using (var w = new World(store)) w.Ticks(30);
        string story = store.GetString(Logic.saveKeyHistory);
        // the life's record says day 10 while its story goes on to day 28
        store.SetString("GameData_", store.GetString("GameData_").Replace("\"daysPassed\":30", "\"daysPassed\":10"));
        using (var again = new World(store))
        {
            Assert.Equal(new[] { 0, 7 }, again.logic.history.days);
            string kept = Logic.saveKeyHistory + ".corrupt.20260314-093000";
            // The whole story as it stood before the cut, with its points up to day 28.
            Assert.Equal(story, store.GetString(kept));
            Assert.Equal(new DamageReport(Logic.saveKeyHistory, kept), Assert.Single(DamageLog.Reports));
        }

        var lived = new MemoryStore();
        using (var life = new World(lived))
        {
            // 740 days go well past the year 1 backup, so the restore has later points to cut
            // away.
            for (int i = 0; i < 2 * 360 + 20; i++)
            {
                // Care every 300 days keeps the hero alive long enough; a game over would stop the
                // clock.
                if (i % 300 == 0) { life.logic.AddHealth(100); life.logic.AddHappy(100); }
                life.Tick();
            }
        }
        using var restored = new World(lived);
        restored.logic.RestoreBackup(SaveBackups.List().Single(b => b.year == 1));
        // Day 364, the 52nd week, is the first settlement day after day 360, so a later point
        // would belong to the years undone.
        Assert.All(restored.logic.history.days, d => Assert.True(d <= 364));
        Assert.Empty(DamageLog.Reports);
        // The undone years were cut on purpose, so neither a report nor a copy may appear.
        Assert.DoesNotContain(lived.Keys, k => k.Contains(SavedRecords.CorruptInfix));
    }

    [Fact]
    public void The_story_of_a_life_whose_record_cannot_be_read_is_kept_aside_and_the_new_life_gets_a_story_of_its_own()
    {
        var store = new MemoryStore();
        using (var w = new World(store)) w.Ticks(30);
        string story = store.GetString(Logic.saveKeyHistory);
        // Only the main record is broken; the story beside it is still readable but belongs to a
        // life that is gone.
        store.SetString("GameData_", "{\"money\":");
        using var again = new World(store);
        Assert.Equal(0, again.data.daysPassed);
        Assert.Empty(again.logic.history.days);
        Assert.Equal(story, store.GetString(Logic.saveKeyHistory + ".corrupt.20260314-093000"));
        again.Ticks(10);
        again.logic.SaveProgress();
        // Saving the new life's story must leave the old copy as it was.
        Assert.Equal(story, store.GetString(Logic.saveKeyHistory + ".corrupt.20260314-093000"));
        // Ten ticks play days 0 to 9, which gives points on 0 and 7, and bring the life past day
        // 4, from which the record is saved.
        Assert.Equal(new[] { 0, 7 }, JsonUtility.FromJson<LifeHistory>(store.GetString(Logic.saveKeyHistory)).days);
    }

    [Fact]
    public void A_new_life_starts_a_new_story()
    {
        var store = new MemoryStore();
        using var w = new World(store);
        w.Ticks(30);
        w.logic.RestartGame();
        // The restart leaves the list empty; the point for day 0 comes with the first tick that
        // plays that day.
        Assert.Empty(w.logic.history.days);
        w.Ticks(1);
        Assert.Equal(new[] { 0 }, w.logic.history.days);
    }
}

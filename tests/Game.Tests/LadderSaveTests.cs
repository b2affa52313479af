/*
 * Checks that jobs, courses, housing, booster and money come back as they were from a stored life,
 * and that a backup brings the ladders back to its own rungs. The first class saves in one world,
 * opens a second on the same MemoryStore and compares a Look taken from each. The second class
 * writes the live data to a backup, climbs further and restores it in the same world. Both write
 * the days of the current job and course straight into the data before starting the next rung.
 */
using OneLife;
using Platform.Storage;

namespace Game.Tests;

/// <summary>A life saved mid-career comes back with the same rows, marks, boosters and money.</summary>
public class LadderSaveTests
{
    /// <summary>
    /// Record equality compares array fields by reference, so two Looks with the same contents are
    /// still unequal. The arrays therefore have to be compared one by one.
    /// </summary>
    private sealed record Look(WorkState[] jobs, EducationState[] courses, bool[] owned, bool[] home, string? workBooster, string workDays,
        float money, float upkeep, int course);

    private static Look LookAt(World w)
    {
        w.gui.ShowWorks(); // the booster's days as the player sees them on opening the window
        return Seen(w);
    }

    private static Look Seen(World w) => new(
        w.refs.work.items.Select(r => r.previousState).ToArray(),
        w.refs.education.items.Select(r => r.previousState).ToArray(),
        w.refs.house.items.Select(i => i.boughtMark!.gameObject.activeSelf).ToArray(),
        w.refs.house.items.Select(i => i.worldObject!.activeSelf).ToArray(),
        w.refs.work.battery == null ? null : w.refs.work.battery.type + " " + w.refs.work.battery.mult,
        w.refs.work.batteryButton!.daysText.text,
        w.data.money, w.refs.house.paysPerWeek, w.data.currentEducationDaysPassed);

    [Fact]
    public void A_life_saved_mid_career_loads_back_to_the_same_rows_marks_boosters_and_money()
    {
        var store = new MemoryStore();
        Look before;
        // Disposed before the second world opens, so what that one shows has come through the
        // store.
        using (var w = new World(store, ui: true))
        {
            w.store.SetInt(RateGamePopup.StoreKey, 1);
            w.data.money = 50000;
            w.logic.StartWork(0);
            w.data.currentWorkDaysPassed = 70;
            w.logic.StartWork(1);
            w.logic.StartEducation(0);
            w.data.currentEducationDaysPassed = 95;
            w.logic.StartEducation(1);
            foreach (var i in new[] { 0, 1, 4, 5, 6 }) w.logic.AddHouseItem(w.refs.house.items[i]);
            w.Days(30);
            w.logic.ActivateBattery(w.refs.batteries.Find(BatteryType.Work, BatteryMult.V1)!);
            // Ten days with the booster running, so the days on its button are compared part used
            // and not fresh.
            w.Days(10);
            before = LookAt(w);
            w.logic.SaveProgress();
        }
        using var again = new World(store, ui: true);
        var after = LookAt(again);
        Assert.Equal(before.jobs, after.jobs);
        Assert.Equal(before.courses, after.courses);
        Assert.Equal(before.owned, after.owned);
        Assert.Equal(before.home, after.home);
        // With the arrays of the second Look put into the first, the equality is decided by the
        // booster, its days, the money, the upkeep and the course days.
        Assert.Equal(before with { jobs = after.jobs, courses = after.courses, owned = after.owned, home = after.home }, after);
        // Two blank lives would be equal too, so these lines pin what must be there: job 1 held,
        // course 1 running and a booster in use.
        Assert.Equal(WorkState.Checked, after.jobs[1]);
        Assert.Equal(EducationState.InProgress, after.courses[1]);
        Assert.NotNull(after.workBooster);
    }
}

/// <summary>
/// Restores into a running world, where the rows already carry the marks of higher rungs and have
/// to step down again.
/// </summary>
public class LadderRestoreTests
{
    /// <summary>A record of the life as it stands, as a backup of that day would hold it.</summary>
    private static SaveBackup Backup(World w) => new()
    {
        year = 1, gameData = JsonUtility.ToJson(w.data), batteries = JsonUtility.ToJson(w.refs.batteries.dataSave!),
    };

    /// <summary>
    /// Goes on from the rung after the current one up to rungs - 1: with 2 a new life ends on job 1
    /// and course 1, and a later call with 5 takes 2, 3 and 4. The days needed are filled in first.
    /// A job states them itself as previousItemDays, whereas for a course they are the length of
    /// the one below, so course 0 has none to fill.
    /// </summary>
    private static void Climb(World w, int rungs)
    {
        for (int i = w.data.currentWorkID + 1; i < rungs; i++)
        {
            w.data.currentWorkDaysPassed = w.refs.work.items[i].previousItemDays;
            w.logic.StartWork(i);
        }
        for (int i = w.data.currentEducationID + 1; i < rungs; i++)
        {
            if (i > 0) w.data.currentEducationDaysPassed = w.refs.education.items[i - 1].daysToFinish;
            w.logic.StartEducation(i);
        }
    }

    [Theory]
    [InlineData(GameScreen.Hero)]
    [InlineData(GameScreen.Education)]
    public void A_restored_backup_shows_the_ladders_at_its_own_rungs_and_not_those_of_the_life_it_replaced(GameScreen open)
    {
        using var w = new World(ui: true);
        w.DismissTutorials();
        Climb(w, 2);
        // the backup's course has run its days and the next one is not started yet
        w.data.currentEducationDaysPassed = w.refs.education.items[1].daysToFinish + 20;
        var early = Backup(w);
        Climb(w, 5);
        w.gui.Show(open);
        w.DismissTutorials();
        w.logic.RestoreBackup(early);

        var jobs = w.refs.work.items;
        Assert.Equal(new[] { WorkState.Passed, WorkState.Checked }, jobs.Take(2).Select(r => r.previousState));
        Assert.All(jobs.Skip(3), r => Assert.Equal(WorkState.Unavailable, r.previousState));
        Assert.Equal(new[] { jobs[1] }, jobs.Where(r => r.worldCamera!.activeSelf));
        var courses = w.refs.education.items;
        // Course 1 is still the current one, but its days are 20 past its length, so it counts as
        // Passed and not InProgress, and course 2 is Available.
        Assert.Equal(new[] { EducationState.Passed, EducationState.Passed, EducationState.Available },
            courses.Take(3).Select(r => r.previousState));
        Assert.All(courses.Skip(3), r => Assert.Equal(EducationState.Unavailable, r.previousState));
        // the finished course is dressed as finished: no speed-up, no months left
        Assert.All(courses.Take(2), r => Assert.False(r.speedupButton!.gameObject.activeSelf));
        Assert.All(courses.Take(2), r => Assert.False(r.TimeLeftToFinishText!.gameObject.activeSelf));
        Assert.All(courses.Take(2), r => Assert.True(r.selectedMark!.gameObject.activeSelf));
        // the study shelf holds the courses of the restored life only
        Assert.Equal(courses.Take(2), courses.Where(r => r.worldObject!.activeSelf));
    }
}

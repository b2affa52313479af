using OneLife;
using Platform.Storage;

namespace Game.Tests;

/// <summary>A life saved mid-career comes back with the same rows, marks, boosters and money.</summary>
public class LadderSaveTests
{
    private sealed record Look(WorkState[] jobs, EducationState[] courses, bool[] owned, bool[] home, string? workBooster, string workDays, float money, float upkeep, int course);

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
        Assert.Equal(before with { jobs = after.jobs, courses = after.courses, owned = after.owned, home = after.home }, after);
        Assert.Equal(WorkState.Checked, after.jobs[1]);
        Assert.Equal(EducationState.InProgress, after.courses[1]);
        Assert.NotNull(after.workBooster);
    }
}

using OneLife;
using OneLife.Scenes;
using Platform.Storage;

namespace Game.Tests;

/// <summary>
/// A whole life with a scripted player who takes every job as soon as it can be taken, studies every course in
/// turn, buys what the next job needs and drinks a booster whenever a slot is empty; the settlements are checked
/// against the catalogues week by week.
/// </summary>
public class LadderLifeTests(ITestOutputHelper output)
{
    private sealed class Player(World w)
    {
        public readonly List<string> timeline = new();
        private Logic logic => w.logic;

        private void Note(string what) => timeline.Add($"day {w.data.daysPassed,5} (age {18 + w.data.daysPassed / 360}): {what}");

        public void Act()
        {
            var work = w.refs.work;
            var next = work.GetItem(work.currentItemID + 1);
            if (next != null)
            {
                BuyWithDependencies(next.needHouseItem);
                if (work.IsItemRequirementsPassed(next) && logic.EducationIsFinished(next.needEducation) &&
                    logic.HasHouseItem(next.needHouseItem))
                {
                    logic.StartWork(work.GetItemIndex(next));
                    Note("job " + next.name);
                }
            }
            var education = w.refs.education;
            var course = education.GetItem(education.currentItemID + 1);
            if (course != null && education.IsItemRequirementsPassed(course) && logic.GetMoney() >= course.cost * 4)
            {
                logic.StartEducation(education.GetItemIndex(course));
                Note("course " + course.name);
            }
            foreach (var type in new[] { BatteryType.Work, BatteryType.House, BatteryType.Education })
            {
                var held = type switch
                {
                    BatteryType.Work => work.battery,
                    BatteryType.House => w.refs.house.battery,
                    _ => education.battery
                };
                var stock = w.refs.batteries.batteries.FirstOrDefault(b => b.type == type && b.data.count > 0);
                if (held == null && stock != null && w.refs.batteries.GetActiveBattery(type) == null) logic.ActivateBattery(stock);
            }
        }

        private void BuyWithDependencies(HouseItem? item)
        {
            if (item == null || logic.HasHouseItem(item)) return;
            BuyWithDependencies(item.dependsOn);
            // a reserve of a month of the current pay keeps the fees paid
            if (logic.HasHouseItem(item.dependsOn) && logic.GetMoney() - item.cost >= w.refs.work.GetPaysPerWeek() * 4)
            {
                logic.AddHouseItem(item);
                Note("bought " + item.GetItemID());
            }
        }
    }

    [Fact]
    public void A_scripted_life_climbs_every_ladder_and_each_settlement_pays_what_the_catalogues_say()
    {
        using var w = new World(ladders: true);
        w.store.SetInt(RateGamePopup.StoreKey, 1);
        var courses = Catalog.Courses();
        var housing = Catalog.Housing();
        var jobs = Catalog.Jobs(courses, housing);
        var player = new Player(w);
        int weeks = 0;
        while (w.logic.gameOverTag == null && w.data.daysPassed < Logic.LastDay)
        {
            player.Act();
            if (w.data.daysPassed % 7 == 0)
            {
                // the care actions keep the hero well; they are not what this life is about
                w.logic.AddHealth(100);
                w.logic.AddHappy(100);
                float money = w.data.money;
                float income = w.data.currentWorkID < 0 ? 0 : jobs[w.data.currentWorkID].income * (w.refs.work.battery?.value ?? 1f);
                float upkeep = housing.Where(h => w.data.HasHouseItem(h.name)).Sum(h => h.cost / 50f) *
                    (1f - (w.refs.house.battery?.value ?? 0f));
                var course = w.data.currentEducationID < 0 ? null : courses[w.data.currentEducationID];
                float fee = course == null || w.data.currentEducationDaysPassed >= course.daysToFinish ? 0
                    : course.cost * (1f - (w.refs.education.battery?.value ?? 0f));
                bool paid = income - upkeep + money >= fee;
                w.Tick();
                Assert.Equal(money + income - upkeep - (paid ? fee : 0), w.data.money,
                    0.01f * MathF.Max(1, MathF.Abs(money)) * 1e-3f + 0.5f);
                weeks++;
            }
            else w.Tick();
        }
        foreach (var line in player.timeline) output.WriteLine(line);
        output.WriteLine($"end: day {w.data.daysPassed}, money {MyUtilits.FormatSmallMoney(w.data.money)}, {weeks} settlements");

        Assert.Equal(jobs.Count - 1, w.data.currentWorkID);
        Assert.Equal(courses.Count - 1, w.data.currentEducationID);
        Assert.True(w.refs.education.IsFinished(w.refs.education.items[^1]));
        var top = player.timeline.Single(l => l.Contains("job " + jobs[^1].name));
        int topDay = int.Parse(top.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1]);
        // the top job comes in the second half of the life for a player who does not trade: the ladder's days alone
        // add up to 64 years, and the last job's housing takes savings
        Assert.InRange(18 + topDay / 360, 81, 92);
        Assert.All(w.refs.work.items.Take(jobs.Count - 1), r => Assert.Equal(WorkState.Passed, r.previousState));
    }
}

using OneLife.Scenes;

namespace OneLife.App;

/// <summary>
/// A player for the headless run: takes every job as soon as it can be taken, studies every course in turn (one its pay can carry),
/// buys what the next job needs (keeping a month's pay in hand), drinks a booster whenever a slot is empty,
/// and keeps health and happiness full at each settlement in place of the care actions.
/// </summary>
public sealed class ScriptedPlayer(GameSceneRefs refs)
{
    private Logic logic => refs.logic;

    /// <summary>One day's choices, each told through <paramref name="note"/>.</summary>
    public void Act(Action<string> note)
    {
        var work = refs.work;
        var next = work.GetItem(work.currentItemID + 1);
        if (next != null)
        {
            Buy(next.needHouseItem, note);
            if (work.IsItemRequirementsPassed(next) && logic.EducationIsFinished(next.needEducation)
                && logic.HasHouseItem(next.needHouseItem))
            {
                logic.StartWork(work.GetItemIndex(next));
                note("takes the job " + next.GetWorkName() + " at " + MyUtilits.FormatSmallMoney(next.income) + " a week");
            }
        }
        var education = refs.education;
        var course = education.GetItem(education.currentItemID + 1);
        if (course != null && education.IsItemRequirementsPassed(course) && CourseBudget.CanStart(course, work.GetPaysPerWeek(),
            refs.house.paysPerWeek, logic.GetMoney()))
        {
            logic.StartEducation(education.GetItemIndex(course));
            note("starts the course " + course.GetEducationName());
        }
        foreach (var type in new[] { BatteryType.Work, BatteryType.House, BatteryType.Education })
        {
            if (refs.batteries.GetActiveBattery(type) != null) continue;
            var stock = refs.batteries.batteries.Find(b => b.type == type && b.data.count > 0);
            if (stock != null) logic.ActivateBattery(stock);
        }
        if (logic.GetDays() % 7 == 0)
        {
            logic.AddHealth(100);
            logic.AddHappy(100);
        }
    }

    private void Buy(HouseItem? item, Action<string> note)
    {
        if (item == null || logic.HasHouseItem(item)) return;
        Buy(item.dependsOn, note);
        if (!logic.HasHouseItem(item.dependsOn) || logic.GetMoney() - item.cost < refs.work.GetPaysPerWeek() * 4) return;
        logic.AddHouseItem(item);
        note("buys " + item.GetItemName() + " for " + MyUtilits.FormatSmallMoney(item.cost));
    }
}

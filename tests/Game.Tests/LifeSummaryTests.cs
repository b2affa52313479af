/*
 * Plays a life with known jobs, trades, a course, an event and a purchase, and checks each figure
 * that the game-over popup shows for it. The first world saves halfway and a second one finishes
 * the life from the same store, so figures that the record lacks must come from the tally saved
 * beside it. A further test feeds in a tally with impossible values and checks how loading
 * corrects it against the record.
 */
using OneLife;
using OneLife.Scenes;
using Platform.Localization;
using Platform.Storage;

namespace Game.Tests;

/// <summary>The summary of a life played to its end, as the game-over popup tells it.</summary>
public class LifeSummaryTests
{
    private static string T(string key) => LocalizationService.Instance!.Translate(key);

    /// <summary>
    /// Opens a trade on a rising price, sets the price by hand and closes it. The move is a share
    /// of BaseCost: above zero the trade is won, below zero it is lost, whatever the market would
    /// have done.
    /// </summary>
    private static void Trade(World w, float move)
    {
        var t = w.refs.trader;
        t.StartRaiseTrade();
        t.trader.currentCost = t.trader.tradeCost + move * t.trader.BaseCost;
        t.StopTrade();
    }

    [Fact]
    public void The_summary_tells_the_life_played_to_its_end_also_across_a_start_from_its_save()
    {
        var store = new MemoryStore();
        int topDay;
        float peak;
        using (var w = new World(store, ui: true))
        {
            w.DismissTutorials();
            w.logic.StartWork(0);
            w.Ticks(20);
            w.logic.StartWork(2);
            topDay = w.data.daysPassed;
            w.Ticks(20);
            // a lower job later leaves the top one as it was
            w.logic.StartWork(1);
            w.logic.StartEducation(0);
            // Sets the days of study to the full length, so that the course finishes without being
            // lived through.
            w.data.currentEducationDaysPassed = w.refs.education.items[0].daysToFinish;
            w.refs.trader.Show();
            w.DismissTutorials();
            Trade(w, 0.5f);
            Trade(w, -0.2f);
            Trade(w, 0.5f);
            var events = w.scene.FindObjectOfType<EventPopup>(includeInactive: true)!;
            events.SetData(10);
            events.V1CLick();
            w.gui.CloseAllPopups();
            w.Run(0.3f);
            w.logic.AddMoney(50000);
            // Read at the highest point, before the purchase and the loss of 20,000, so the
            // summary has to remember a sum the hero no longer owns.
            peak = w.data.money;
            w.logic.AddHouseItem(w.refs.house.items.First(i => i.dependsOn == null && !w.logic.HasHouseItem(i)));
            w.logic.AddMoney(-20000);
            w.logic.SaveProgress();
        }
        // what the record does not keep is counted in the save beside it
        using var again = new World(store, ui: true);
        again.DismissTutorials();
        // Only the day is moved; the money, job and tally stay as loaded, and the ten ticks then
        // cross the last day.
        again.data.daysPassed = Logic.LastDay - 3;
        again.Ticks(10);
        var over = Assert.Single(again.Active<GameOverPopup>());
        var page = over.summaryPage!;
        var d = again.data;

        Assert.Equal("gameover_description", over.summary!.cause);
        // Age counts from 18 in years of 360 days: the life ends on day 29521, and 18 + 29521 /
        // 360 gives 100 in whole years.
        Assert.Equal(MyUtilits.Format(T("summary_age_value"), "100"), page.ageText.text);
        Assert.Equal(MyUtilits.Format(T("summary_top_job_at"), T(again.refs.work.items[2].name), (18 + topDay / 360).ToString()),
            page.topJobText.text);
        Assert.Equal("1", page.coursesText.text);
        Assert.Equal("1", page.eventsText.text);
        Assert.Equal("1", page.itemsText.text);
        Assert.Single(page.itemIcons, i => i.gameObject.activeSelf);
        // Two moves of 0.5 were won and one of -0.2 was lost.
        Assert.Equal("2 / 1", page.positionsText.text);
        Assert.Equal(MyUtilits.FormatSmallMoney(peak), page.peakMoneyText.text);
        Assert.Equal(MyUtilits.FormatSmallMoney(d.money), page.endMoneyText.text);
        Assert.True(d.money < peak);
        Assert.Equal((Logic.LevelFor(d.exp) + 1).ToString(), page.levelText.text);
        Assert.Equal(2, d.exp);
        float share = d.tradeBalance / (d.tradeBalance + d.workIncome + d.workBatteryIncome);
        // Guards the text check below: with a share of nearly nothing or nearly all, a wrong
        // formula could still show the right text.
        Assert.InRange(share, 0.001f, 0.999f);
        Assert.Equal(MyUtilits.Percent(share).TrimStart('+'), page.tradeShareText.text);
        // the charts and timeline of the statistics, drawn from the story of this life
        Assert.True(page.storyRoot.activeSelf);
        Assert.Equal(again.logic.history.PointCount(), page.story.moneyChart.line.points.Count);
        // Jobs 0, 2 and 1 were held in turn, so the band has three pieces, the step down included.
        Assert.Equal(3, page.story.jobsBand.childCount);
        // the restart stays the main button
        Assert.Same(over.confirmButton, World.Control(over.gameObject, "Restart"));
    }

    /// <summary>
    /// The tally is valid JSON here, but its values cannot be true. Believable counts stay, and the
    /// others are pulled into range, with a copy kept and a report made.
    /// </summary>
    [Fact]
    public void A_damaged_tally_is_kept_aside_and_put_right_against_the_record()
    {
        var store = new MemoryStore();
        using (var w = new World(store, ladders: true))
        {
            w.logic.StartWork(1);
            w.Ticks(10);
            w.logic.SaveProgress();
        }
        store.SetString(Logic.saveKeyTally, "{\"peakMoney\": -5, \"tradesWon\": 3, \"tradesLost\": -1, \"goodStreak\": 9, " +
            "\"bestGain\": 0.2, \"eventsAnswered\": 2, \"adsWatched\": 0, \"topJob\": 40, \"topJobDay\": 99999}");
        using var again = new World(store, ladders: true);
        var t = again.logic.tally;
        // The negative losses become 0, and the streak of 9 is cut to the three trades won.
        Assert.Equal((3, 0, 3, 2), (t.tradesWon, t.tradesLost, t.goodStreak, t.eventsAnswered));
        Assert.Equal(again.data.money, t.peakMoney);
        // Job 40 gives way to job 1, the one the record holds, and day 99999 to day 0, when that
        // job was taken.
        Assert.Equal((1, 0), (t.topJob, t.topJobDay));
        Assert.Contains(DamageLog.Reports, r => r.what == Logic.saveKeyTally);
        Assert.Contains(store.Keys, k => k.StartsWith(Logic.saveKeyTally + SavedRecords.CorruptInfix));
    }
}

/*
 * Checks that a life which has ended leaves its summary in one of a fixed number of slots when the
 * next life starts, and that one broken slot does not harm the rest. Fill writes ready-made
 * summaries straight into the store, EndLife drives a world to its game over, and RestartGame does
 * the keeping that LifeHall.List reads back. The running number kept, not the slot, gives the
 * newest-first order the tests expect.
 */
using OneLife;
using Platform.Storage;

namespace Game.Tests;

/// <summary>The hall of lives: every ended life's summary, the fifty newest, kept in the write that starts the next life.</summary>
public class LifeHallTests
{
    /// <summary>
    /// Jumps to three days before the last one, so ten ticks are enough to reach old age. The
    /// assert stops a test early if the life did not end.
    /// </summary>
    private static void EndLife(World w)
    {
        w.data.daysPassed = Logic.LastDay - 3;
        w.Ticks(10);
        Assert.NotNull(w.logic.gameOverTag);
    }

    private static void Fill(IKeyValueStore store, int count)
    {
        for (int i = 0; i < count; i++)
            store.SetString(LifeHall.Key(i),
                JsonUtility.ToJson(new LifeSummary { life = i + 1, kept = i + 1, days = 1000 + i, cause = "gameover_health" }));
    }

    [Fact]
    public void A_full_hall_keeps_fifty_and_drops_the_oldest_in_the_restarts_own_write()
    {
        var log = new BatchLog();
        Fill(log.inner, LifeHall.Kept);
        using var w = new World(log.inner);
        // The log takes over only once the world has loaded from the inner store, so it records
        // just the game over and the restart.
        PlayerPrefs.Store = log;
        EndLife(w);
        int peak = (int)w.data.money;
        w.logic.RestartGame();

        var hall = LifeHall.List();
        Assert.Equal(LifeHall.Kept, hall.Count);
        // Slots 0 to 49 hold numbers 1 to 50, so the new life becomes number 51 and number 1 has
        // to go.
        Assert.Equal(LifeHall.Kept + 1, hall[0].kept);
        Assert.Equal(Logic.LastDay + 1, hall[0].days);
        Assert.Equal("gameover_description", hall[0].cause);
        Assert.Equal(peak, (int)hall[0].peakMoney);
        Assert.DoesNotContain(hall, s => s.kept == 1);
        // the oldest's slot took the new life, in the batch that wrote the next life's record: all of it or none
        var restart = Assert.Single(log.batches, b => b.Contains(LifeHall.Key(0)));
        Assert.Contains("GameData_", restart);
        Assert.Contains(MilestoneManager.StoreKey, restart);
        Assert.Equal(0, log.looseWrites);
        Assert.Empty(DamageLog.Reports);
    }

    [Fact]
    public void A_damaged_entry_is_kept_aside_and_reported_and_the_others_stay()
    {
        var store = new MemoryStore();
        Fill(store, 3);
        store.SetString(LifeHall.Key(1), "{\"life\": 2, \"kept\":");
        using var w = new World(store);
        EndLife(w);
        w.logic.RestartGame();

        var hall = LifeHall.List();
        // The new life gets 4, one above the highest number that can still be read; the broken
        // number 2 is left out.
        Assert.Equal(new[] { 4, 3, 1 }, hall.Select(s => s.kept));
        var report = Assert.Single(DamageLog.Reports);
        Assert.Equal(LifeHall.DamagedPart, report.what);
        Assert.Equal("{\"life\": 2, \"kept\":", store.GetString(report.keptAs));
    }

    [Fact]
    public void A_life_that_did_not_end_is_not_kept()
    {
        var store = new MemoryStore();
        using var w = new World(store);
        w.Ticks(10);
        w.logic.RestartGame();
        Assert.Empty(LifeHall.List());
    }
}

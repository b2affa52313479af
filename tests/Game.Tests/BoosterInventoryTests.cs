/*
 * Checks the booster stock through a `World` built on a `MemoryStore`, where the stock is kept as
 * JSON under `BatteryManager.SaveKey`. A test that needs an earlier save writes it to the store
 * before building the `World`, because loading takes place while that `World` starts up. Actions
 * then go through `w.logic` or the booster itself, and the results are read from the live booster
 * or from the stored JSON. Where a later start matters, a second `World` is built on the same
 * store.
 */
using OneLife;
using Platform.Storage;

namespace Game.Tests;

/// <summary>The booster stock as it is saved, granted, drunk and run out, and what a new life does with it.</summary>
public class BoosterInventoryTests
{
    /// <summary>
    /// Written by hand instead of through the serializer, so the field names and their order are
    /// pinned as well. `Stack(0, 0, 5, 0)` gives {"type":0,"mult":0,"count":5,"activationDay":0}.
    /// </summary>
    private static string Stack(int type, int mult, int count, int day) =>
        $"{{\"type\":{type},\"mult\":{mult},\"count\":{count},\"activationDay\":{day}}}";

    [Fact]
    public void A_first_start_saves_one_stack_per_catalogue_pair_in_catalogue_order_with_five_of_each_first_strength()
    {
        var store = new MemoryStore();
        using var w = new World(store);
        w.Tick();
        var stacks = new List<string>();
        foreach (var b in w.refs.batteries.batteries) stacks.Add(Stack((int)b.type, (int)b.mult, b.mult == BatteryMult.V1 ? 5 : 0, 0));
        // Without this count an empty catalogue would match an empty saved list and pass.
        Assert.Equal(9, stacks.Count);
        Assert.Equal("{\"list\":[" + string.Join(",", stacks) + "]}", store.GetString(BatteryManager.SaveKey));
    }

    [Fact]
    public void A_saved_stack_the_catalogue_lacks_stays_as_it_was_and_grants_of_an_unknown_pair_are_ignored()
    {
        var store = new MemoryStore();
        // Count 4 and day 9 are both non-zero, so a stack that was reset on loading or saving
        // would show up below.
        string unknown = Stack(7, 1, 4, 9);
        store.SetString(BatteryManager.SaveKey, "{\"list\":[" + unknown + "," + Stack(0, 0, 2, 0) + "]}");
        store.SetString("GameData_", JsonUtility.ToJson(new GameData { daysPassed = 40 }));
        using var w = new World(store);
        int stock = w.TotalStock;
        w.refs.batteries.AddBattery((BatteryType)7, BatteryMult.V2);
        Assert.Equal(stock, w.TotalStock);
        Assert.Null(w.refs.batteries.GetBatteryIcon((BatteryType)7, BatteryMult.V2));
        w.logic.SaveProgress();
        var saved = JsonUtility.FromJson<BatteryDataSave>(store.GetString(BatteryManager.SaveKey));
        // Nine catalogue pairs plus the unknown one. The saved Work stack is one of the nine, so
        // it must be merged and not listed twice.
        Assert.Equal(10, saved.list.Count);
        Assert.Equal(unknown, JsonUtility.ToJson(saved.list[0]));
        // The saved 2 stands: a loaded life does not receive the five drinks of a first start.
        Assert.Equal(2, saved.GetData(BatteryType.Work, BatteryMult.V1).count);
    }

    /// <summary>
    /// The last day is inclusive: 10 + 30 = 40 still runs, 41 is the first expired day.
    /// </summary>
    [Theory]
    [InlineData(10, false)]
    [InlineData(40, false)]
    [InlineData(41, true)]
    public void A_thirty_day_booster_drunk_on_day_10_runs_out_after_day_40(int today, bool expired)
    {
        using var w = new World();
        var booster = w.refs.batteries.Find(BatteryType.House, BatteryMult.V3)!;
        booster.maxDurationDays = 30;
        // The third strength starts with no stock, so the count after the grant is exactly 2.
        w.logic.AddBattery(BatteryType.House, BatteryMult.V3, 2);
        Assert.Equal(2, booster.data.count);
        w.data.daysPassed = 10;
        w.logic.ActivateBattery(booster);
        Assert.Equal(1, booster.data.count);
        Assert.Equal(expired, booster.IsExpired(today));
        // the form that reads the day of the life itself
        w.data.daysPassed = today;
        Assert.Equal(expired, booster.IsExpired());
        // Running out does not end the activation by itself: on day 41 the booster is expired and
        // still activated until `Deactivate` is called.
        Assert.True(booster.IsActivated());
        booster.Deactivate();
        Assert.False(booster.IsActivated());
    }

    [Fact]
    public void A_booster_drunk_without_a_day_given_starts_on_the_day_of_the_life()
    {
        using var w = new World();
        var booster = w.refs.batteries.Find(BatteryType.Work, BatteryMult.V2)!;
        w.logic.AddBattery(BatteryType.Work, BatteryMult.V2, 1);
        w.data.daysPassed = 123;
        booster.Activate();
        // The single drink granted is used up by `Activate` itself, not by the caller.
        Assert.Equal(0, booster.data.count);
        Assert.Equal(123, booster.data.activationDay);
    }

    // A drink belongs to the life it was drunk in: carried into a restarted life, a booster drunk on day 5000
    // of the old one would run for another 5028 days of the new one.
    [Fact]
    public void A_restarted_life_keeps_the_stock_but_no_booster_runs_on_into_it()
    {
        var store = new MemoryStore();
        // The block form disposes of the first `World` before another one is built on the same
        // store.
        using (var w = new World(store, ui: true))
        {
            w.data.daysPassed = 5000;
            var booster = w.refs.batteries.Find(BatteryType.Work, BatteryMult.V1)!;
            w.logic.ActivateBattery(booster);
            // Taken after the drink, so the comparison shows that a restart neither refunds the
            // drink nor refills the stock.
            int stock = w.TotalStock;

            w.logic.RestartGame();
            Assert.Null(w.refs.work.battery);
            Assert.Null(w.refs.work.batteryButton!.battery);
            Assert.False(booster.IsActivated());
            Assert.Equal(stock, w.TotalStock);
            // Read with no `SaveProgress` in between: the restart itself has to write the cleared
            // days.
            var saved = JsonUtility.FromJson<BatteryDataSave>(store.GetString(BatteryManager.SaveKey));
            Assert.All(saved.list, s => Assert.Equal(0, s.activationDay));
        }
        using var again = new World(store);
        Assert.Null(again.refs.work.battery);
    }

    // a life of its first three days is not kept, and neither is a booster drunk in it
    [Fact]
    public void A_new_game_after_a_life_that_was_not_kept_starts_with_no_booster_running()
    {
        var store = new MemoryStore();
        // Only the stock is saved, with a drink from day 2 and no life beside it, so the start
        // below begins a new life.
        store.SetString(BatteryManager.SaveKey, "{\"list\":[" + Stack(0, 0, 4, 2) + "]}");
        using var w = new World(store);
        var booster = w.refs.batteries.Find(BatteryType.Work, BatteryMult.V1)!;
        Assert.False(booster.IsActivated());
        // The 4 saved drinks plus the 5 of the first strength that a new life brings.
        Assert.Equal(9, booster.data.count);
        w.data.daysPassed = 20;
        w.logic.SaveProgress();
        using var again = new World(store);
        Assert.Null(again.refs.work.battery);
    }
}

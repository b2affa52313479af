/*
 * Checks the rules of a life day by day: the clock, the weekly settlement, boosters, course fees,
 * care prompts, saving, restarting and game over. Most tests put a World at a chosen day with
 * chosen values, tick once and read the result. A tick plays the current day and then moves
 * daysPassed on, and days divisible by seven, day 0 included, are settled. A life that ends stays
 * on its day with the clock stopped. Tests of saving close one World and open another on the same
 * store, since closing a World saves it.
 */
using OneLife;
using Platform;
using Platform.Storage;

namespace Game.Tests;

public class LifeTests
{
    /// <summary>
    /// After two steps the timer holds 0.8 and no day has passed; the third brings 1.2 and one day.
    /// The surplus is dropped, not carried into the next day.
    /// </summary>
    [Fact]
    public void A_day_passes_when_the_timer_exceeds_the_tick_and_the_timer_restarts_from_zero()
    {
        using var w = new World();
        w.scene.Tick(0.4f);
        w.scene.Tick(0.4f);
        Assert.Equal(0, w.data.daysPassed);
        w.scene.Tick(0.4f);
        Assert.Equal(1, w.data.daysPassed);
        Assert.Equal(0f, w.logic.dayTimer);
    }

    [Fact]
    public void New_game_starts_with_new_values_five_v1_boosters_of_each_kind_and_announces_them()
    {
        var store = new MemoryStore();
        var seen = new List<string>();
        // With start set to false the handlers can be attached before the first tick, which starts
        // the game and sends the opening values. The zero time step keeps a day from passing.
        using var w = new World(store, start: false);
        w.logic.SetWorkEvent += id => seen.Add("work " + id);
        w.logic.SetEducationEvent += id => seen.Add("education " + id);
        w.logic.ChangeProfitMult += v => seen.Add("mult " + v);
        w.logic.ChangeMoneyEvent += () => seen.Add("money " + w.data.money);
        w.logic.ChangeHealthEvent += v => seen.Add("health " + v);
        w.logic.ChangeHappyEvent += v => seen.Add("happy " + v);
        w.scene.Tick(0f);
        Assert.Equal(new[] { "work -1", "education -1", "mult 0", "money 300", "health 100", "happy 100" }, seen);
        foreach (var t in new[] { BatteryType.Work, BatteryType.House, BatteryType.Education })
        {
            Assert.Equal(5, w.Stock(t, BatteryMult.V1));
            Assert.Equal(0, w.Stock(t, BatteryMult.V2));
        }
    }

    /// <summary>
    /// Day 0 divides by seven, so it is settled like the start of any week, and both values lose
    /// 0.25. The booster inventory is already stored, while the record has to wait for a later day.
    /// </summary>
    [Fact]
    public void The_first_tick_settles_day_zero_without_writing_the_record()
    {
        using var w = new World();
        w.Tick();
        Assert.Equal(99.75f, w.data.health);
        Assert.Equal(99.75f, w.data.happy);
        Assert.Single(w.analytics.userProperties);
        Assert.Equal(300L, w.analytics.userProperties[0]["money_current"]);
        Assert.False(w.store.HasKey("GameData_"));
        Assert.True(w.store.HasKey("batteryDataSave"));
        Assert.Equal(1, w.data.daysPassed);
    }

    /// <summary>
    /// Days 3 and 4 lie on either side of the limit for the record. The inventory is written in
    /// both cases.
    /// </summary>
    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    public void The_record_is_saved_from_day_four(int day, bool written)
    {
        using var w = new World();
        w.data.daysPassed = day;
        w.logic.SaveProgress();
        Assert.Equal(written, w.store.HasKey("GameData_"));
        Assert.True(w.store.HasKey("batteryDataSave"));
    }

    [Fact]
    public void The_record_round_trips_with_its_keys_in_declaration_order()
    {
        var data = new GameData { money = 123.456f, daysPassed = 40, exp = 17, profitMult = 0.3f, health = 55.5f };
        data.houseItems.Add("Sofa");
        string json = JsonUtility.ToJson(data);
        var keys = System.Text.Json.JsonDocument.Parse(json).RootElement.EnumerateObject().Select(p => p.Name);
        // The list fixes the names and the order of the saved keys, so renaming or moving a field
        // of GameData shows up here.
        Assert.Equal(new[] { "money", "daysPassed", "currentWorkID", "currentWorkDaysPassed", "currentEducationID",
            "currentEducationDaysPassed", "exp", "houseItems", "profitMult", "batteries", "workIncome", "workBatteryIncome", "tradeBalance",
            "tradeAdsBalance", "health", "happy", "startDate", "timeInGame" }, keys);
        var back = JsonUtility.FromJson<GameData>(json);
        Assert.Equal(json, JsonUtility.ToJson(back));
        Assert.Empty(back.batteries);
    }

    [Fact]
    public void A_stored_life_is_loaded_rather_than_a_new_game_and_grants_no_boosters()
    {
        var store = new MemoryStore();
        using (var first = new World(store))
        {
            first.Ticks(10);
            first.logic.AddMoney(50);
        } // quitting saves
        using var w = new World(store);
        Assert.Equal(10, w.data.daysPassed);
        Assert.Equal(350f, w.data.money);
        // Five and not ten: the starting boosters belong to a new game, and a loaded life must not
        // receive them again.
        Assert.Equal(5, w.Stock(BatteryType.Work, BatteryMult.V1));
    }

    [Fact]
    public void A_loaded_life_brings_the_upkeep_and_bonus_of_its_housing()
    {
        var store = new MemoryStore();
        store.SetString("GameData_", JsonUtility.ToJson(new GameData { daysPassed = 40, houseItems = { "Flat", "Noise" } }));
        // The record names its housing by item name, so the items must exist before the first tick
        // loads the life. That is why the world is not started here.
        using var w = new World(store, start: false);
        void Item(string name, float cost, float value, BonusType type) =>
            w.refs.house.items.Add(new GameObject(name, w.refs.house.gameObject)
                .AddComponent(new HouseItem { cost = cost, value = value, bonusType = type, logic = w.logic }));
        Item("Flat", 500, 20, BonusType.Bonus);
        Item("Noise", 100, 5, BonusType.Penalty);
        Item("Villa", 5000, 50, BonusType.Bonus);
        w.scene.Tick(0f);
        // Upkeep is two percent of the price of what is owned: (500 + 100) * 0.02 = 12. The Villa
        // is not in the record, or it would add 100.
        Assert.Equal(12f, w.refs.house.paysPerWeek, 4);
        // The values are percentages, so 20 becomes 0.2 and 5 becomes 0.05; bonus and penalty are
        // summed apart.
        Assert.Equal(0.2f, w.refs.house.bonusValue, 4);
        Assert.Equal(0.05f, w.refs.house.penaltyValue, 4);
    }

    [Fact]
    public void Restart_stores_a_fresh_record_keeps_the_boosters_and_restarts_the_clock()
    {
        var store = new MemoryStore();
        int stock;
        using (var w = new World(store))
        {
            w.Ticks(20);
            // With this value the timer could not reach the next day, so the tick after the
            // restart passes a day only if the restart sets the timer back to zero.
            w.logic.dayTimer = float.MinValue;
            w.logic.AddBattery(BatteryType.Education, BatteryMult.V3, 2); // not saved until the restart
            stock = w.TotalStock;
            w.logic.RestartGame();
            var stored = JsonUtility.FromJson<GameData>(store.GetString("GameData_"));
            Assert.Equal(0, stored.daysPassed);
            Assert.Equal(300f, stored.money);
            // the restart itself stores the inventory: a crash right after it keeps the boosters
            Assert.Equal(JsonUtility.ToJson(w.refs.batteries.dataSave!), store.GetString(BatteryManager.SaveKey));
            Assert.Equal(stock, w.TotalStock); // no new starting boosters
            Assert.Equal(0f, w.logic.dayTimer);
            w.Tick();
            Assert.Equal(1, w.data.daysPassed);
        }
        using var again = new World(store); // a start now loads the restarted life
        Assert.Equal(stock, again.TotalStock);
        // The first world closed on day 1, too early for its record to be written, so the store
        // still holds the restart's record of day 0.
        Assert.Equal(0, again.data.daysPassed);
    }

    [Fact]
    public void Settlement_pays_the_boosted_job_less_boosted_upkeep_and_the_fee()
    {
        using var w = new World();
        w.AddJob(100);
        w.AddCourse(30, 100);
        w.refs.education.SetItem(0);
        w.data.daysPassed = 7;
        w.data.SetCurrentEducation(0);
        w.refs.work.SetBattery(
            new Battery { type = BatteryType.Work, value = 2, maxDurationDays = 100, data = new BatteryData { activationDay = 5 } });
        w.refs.house.paysPerWeek = 50;
        w.refs.house.SetBattery(
            new Battery { type = BatteryType.House, value = 0.5f, maxDurationDays = 100, data = new BatteryData { activationDay = 5 } });
        w.data.tradeBalance = -12.7f;
        w.data.tradeAdsBalance = 3.9f;

        w.Tick();
        // 300 + 100 pay + 100 from the booster of 2 - 25 upkeep (50 halved by the booster of 0.5)
        // - 30 fee = 445.
        Assert.Equal(445f, w.data.money);
        Assert.Equal(100f, w.data.workIncome);
        // Holds only what the booster added on top of the plain pay, which is counted separately
        // in workIncome.
        Assert.Equal(100f, w.data.workBatteryIncome);
        Assert.Equal(1, w.data.currentEducationDaysPassed);
        Assert.Equal(300L, w.analytics.userProperties.Last()["money_current"]); // before this week's pay
        // the running totals with this week's pay in them, each cut towards zero to a 64-bit integer
        Assert.Equal(new Dictionary<string, object>
        {
            ["works_money"] = 100L, ["works_money_drinks"] = 100L, ["trades_money"] = -12L, ["trades_money_bonus"] = 3L,
            ["money_current"] = 300L,
        }, w.analytics.userProperties.Last());
    }

    // The counter falls once a fee week; when it runs below zero it restarts at 3, paid or not, and an unpaid
    // week then warns.
    [Theory]
    [InlineData(1000f, 0, 3, false)]
    [InlineData(1000f, 2, 1, false)]
    [InlineData(0f, 0, 3, true)]
    [InlineData(0f, 2, 1, false)]
    public void The_fee_warning_counter_falls_each_fee_week_and_restarts_at_three(float money, int before, int after, bool warned)
    {
        using var w = new World(ui: true);
        w.AddCourse(30, 100);
        w.refs.education.SetItem(0);
        w.data.money = money;
        w.data.daysPassed = 7;
        w.data.SetCurrentEducation(0);
        w.logic.educationNoMoneyNotifyCount = before;
        // Emptied first, so that text found after the tick can only come from this settlement.
        w.gui.warningToast.warningText.text = "";
        w.Tick();
        // From 0 the counter falls to -1 and goes back to 3; from 2 it just falls to 1. The money
        // has no effect on it and only decides whether the restart comes with a warning.
        Assert.Equal(after, w.logic.educationNoMoneyNotifyCount);
        Assert.Equal(money >= 30 ? money - 30 : money, w.data.money);
        Assert.Equal(warned, w.gui.warningToast.warningText.text.Length > 0);
    }

    /// <summary>
    /// The fee of 500 is more than the 300 in hand. The money stays untouched, but seven days of
    /// study are taken back.
    /// </summary>
    [Fact]
    public void A_fee_the_hero_cannot_pay_is_not_charged_and_the_week_of_study_is_lost()
    {
        using var w = new World();
        w.AddCourse(500, 100);
        w.refs.education.SetItem(0);
        w.data.daysPassed = 14;
        w.data.SetCurrentEducation(0);
        w.data.currentEducationDaysPassed = 10;
        w.Tick();
        Assert.Equal(300f, w.data.money);
        Assert.Equal(4, w.data.currentEducationDaysPassed); // 10 - 7, then the day passes
        Assert.Equal(3, w.logic.educationNoMoneyNotifyCount);
    }

    /// <summary>
    /// Started on day 10 for 30 days, the booster runs out on day 40. Day 42 is the first
    /// settlement after that; it still pays and then removes the booster, so day 49 gets nothing.
    /// </summary>
    [Theory]
    [InlineData(30, new[] { 14, 21, 28, 35, 42 }, false)]
    // the longest duration must not wrap round and expire at once
    [InlineData(int.MaxValue, new[] { 14, 21, 28, 35, 42, 49 }, true)]
    public void A_booster_from_day_10_counts_its_weeks_and_is_removed_after_its_last_pay(int days, int[] expected, bool stillHeld)
    {
        using var w = new World();
        w.AddJob(100);
        var booster = w.refs.batteries.Find(BatteryType.Work, BatteryMult.V1)!;
        booster.maxDurationDays = days;
        while (w.data.daysPassed < 10) w.Tick();
        w.logic.ActivateBattery(booster);
        var bonusDays = new List<int>();
        while (w.data.daysPassed <= 49)
        {
            float before = w.data.workBatteryIncome;
            // Noted before the tick, since the settlement belongs to this day and the tick moves
            // the counter on.
            int day = w.data.daysPassed;
            w.Tick();
            if (w.data.workBatteryIncome > before) bonusDays.Add(day);
        }
        Assert.Equal(expected, bonusDays);
        Assert.Equal(stillHeld, w.refs.work.battery != null);
        Assert.Equal(stillHeld, booster.IsActivated());
    }

    /// <summary>
    /// Zero is a valid activation day, so a loader that took it to mean not activated would lose
    /// this booster.
    /// </summary>
    [Fact]
    public void A_booster_activated_on_day_zero_is_still_active_after_a_reload()
    {
        var store = new MemoryStore();
        using (var w = new World(store))
        {
            w.logic.RestartGame(); // a restarted life is stored from its day 0
            w.logic.AddBattery(BatteryType.House, BatteryMult.V2, 1);
            w.logic.ActivateBattery(w.refs.batteries.Find(BatteryType.House, BatteryMult.V2)!);
        }
        using var again = new World(store);
        Assert.NotNull(again.refs.house.battery);
        Assert.Equal(BatteryMult.V2, again.refs.house.battery!.mult);
    }

    [Fact]
    public void Untended_health_and_happiness_run_out_together_at_the_193rd_settlement()
    {
        using var w = new World();
        while (w.logic.gameOverTag == null) w.Tick();
        // Both values reach zero in the same settlement, and health is the one named as the cause.
        Assert.Equal("gameover_health", w.logic.gameOverTag);
        // Day 0 is the first settlement, so the 193rd falls on day 192 * 7 = 1344. The life ends
        // there, and the day does not pass.
        Assert.Equal(1344, w.data.daysPassed);
        Assert.Equal(193, w.analytics.userProperties.Count);
        Assert.Equal(0f, w.data.happy);
    }

    [Fact]
    public void The_last_day_is_played_and_the_next_tick_ends_the_life_and_stops_the_clock()
    {
        using var w = new World();
        w.data.daysPassed = 29520;
        int newDays = 0;
        w.logic.NewDayEvent += () => newDays++;
        w.Tick();
        Assert.Equal(29521, w.data.daysPassed);
        Assert.Null(w.logic.gameOverTag);
        w.Tick();
        Assert.Equal("gameover_description", w.logic.gameOverTag);

        // Counted after the game over, so that the 30 further ticks must add no write and no
        // settlement.
        int writes = w.store.WriteCount, settlements = w.analytics.userProperties.Count;
        for (int i = 0; i < 30; i++) w.Tick();
        Assert.Equal(29521, w.data.daysPassed);
        Assert.Equal(1, newDays);
        Assert.Equal(writes, w.store.WriteCount);
        Assert.Equal(settlements, w.analytics.userProperties.Count);
    }

    // Each life ends on a settlement day here: a clock left running would settle that same day again.
    [Theory]
    [InlineData(29526, 50f, 50f, "gameover_description")]
    [InlineData(700, 0f, 50f, "gameover_health")]
    [InlineData(700, 50f, 0f, "gameover_happy")]
    public void A_game_over_stops_the_clock_even_on_a_settlement_day(int day, float health, float happy, string tag)
    {
        using var w = new World(ui: true);
        w.data.daysPassed = day;
        w.data.health = health;
        w.data.happy = happy;
        w.Tick();
        Assert.Equal(tag, w.logic.gameOverTag);
        int writes = w.store.WriteCount, settlements = w.analytics.userProperties.Count, showDays = w.logic.healthShowDays;
        float money = w.data.money;
        for (int i = 0; i < 30; i++) w.Tick();
        Assert.Equal(day, w.data.daysPassed);
        Assert.Equal(writes, w.store.WriteCount);
        Assert.Equal(settlements, w.analytics.userProperties.Count);
        Assert.Equal(showDays, w.logic.healthShowDays);
        Assert.Equal(money, w.data.money);
        Assert.Single(w.Active<GameOverPopup>());
    }

    // health before happiness, each prompt at most once in 60 days
    [Theory]
    [InlineData(40f, 90f, 60, 60, true, false)]
    [InlineData(90f, 40f, 60, 60, false, true)]
    [InlineData(90f, 40f, 60, 59, false, false)]
    [InlineData(40f, 40f, 60, 60, true, false)]
    [InlineData(40f, 40f, 59, 60, false, true)]
    [InlineData(40f, 40f, 59, 59, false, false)]
    [InlineData(60f, 60f, 60, 60, false, false)]
    public void The_care_prompts_come_below_half_and_at_most_once_in_sixty_days(
        float health, float happy, int healthDays, int happyDays, bool healthPrompt, bool happyPrompt)
    {
        using var w = new World();
        w.data.health = health;
        w.data.happy = happy;
        w.data.daysPassed = 7;
        w.logic.healthShowDays = healthDays;
        w.logic.happyShowDays = happyDays;
        w.Tick();
        Assert.Equal(healthPrompt ? 0 : healthDays + 1, w.logic.healthShowDays);
        Assert.Equal(happyPrompt ? 0 : happyDays + 1, w.logic.happyShowDays);
    }

    [Fact]
    public void An_open_trade_holds_back_the_care_popup_for_that_week_only()
    {
        using var w = new World();
        w.data.health = 40;
        w.data.daysPassed = 7;
        w.refs.trader.trader.tradeDirection = 1;
        w.Tick();
        // A new world starts with the counter at 60, already due. The open trade holds the prompt
        // back, and the counter grows to 61 instead of going to 0.
        Assert.Equal(61, w.logic.healthShowDays);
        w.refs.trader.trader.tradeDirection = 0;
        // Jumps to the next settlement day. With the trade closed and the counter still past 60,
        // the delayed prompt comes now.
        w.data.daysPassed = 14;
        w.Tick();
        Assert.Equal(0, w.logic.healthShowDays);
    }

    // a crash between separate writes would pair the record with the inventory of another moment
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_restart_and_a_save_made_at_once_write_the_record_its_story_and_the_inventory_as_one(bool restart)
    {
        var store = new BatchLog();
        using var w = new World();
        // Replaced after the world has been made, and the batches of the first two ticks are
        // cleared below, so that only the restart or the save is judged.
        PlayerPrefs.Store = store;
        w.Ticks(2);
        store.batches.Clear();
        if (restart) w.logic.RestartGame(); else w.logic.SaveNow();
        Assert.Equal(0, store.looseWrites);
        var keys = new List<string> { "GameData_", Logic.saveKeyHistory, Logic.saveKeyTally, BatteryManager.SaveKey };
        // a new life is counted among the lives in the same write
        if (restart) keys.Add(MilestoneManager.StoreKey);
        // Demands one single batch holding exactly these keys in this order, so a key written
        // twice, left out or added also fails.
        Assert.Equal(keys, Assert.Single(store.batches));
        // SaveNow writes the record even on day 2, whereas SaveProgress leaves it out before day
        // 4.
        Assert.Equal(restart ? 0 : 2, JsonUtility.FromJson<GameData>(store.GetString("GameData_")).daysPassed);
    }

    // a life that ended on a settlement day is saved as it ended: each new start of the app must not pay it again;
    // old age ends a life the day after its last, the latest day a saved life can hold
    [Theory]
    [InlineData(700, 0.1f, "gameover_health")]
    [InlineData(29521, 50f, "gameover_description")]
    public void A_life_that_ended_is_not_settled_again_when_the_app_starts_again(int day, float health, string tag)
    {
        var store = new MemoryStore();
        float money;
        using (var w = new World(store, ui: true))
        {
            w.AddJob(100);
            w.data.daysPassed = day;
            w.data.health = health;
            w.Tick();
            Assert.Equal(tag, w.logic.gameOverTag);
            money = w.data.money;
        }
        using var again = new World(store, ui: true);
        // Jobs belong to the world and not to the save, so the job is added again; without it a
        // second settlement would have no pay to give away.
        again.AddJob(100);
        again.Tick();
        Assert.Equal(tag, again.logic.gameOverTag);
        Assert.Single(again.Active<GameOverPopup>());
        Assert.Equal(money, again.data.money);
        Assert.Equal(day, again.data.daysPassed);
        Assert.Empty(again.analytics.userProperties);
    }
}

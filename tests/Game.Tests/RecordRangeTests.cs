using System.Text.Json.Nodes;
using OneLife;
using Platform.Storage;

namespace Game.Tests;

/// <summary>Saved values that no life can hold are kept aside as they were, told, and put right without ending the life.</summary>
public class RecordRangeTests
{
    private const string Stamp = ".corrupt.20260314-093000"; // World's clock, local time
    private const string Kept = "GameData_" + Stamp;

    /// <summary>A life in its first job and course with an item of the home, every value in range.</summary>
    private static JsonObject Sound() => JsonNode.Parse(JsonUtility.ToJson(new GameData
    {
        money = 999, daysPassed = 40, currentWorkID = 0, currentWorkDaysPassed = 30, currentEducationID = 0,
        currentEducationDaysPassed = 20, exp = 12, houseItems = { "house_clear_clutter" }, profitMult = 0.4f, workIncome = 500,
        workBatteryIncome = 50, tradeBalance = -80, tradeAdsBalance = 20, health = 60, happy = 70,
        startDate = World.Today.AddDays(-3).Ticks, timeInGame = 40,
    }))!.AsObject();

    private static string With(string field, string value)
    {
        var record = Sound();
        record[field] = JsonNode.Parse(value);
        return record.ToJsonString();
    }

    /// <summary>
    /// Loads the text as the saved life; asserts that it was kept aside as it was and told once; returns the life as
    /// loaded.
    /// </summary>
    private static JsonObject LoadDamaged(string text, MemoryStore store)
    {
        store.SetString("GameData_", text);
        JsonObject loaded;
        using (var w = new World(store, ladders: true))
        {
            Assert.Equal(text, store.GetString(Kept));
            Assert.Equal(new DamageReport("GameData_", Kept), Assert.Single(DamageLog.Reports));
            loaded = JsonNode.Parse(JsonUtility.ToJson(w.data))!.AsObject();
        }
        // the record put right was saved: the same damage is not told again
        using (new World(store, World.Today.AddHours(1), ladders: true)) Assert.Empty(DamageLog.Reports);
        return loaded;
    }

    private static void AssertTheRestAsSaved(JsonObject loaded, params string[] repaired)
    {
        foreach (var (key, value) in Sound())
            if (!repaired.Contains(key))
                Assert.True(JsonNode.DeepEquals(value, loaded[key]), $"{key}: {value} saved, {loaded[key]} loaded");
    }

    [Theory]
    [InlineData("happy", "-20", "2")]
    [InlineData("health", "-0.5", "2")]
    [InlineData("health", "150", "100")]
    [InlineData("profitMult", "5", "1")]
    [InlineData("profitMult", "-1", "0")]
    [InlineData("exp", "-1000", "0")]
    [InlineData("currentWorkID", "99", "-1")]
    [InlineData("currentWorkID", "-7", "-1")]
    [InlineData("currentEducationID", "99", "-1")]
    [InlineData("currentEducationID", "-2", "-1")]
    [InlineData("currentWorkDaysPassed", "-3", "0")]
    [InlineData("currentWorkDaysPassed", "1000000000", "40")]
    [InlineData("currentEducationDaysPassed", "-8", "0")]
    [InlineData("workIncome", "-1", "0")]
    [InlineData("workBatteryIncome", "-0.5", "0")]
    [InlineData("tradeAdsBalance", "-20", "0")]
    [InlineData("timeInGame", "-1", "0")]
    [InlineData("houseItems", "[\"house_clear_clutter\",\"house_clear_clutter\"]", "[\"house_clear_clutter\"]")]
    [InlineData("houseItems", "[\"house_clear_clutter\",\"house_moon_base\"]", "[\"house_clear_clutter\"]")]
    public void A_value_no_life_can_hold_is_kept_aside_as_it_was_and_put_right_alone(string field, string damaged, string repaired)
    {
        var loaded = LoadDamaged(With(field, damaged), new MemoryStore());
        Assert.Equal(repaired, loaded[field]!.ToJsonString());
        AssertTheRestAsSaved(loaded, field);
    }

    [Theory]
    [InlineData("daysPassed", "1000000000", true)]
    [InlineData("daysPassed", "2147483647", true)]
    [InlineData("daysPassed", "29522", true)] // the day after the day a life ends on
    [InlineData("startDate", "3155378975999999999", true)] // the calendar's last tick
    [InlineData("startDate", "3129866784000000000", true)] // the last week of the longest life would end past the calendar
    [InlineData("startDate", "3129866783999999999", false)] // it ends on the calendar's last day
    [InlineData("startDate", "-1", true)]
    public void A_day_or_start_date_out_of_range_is_kept_aside_and_every_date_of_the_life_stays_on_the_calendar(
        string field, string value, bool kept)
    {
        var store = new MemoryStore();
        string text = With(field, value);
        JsonObject loaded;
        if (kept) loaded = LoadDamaged(text, store);
        else
        {
            store.SetString("GameData_", text);
            using (var sound = new World(store, ladders: true)) Assert.Empty(DamageLog.Reports);
            loaded = JsonNode.Parse(store.GetString("GameData_"))!.AsObject();
            Assert.Equal(value, loaded[field]!.ToJsonString());
        }
        AssertTheRestAsSaved(loaded, field);
        // the day goes back to the latest the record vouches for (its days in the job), never to the end of the life
        Assert.Equal(field == "daysPassed" ? 30 : 40, (int)loaded["daysPassed"]!);
        if (kept) Assert.Equal(field == "startDate" ? World.Today.Ticks : World.Today.AddDays(-3).Ticks, (long)loaded["startDate"]!);

        // the hero panel shows the dates of the week, day after day, to the end of the longest life
        using var w = new World(store, ui: true);
        w.DismissTutorials();
        w.Ticks(3);
        Assert.Null(w.logic.gameOverTag);
        Assert.NotEmpty(w.shell.info.dateText!.text);
        w.data.daysPassed = Logic.LastDay;
        w.Ticks(2);
        Assert.Equal("gameover_description", w.logic.gameOverTag);
        w.shell.info.UpdateData();
        Assert.NotEmpty(w.shell.info.dateText!.text);
    }

    [Fact]
    public void A_day_out_of_range_goes_back_to_the_last_day_of_the_life_s_story()
    {
        var store = new MemoryStore();
        using (var w = new World(store)) w.Ticks(100);
        string record = store.GetString("GameData_");
        Assert.Contains("\"daysPassed\":100,", record);
        // without a job the days in it are the life's: here they are lost with the day
        store.SetString("GameData_", record.Replace("\"daysPassed\":100,", "\"daysPassed\":1000000000,")
            .Replace("\"currentWorkDaysPassed\":100,", "\"currentWorkDaysPassed\":0,"));
        using var again = new World(store);
        Assert.Equal(98, again.data.daysPassed); // the story's last week, day 98
        Assert.Single(DamageLog.Reports);
        Assert.Equal(98, again.logic.history.days.Last()); // the story stays whole: it fits the day
    }

    public enum Stat { health, happy }

    [Theory]
    [InlineData(Stat.happy, -20f, false)]
    [InlineData(Stat.health, -20f, false)]
    [InlineData(Stat.happy, float.MinValue, false)]
    [InlineData(Stat.happy, 0f, true)] // a life saved as it ended ends again, with no copy: nothing was wrong
    public void A_health_or_happiness_put_right_never_ends_the_life_and_the_week_s_settlement_offers_care_first(
        Stat stat, float saved, bool ended)
    {
        var store = new MemoryStore();
        string text = With(stat.ToString(), saved.ToString("R", System.Globalization.CultureInfo.InvariantCulture));
        // the week's settlement comes at the first tick
        text = text.Replace("\"daysPassed\":40,", "\"daysPassed\":42,");
        store.SetString("GameData_", text);
        using var w = new World(store, ui: true);
        w.Tick();
        w.Run(0.6f);
        Assert.Equal(ended, w.logic.gameOverTag != null);
        Assert.Equal(!ended, store.HasKey(Kept));
        if (ended) return;
        Assert.Equal(43, w.data.daysPassed);
        // put right to 2, the week's decay takes 1.34 of it: the care popup opens, and the life goes on
        Assert.Equal(2f - 0.25f * MathF.Pow(0.18f, 2f / 100f - 1f), stat == Stat.health ? w.data.health : w.data.happy, 4);
        Assert.Contains(w.Active<PopupController>(), p => stat == Stat.health ? p is HealthPopup : p is HappyPopup);
    }
    private const string WorkV1 = "{\"type\":0,\"mult\":0,\"count\":3,\"activationDay\":";

    [Theory]
    [InlineData("[" + WorkV1 + "-4}]", 3, false, true)]
    [InlineData("[" + WorkV1 + "1000000000}]", 3, false, true)] // a drink that would never run out
    [InlineData("[null," + WorkV1 + "0}]", 3, false, true)]
    [InlineData("[" + WorkV1 + "0},{\"type\":0,\"mult\":0,\"count\":9,\"activationDay\":0}]", 3, false, true)]
    [InlineData("null", 0, false, true)]
    [InlineData("[" + WorkV1 + "35}]", 3, true, false)] // drunk on day 35 of this life: as it was
    public void A_stock_of_drinks_no_game_writes_is_kept_aside_and_put_right(string list, int stock, bool active, bool kept)
    {
        var store = new MemoryStore();
        string text = "{\"list\":" + list + "}";
        store.SetString(BatteryManager.SaveKey, text);
        store.SetString("GameData_", Sound().ToJsonString());
        using (var w = new World(store, ladders: true))
        {
            Assert.Equal(kept ? text : "", store.GetString(BatteryManager.SaveKey + Stamp));
            Assert.Equal(
                kept ? new[] { new DamageReport(BatteryManager.SaveKey, BatteryManager.SaveKey + Stamp) } : Array.Empty<DamageReport>(),
                DamageLog.Reports);
            Assert.Equal(stock, w.Stock(BatteryType.Work, BatteryMult.V1));
            Assert.Equal(active, w.refs.batteries.GetActiveBattery(BatteryType.Work) != null);
            Assert.Equal(active, w.refs.work.battery != null);
        }
        using (new World(store, World.Today.AddHours(1), ladders: true)) Assert.Empty(DamageLog.Reports);
    }
}

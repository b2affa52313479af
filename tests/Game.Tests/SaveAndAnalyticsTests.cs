using OneLife;
using Platform;
using Platform.Storage;

namespace Game.Tests;

public class SaveAndAnalyticsTests
{
    [Theory]
    [InlineData("{\"money\":")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"daysPassed\":\"many\"}")]
    public void A_stored_record_that_does_not_parse_is_kept_aside_and_a_new_game_starts(string text)
    {
        var store = new MemoryStore();
        store.SetString("GameData_", text);
        store.SetString("batteryDataSave", "{\"list\":[{\"type\":0,");
        using var w = new World(store);
        Assert.Equal(text, store.GetString("GameData_.corrupt"));
        Assert.Equal("{\"list\":[{\"type\":0,", store.GetString("batteryDataSave.corrupt"));
        Assert.Equal(0, w.data.daysPassed);
        Assert.Equal(5, w.Stock(BatteryType.Work, BatteryMult.V1));
        Assert.Contains(w.analytics.events, e => e.name == "Error");
        w.data.daysPassed = 10;
        w.logic.SaveProgress();
        Assert.Equal(text, store.GetString("GameData_.corrupt")); // the damaged copy stays where it was put
    }

    [Fact]
    public void Missing_keys_keep_new_game_values_and_non_finite_numbers_count_as_missing()
    {
        var store = new MemoryStore();
        store.SetString("GameData_", "{\"daysPassed\":40,\"money\":\"NaN\",\"health\":\"Infinity\",\"happy\":12.5}");
        using var w = new World(store);
        Assert.Equal(40, w.data.daysPassed);
        Assert.Equal(300f, w.data.money);
        Assert.Equal(100f, w.data.health);
        Assert.Equal(12.5f, w.data.happy);
        Assert.Equal(-1, w.data.currentWorkID);
    }

    [Fact]
    public void A_saved_job_past_the_end_of_the_ladder_is_none()
    {
        var store = new MemoryStore();
        store.SetString("GameData_", "{\"daysPassed\":40,\"currentWorkID\":7}");
        using var w = new World(store);
        Assert.Null(w.logic.GetCurrentWork());
        Assert.Equal(1, w.logic.GetOrderSize());
    }

    [Theory]
    [InlineData(2024, 12, 31, 366, 52, 12)]
    [InlineData(2026, 1, 6, 6, 0, 1)]
    public void First_launch_sets_the_cohort_properties_once(int y, int m, int d, int day, int week, int month)
    {
        var store = new MemoryStore();
        using (var w = new World(store, new DateTime(y, m, d, 12, 0, 0)))
        {
            Assert.Equal(new[] { "Session start", "Launch first time" }, w.analytics.Names.Take(2));
            Assert.Equal(day, w.analytics.setOnce["cohort_day"]);
            Assert.Equal(week, w.analytics.setOnce["cohort_week"]);
            Assert.Equal(month, w.analytics.setOnce["cohort_month"]);
        }
        using var again = new World(store);
        Assert.DoesNotContain("Launch first time", again.analytics.Names);
        Assert.Empty(again.analytics.setOnce);
    }

    [Fact]
    public void Errors_are_reported_warnings_are_not_and_pauses_report_hide()
    {
        using var w = new World();
        Debug.LogWarning("just a warning");
        Debug.LogError("broken");
        Debug.LogException(new InvalidOperationException("bad"));
        var errors = w.analytics.events.Where(e => e.name == "Error").ToList();
        Assert.Equal(2, errors.Count);
        Assert.Equal("broken", errors[0].properties["Error"]);
        Assert.Contains("bad", (string)errors[1].properties["Exception"]);
        Assert.True(errors[1].properties.ContainsKey("StackTrace:"));

        w.scene.SetPaused(true);
        w.scene.SetPaused(false);
        Assert.Equal(2, w.analytics.Names.Count(n => n == "Hide"));
    }

    [Fact]
    public void Going_to_the_background_saves_and_quitting_reports_the_session_end()
    {
        var store = new MemoryStore();
        var w = new World(store);
        w.data.daysPassed = 12;
        w.scene.SetPaused(true);
        Assert.Equal(12, JsonUtility.FromJson<GameData>(store.GetString("GameData_")).daysPassed);
        w.Dispose();
        Assert.Equal("Session end", w.analytics.Names.Last());
    }
}

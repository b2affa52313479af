/*
 * Checks how saved records are read back, above all damaged ones, and what the game reports to
 * analytics. A test writes text into a MemoryStore, builds a World over it, which loads the
 * records, and then compares the loaded life, the copies set aside, DamageLog.Reports and the log
 * lines. A second World over the same store shows whether the repair was saved, since damage must
 * be told only once. The later tests watch the events themselves: first launch, errors, pauses,
 * their order against the game's changes, and the weekly properties written to a file.
 */
using OneLife;
using Platform;
using Platform.Storage;

namespace Game.Tests;

public class SaveAndAnalyticsTests
{
    /// <summary>
    /// A copy's key is the record's key followed by this, as long as the World is given no other
    /// time.
    /// </summary>
    private const string Stamp = ".corrupt.20260314-093000"; // World's clock, local time

    /// <summary>
    /// Ordinal order is also order of age here: the plain stamp comes before the same stamp with
    /// \"-2\", and both before the next day's stamp. Last() is therefore the newest copy.
    /// </summary>
    private static List<string> Kept(MemoryStore store, string key) =>
        store.Keys.Where(k => k.StartsWith(key + SavedRecords.CorruptInfix, StringComparison.Ordinal))
            .Order(StringComparer.Ordinal).ToList();

    /// <summary>
    /// Three kinds of failure: text that breaks off, valid JSON that is not an object, and an
    /// object with a value of the wrong type.
    /// </summary>
    [Theory]
    [InlineData("{\"money\":")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"daysPassed\":\"many\"}")]
    public void A_stored_record_that_does_not_parse_is_kept_aside_and_a_new_game_starts(string text)
    {
        var store = new MemoryStore();
        store.SetString("GameData_", text);
        // The drinks' record is damaged in the same start, to show that each record gets its own
        // copy and its own report. The comparison below fixes the order too: batteries first, then
        // the life.
        store.SetString("batteryDataSave", "{\"list\":[{\"type\":0,");
        using var w = new World(store);
        Assert.Equal(text, store.GetString("GameData_" + Stamp));
        Assert.Equal("{\"list\":[{\"type\":0,", store.GetString("batteryDataSave" + Stamp));
        Assert.Equal(
            new[] { new DamageReport("batteryDataSave", "batteryDataSave" + Stamp), new DamageReport("GameData_", "GameData_" + Stamp) },
            DamageLog.Reports);
        Assert.Equal(0, w.data.daysPassed);
        // Five work drinks are what a new game starts with, so the stock was made anew and not
        // left empty.
        Assert.Equal(5, w.Stock(BatteryType.Work, BatteryMult.V1));
        Assert.Contains(w.analytics.events, e => e.name == "Error");
        w.data.daysPassed = 10;
        w.logic.SaveProgress();
        Assert.Equal(text, store.GetString("GameData_" + Stamp)); // the damaged copy stays where it was put
    }

    [Fact]
    public void A_second_damaged_save_keeps_the_first_damaged_copy()
    {
        var store = new MemoryStore();
        var texts = new[] { "{\"money\":1", "{\"money\":2", "{\"money\":3" };
        // The first two loads share one clock time, so their copies would get the same key; the
        // second must take a suffix and not overwrite the first.
        var times = new[] { World.Today, World.Today, World.Today.AddDays(1) };
        for (int i = 0; i < texts.Length; i++)
        {
            store.SetString("GameData_", texts[i]);
            // The World is disposed at the end of each pass, before the next damaged text is
            // stored. Each pass sees a single report, so those of earlier Worlds do not pile up.
            using var w = new World(store, times[i]);
            Assert.Equal(Kept(store, "GameData_").Last(), Assert.Single(DamageLog.Reports).keptAs);
        }
        Assert.Equal(new[] { "GameData_" + Stamp, "GameData_" + Stamp + "-2", "GameData_.corrupt.20260315-093000" },
            Kept(store, "GameData_"));
        // Each copy must still hold its own text, which shows that none was replaced by a later
        // one.
        Assert.Equal(texts, Kept(store, "GameData_").Select(k => store.GetString(k)));
    }

    /// <summary>
    /// The three values differ from a new game's 300, 0 and 0, so a field that was lost or reset
    /// shows in the asserts. Tests cut and replace exact pieces of this text, and so depend on how
    /// ToJson writes it, without spaces.
    /// </summary>
    private static string Whole() => JsonUtility.ToJson(new GameData { money = 999, daysPassed = 40, exp = 12 });

    /// <summary>
    /// The numbers are the money, days and experience expected after loading. With the daysPassed
    /// pair cut out, days fall to a new game's 0 while 999 and 12 stay; with the money key
    /// misspelt, only money goes back to 300.
    /// </summary>
    [Theory]
    [InlineData("{}", "money", 300f, 0, 0)]
    [InlineData("\"daysPassed\":40,", "daysPassed", 999f, 0, 12)]
    [InlineData("\"money\":", "money", 300f, 40, 12)]
    public void A_record_that_lacks_keys_is_kept_aside_reported_and_loaded_with_new_game_values_for_them(
        string cut, string missing, float money, int days, int exp)
    {
        // "{}" stands for the whole text; a flipped byte in a key name leaves that key missing
        string text = cut == "{}" ? cut : Whole().Replace(cut, cut.EndsWith(':') ? "\"monez\":" : "");
        var store = new MemoryStore();
        store.SetString("GameData_", text);
        var warnings = new List<string>();
        void Listen(string line, string stack, LogType type) { if (type == LogType.Warning) warnings.Add(line); }
        // The log event is static and outlives the World, so the listener is taken off in the
        // finally block even when an assert fails.
        Debug.LogMessageReceived += Listen;
        try
        {
            using var w = new World(store);
            Assert.Equal((money, days, exp), (w.data.money, w.data.daysPassed, w.data.exp));
            Assert.Equal(text, store.GetString("GameData_" + Stamp));
            Assert.Equal(new DamageReport("GameData_", "GameData_" + Stamp), Assert.Single(DamageLog.Reports));
            // One and the same warning has to name both the copy and the missing key.
            Assert.Contains(warnings, l => l.Contains("GameData_" + Stamp) && l.Contains(missing));
        }
        finally { Debug.LogMessageReceived -= Listen; }
        // told once: the next run reads the mended record
        using var next = new World(store, World.Today.AddHours(1));
        Assert.Equal((money, days, exp), (next.data.money, next.data.daysPassed, next.data.exp));
        Assert.Empty(DamageLog.Reports);
    }

    [Fact]
    public void Records_the_game_wrote_load_without_any_damage_found()
    {
        var store = new MemoryStore();
        // The UI is on and the tutorials are dismissed so that the tutorial record gets written as
        // well.
        using (var w = new World(store, ui: true))
        {
            w.DismissTutorials();
            w.Ticks(10);
        }
        // Makes sure that all three records exist; without this the check for no damage could pass
        // with nothing to read.
        Assert.True(store.HasKey("GameData_") && store.HasKey("batteryDataSave") && store.HasKey(TutorialSave.StoreKey));
        using (var again = new World(store, ui: true))
        {
            Assert.Equal(10, again.data.daysPassed);
            Assert.Empty(DamageLog.Reports);
        }
        // Looks through the store's keys too, so a copy made without a report would also be found.
        Assert.DoesNotContain(store.Keys, k => k.Contains(SavedRecords.CorruptInfix));
    }

    /// <summary>
    /// The field is tried as a list of the wrong things, an object, a number and null. Unlike
    /// houseItems, where null counts as damage, nothing here is reported or kept aside.
    /// </summary>
    [Theory]
    [InlineData("[1]")]
    [InlineData("[{\"type\":\"many\",\"value\":\"x\"}]")]
    [InlineData("{\"a\":1}")]
    [InlineData("7")]
    [InlineData("null")]
    public void Whatever_the_stored_batteries_field_holds_the_life_loads_and_it_is_written_empty(string held)
    {
        var store = new MemoryStore();
        // Relies on Whole() writing the field as an empty list; the field is then written empty
        // again at the next save.
        store.SetString("GameData_", Whole().Replace("\"batteries\":[]", "\"batteries\":" + held));
        using var w = new World(store);
        Assert.Equal((999f, 40), (w.data.money, w.data.daysPassed));
        Assert.Empty(DamageLog.Reports);
        w.logic.SaveProgress();
        Assert.Contains("\"batteries\":[]", store.GetString("GameData_"));
    }

    /// <summary>
    /// Each case is a pattern to find in a sound record and the text to put in its place: a
    /// negative day, a start date past the calendar's last tick, a list with an empty name, and no
    /// list at all.
    /// </summary>
    [Theory]
    [InlineData("\"daysPassed\":\\d+", "\"daysPassed\":-500")]
    [InlineData("\"startDate\":\\d+", "\"startDate\":9223372036854775807")]
    [InlineData("\"houseItems\":\\[\\]", "\"houseItems\":[\"\",\"house_desk\"]")]
    [InlineData("\"houseItems\":\\[\\]", "\"houseItems\":null")]
    public void A_saved_value_that_cannot_be_right_is_kept_aside_told_and_put_right(string field, string damaged)
    {
        string text = System.Text.RegularExpressions.Regex.Replace(Whole(), field, damaged);
        // Shows that the pattern was found; otherwise the record would still be sound.
        Assert.NotEqual(Whole(), text);
        var store = new MemoryStore();
        store.SetString("GameData_", text);
        using var w = new World(store);
        Assert.Equal(text, store.GetString("GameData_" + Stamp));
        Assert.Equal(new DamageReport("GameData_", "GameData_" + Stamp), Assert.Single(DamageLog.Reports));
        // A range and not one value, since only the case of -500 days changes the 40 saved.
        Assert.InRange(w.data.daysPassed, 0, 40);
        Assert.InRange(w.data.startDate, DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks);
        Assert.DoesNotContain("", w.data.houseItems);
        Assert.Equal((999f, 12), (w.data.money, w.data.exp)); // the rest of the life is the one saved
        // The first World is still open and has not been asked to save, so the mended record must
        // have been stored while loading.
        using var again = new World(store);
        Assert.Empty(DamageLog.Reports); // the mended record was saved: the damage is told once
    }

    [Fact]
    public void A_stock_of_boosters_below_none_is_kept_aside_told_and_read_as_none()
    {
        var store = new MemoryStore();
        // Only the first entry is wrong. The 3 of the other type must come through unchanged, so
        // the repair touches one entry and not the whole stock.
        string text = "{\"list\":[{\"type\":0,\"mult\":0,\"count\":-5,\"activationDay\":0}," +
            "{\"type\":1,\"mult\":0,\"count\":3,\"activationDay\":0}]}";
        store.SetString(BatteryManager.SaveKey, text);
        store.SetString("GameData_", Whole());
        using var w = new World(store);
        Assert.Equal(text, store.GetString(BatteryManager.SaveKey + Stamp));
        Assert.Equal(new DamageReport(BatteryManager.SaveKey, BatteryManager.SaveKey + Stamp), Assert.Single(DamageLog.Reports));
        Assert.Equal(0, w.Stock(BatteryType.Work, BatteryMult.V1));
        Assert.Equal(3, w.Stock(BatteryType.House, BatteryMult.V1));
    }

    [Fact]
    public void Missing_keys_keep_new_game_values_and_non_finite_numbers_count_as_missing()
    {
        var store = new MemoryStore();
        // JSON has no number for NaN or infinity, so they stand here as strings. Money and health
        // then take the new game's 300 and 100, while happy, a proper number, is read as it is.
        store.SetString("GameData_", "{\"daysPassed\":40,\"money\":\"NaN\",\"health\":\"Infinity\",\"happy\":12.5}");
        using var w = new World(store);
        Assert.Equal(40, w.data.daysPassed);
        Assert.Equal(300f, w.data.money);
        Assert.Equal(100f, w.data.health);
        Assert.Equal(12.5f, w.data.happy);
        // An absent job index must become -1, which means no job; 0 would be the first job on the
        // ladder.
        Assert.Equal(-1, w.data.currentWorkID);
    }

    [Theory]
    [InlineData("currentWorkID", 7, "Saved job 7")]
    [InlineData("currentEducationID", 9, "Saved course 9")]
    public void A_saved_job_or_course_past_the_end_of_its_ladder_is_none_with_a_log_line(string field, int index, string logged)
    {
        var store = new MemoryStore();
        // Replaces the -1 of a life without a job or course by an index beyond the ladder's end.
        store.SetString("GameData_", Whole().Replace("\"" + field + "\":-1", "\"" + field + "\":" + index));
        var lines = new List<string>();
        void Listen(string line, string stack, LogType type) => lines.Add(line);
        Debug.LogMessageReceived += Listen;
        try
        {
            using var w = new World(store);
            Assert.Null(w.logic.GetCurrentWork());
            Assert.Null(w.logic.GetCurrentEducation());
            // One is the order size without a job, so code that builds on the job also gets on
            // with none.
            Assert.Equal(1, w.logic.GetOrderSize());
            Assert.Contains(lines, l => l.StartsWith(logged) && l.Contains("treated as none"));
        }
        finally { Debug.LogMessageReceived -= Listen; }
    }

    /// <summary>
    /// Both dates test the edges of the count: 31 December 2024 is day 366 of a leap year and holds
    /// 52 whole weeks, while 6 January is day 6 and holds none. The week is therefore 0 in the
    /// first days of a year, not 1.
    /// </summary>
    [Theory]
    [InlineData(2024, 12, 31, 366, 52, 12)]
    [InlineData(2026, 1, 6, 6, 0, 1)]
    public void First_launch_sets_the_cohort_properties_once(int y, int m, int d, int day, int week, int month)
    {
        var store = new MemoryStore();
        using (var w = new World(store, new DateTime(y, m, d, 12, 0, 0)))
        {
            // The order counts: the session's start is reported before the first launch.
            Assert.Equal(new[] { "Session start", "Launch first time" }, w.analytics.Names.Take(2));
            Assert.Equal(day, w.analytics.setOnce["cohort_day"]);
            Assert.Equal(week, w.analytics.setOnce["cohort_week"]);
            Assert.Equal(month, w.analytics.setOnce["cohort_month"]);
        }
        // What makes this launch not the first is the store, which already holds the earlier run's
        // data.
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
        // Three log calls give two events, because the warning is left out. A plain error carries
        // its text under \"Error\", an exception under \"Exception\" with a stack trace beside it.
        Assert.Equal(2, errors.Count);
        Assert.Equal("broken", errors[0].properties["Error"]);
        Assert.Contains("bad", (string)errors[1].properties["Exception"]);
        Assert.True(errors[1].properties.ContainsKey("StackTrace:"));

        w.scene.SetPaused(true);
        w.scene.SetPaused(false);
        // One pause and one return make two events: both directions report the same name.
        Assert.Equal(2, w.analytics.Names.Count(n => n == "Hide"));
    }

    public enum Reported { HouseBought, BoosterDrunk, JobTaken, LevelGained, TradeSettled }

    // (event, whether the operation's effect is already in place when the event is reported)
    [Theory]
    [InlineData(Reported.HouseBought, "house house_clear_clutter get", false)]
    [InlineData(Reported.BoosterDrunk, "Drink work activate", false)]
    [InlineData(Reported.JobTaken, "work 0 start", false)]
    [InlineData(Reported.LevelGained, "New level", true)]
    [InlineData(Reported.TradeSettled, "Trade_finish", true)]
    public void An_event_is_reported_on_its_side_of_the_operations_effect(Reported what, string watched, bool after)
    {
        // The probe takes the place of the analytics client during setup, so it receives the
        // game's events from the start.
        var probe = new AnalyticsOrderProbe();
        using var w = new World(ui: true, setup: s => s.analytics = probe);
        w.DismissTutorials();
        w.data.money = 100000;
        var item = w.refs.house.items[0];
        // Each function puts into one string what the operation changes, for example the job
        // index, which goes from \"-1\" to \"0\" when a job is taken. It is called anew for every
        // reading, so it gives the state of that moment.
        Func<string> state = what switch
        {
            Reported.HouseBought => () => w.logic.HasHouseItem(item) + " " + w.data.money,
            Reported.BoosterDrunk => () => w.Stock(BatteryType.Work, BatteryMult.V1) + " " + (w.refs.work.battery != null),
            Reported.JobTaken => () => w.data.currentWorkID.ToString(),
            Reported.LevelGained => () => w.TotalStock + " " + w.gui.newLevelPopup.gameObject.activeSelf,
            _ => () => w.refs.trader.TradeInProgress() + " " + w.data.money,
        };
        // Each case brings the game to just before the operation and leaves only the last step, a
        // tap or a call, in act.
        Action act;
        switch (what)
        {
            case Reported.HouseBought:
                w.refs.house.ShowItemPopup(item);
                act = () => w.Tap(w.refs.house.housePopup!.confirmButton!);
                break;
            case Reported.BoosterDrunk:
                w.TapTab(GameScreen.Work);
                w.DismissTutorials();
                w.TapAndSettle(w.refs.work.batteryButton!);
                act = () => w.Tap(w.gui.selectBatteryPopup.views
                    .Single(v => v.gameObject.activeSelf && v.GetBattery().mult == BatteryMult.V1).getButton);
                break;
            case Reported.JobTaken:
                w.refs.work.ShowItemPopup(w.refs.work.items[0]);
                act = () => w.Tap(w.refs.work.workPopup!.confirmButton!);
                break;
            case Reported.LevelGained:
                act = () => w.logic.AddExp(5);
                break;
            default:
                w.AddJob(100);
                w.TapTab(GameScreen.Trade);
                w.DismissTutorials();
                w.Tap(w.refs.trader.raiseButton!);
                act = () => w.Tap(w.refs.trader.stopButton!);
                break;
        }
        // Lets popups and transitions settle before the state is read and the last tap is made.
        w.Run(0.6f);
        // Set only now, so that events sent while preparing are not taken for the watched one.
        probe.watched = watched;
        probe.state = state;
        string before = state();
        act();
        string done = state();
        // If the operation changed nothing in the string, before and after would look alike and
        // the next assert could not tell them apart.
        Assert.NotEqual(before, done);
        // Comparing with a list of one also requires that the event is reported exactly once.
        Assert.Equal(new[] { after ? done : before }, probe.seen);
    }

    [Fact]
    public void Going_to_the_background_saves_and_quitting_reports_the_session_end()
    {
        var store = new MemoryStore();
        // Not a using declaration, because disposing the World is the quitting that the test
        // examines.
        var w = new World(store);
        w.data.daysPassed = 12;
        w.scene.SetPaused(true);
        // No save is called here: the pause alone must have written day 12.
        Assert.Equal(12, JsonUtility.FromJson<GameData>(store.GetString("GameData_")).daysPassed);
        w.Dispose();
        Assert.Equal("Session end", w.analytics.Names.Last());
    }

    [Fact]
    public void The_weekly_user_properties_reach_the_analytics_file_only_in_the_weeks_one_changed_also_after_a_restart()
    {
        string dir = Path.Combine(Path.GetTempPath(), "onelife-identify-" + Guid.NewGuid().ToString("N"));
        var store = new MemoryStore();
        // Reads the file anew at each call and counts over its whole length, so the number covers
        // both runs.
        int Identified() => File.ReadAllLines(Path.Combine(dir, "analytics.jsonl")).Count(l => l.StartsWith("{\"name\":\"$identify\","));
        try
        {
            // no job, no home: ten settlements with the same totals and money
            var client = new Platform.Services.FileAnalyticsClient(dir);
            using (var w = new World(store, setup: s => s.analytics = client)) w.Ticks(70);
            // The client is closed before the file is read, and before a second client opens the
            // same folder.
            client.Dispose();
            Assert.Equal(1, Identified());

            client = new Platform.Services.FileAnalyticsClient(dir);
            using (var w = new World(store, setup: s => s.analytics = client))
            {
                // Two more weeks after the restart with nothing changed may add no line, so the
                // last values sent must be remembered across runs. The 50 then changes the money,
                // and of the two weeks that follow only the first adds a line: 1 + 0 + 1 = 2.
                w.Ticks(14);
                Assert.True(w.logic.AddMoney(50));
                w.Ticks(14);
            }
            client.Dispose();
            Assert.Equal(2, Identified());
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }
}

/*
 * Checks how saved data is stored and read back: SqliteStore on a real file, JsonUtility's text
 * form, and SavedRecords, which keeps an object's JSON under a key and copes with damaged text.
 * The SavedRecords tests go through static state (PlayerPrefs.Store, Clock.Current and DamageLog),
 * so each calls Fresh before anything else. Damage is followed from what Load returns, to the copy
 * kept under a stamped key, to the report that names that key.
 */
using System.Text.Json;
using Platform.Storage;

namespace Platform.Tests;

public class StoreAndJsonTests
{
    [Fact]
    public void Sqlite_store_keeps_values_across_close_and_reopen()
    {
        string dir = Path.Combine(Path.GetTempPath(), "onelife-store-" + Guid.NewGuid().ToString("N"));
        string file = Path.Combine(dir, "prefs.db");
        try
        {
            // Leaving this block closes the store, so the second one can only know what reached
            // the file.
            using (var store = new SqliteStore(file))
            {
                store.SetString("GameData_", "{\"money\":1.5}");
                store.SetInt("rate_game", 1);
                store.SetString("gone", "x");
                store.DeleteKey("gone");
                // A second write to the same key after other writes: the later value must be the
                // one found on reopening.
                store.SetString("GameData_", "{\"money\":2.5}");
            }
            using (var store = new SqliteStore(file))
            {
                Assert.Equal("{\"money\":2.5}", store.GetString("GameData_"));
                Assert.Equal(1, store.GetInt("rate_game"));
                Assert.False(store.HasKey("gone"));
                Assert.Equal("fallback", store.GetString("missing", "fallback"));
                Assert.Equal(7, store.GetInt("GameData_", 7)); // a text is not a number
            }
        }
        finally { Directory.Delete(dir, true); }
    }

    private enum Kind { A = 0, B = 1 }

    /// <summary>
    /// Apart from day, the initial values differ from the type defaults, so a key missing from the
    /// JSON shows up as 10 or "new" and not as 0 or null.
    /// </summary>
    private sealed class Record
    {
        public float money = 10f;
        public int day;
        public Kind kind = Kind.B;
        public List<int> list = new() { 1 };
        public string name = "new";
    }

    [Fact]
    public void Json_keeps_declaration_order_enums_as_numbers_and_floats_exact()
    {
        // The sum needs more digits than 0.1 does, so any rounding in writing or reading would
        // show in the exact comparison below.
        var r = new Record { money = 0.1f + 1e-7f, day = 3 };
        string json = JsonUtility.ToJson(r);
        Assert.Equal("{\"money\":" + r.money.ToString("R", System.Globalization.CultureInfo.InvariantCulture) +
            ",\"day\":3,\"kind\":1,\"list\":[1],\"name\":\"new\"}", json);
        var back = JsonUtility.FromJson<Record>(json);
        Assert.Equal(r.money, back.money);
        Assert.Equal(JsonUtility.ToJson(back), json);
    }

    [Fact]
    public void Json_missing_keys_keep_new_values_and_bad_text_throws()
    {
        var r = JsonUtility.FromJson<Record>("{\"day\":5}");
        Assert.Equal(5, r.day);
        Assert.Equal(10f, r.money);
        Assert.Equal("new", r.name);
        // Text cut off part way and empty text both throw; neither gives a record of initial
        // values.
        Assert.Throws<JsonException>(() => JsonUtility.FromJson<Record>("{\"day\":"));
        Assert.Throws<JsonException>(() => JsonUtility.FromJson<Record>(""));
    }
}

public class SavedRecordsTests
{
    private sealed class Saved
    {
        public float money = 10f;
        public double rate = 0.5;
        public int day;
        public List<int> list = new() { 1 };
        /// <summary>
        /// Left out of the JSON, so it must not be listed among the missing keys either: the "{}"
        /// case below expects four names without this one.
        /// </summary>
        [System.Text.Json.Serialization.JsonIgnore] public int notStored = 4;
    }

    /// <summary>
    /// Starts a test from an empty store and an empty damage log. The fixed clock makes the stamp
    /// in a kept copy's key predictable.
    /// </summary>
    private static MemoryStore Fresh()
    {
        var store = new MemoryStore();
        PlayerPrefs.Store = store;
        Clock.Current = new FixedClock(new DateTime(2026, 5, 2, 18, 4, 9));
        DamageLog.Clear();
        return store;
    }

    /// <summary>
    /// Ordinal order puts the bare stamp first, then -2, -3 and so on, then later stamps. That is
    /// the order of damage while a stamp has fewer than ten copies; -10 would sort before -2.
    /// </summary>
    private static List<string> CorruptKeys(MemoryStore store, string key) =>
        store.Keys.Where(k => k.StartsWith(key + SavedRecords.CorruptInfix, StringComparison.Ordinal))
            .Order(StringComparer.Ordinal).ToList();

    [Fact]
    public void A_record_written_by_save_reads_back_whole_with_nothing_kept_aside()
    {
        var store = Fresh();
        // The list is saved empty although a new Saved starts with one element, so reading must
        // replace the initial list and not add to it.
        SavedRecords.Save("r", new Saved { money = 3, day = 9, list = new() });
        var back = SavedRecords.Load<Saved>("r")!;
        Assert.Equal((3f, 9), (back.money, back.day));
        Assert.Empty(back.list);
        Assert.Empty(CorruptKeys(store, "r"));
        Assert.Empty(DamageLog.Reports);
        // A key that was never written also gives null, but it is not damage and is not reported.
        Assert.Null(SavedRecords.Load<Saved>("absent"));
    }

    [Fact]
    public void Every_damaged_text_is_kept_under_its_own_key_and_reported()
    {
        var store = Fresh();
        // Four kinds of damage: text cut off, the wrong outer shape, a value of the wrong type,
        // and a bare null, which parses but holds no record.
        var texts = new[] { "{\"money\":", "[1]", "{\"day\":\"x\"}", "null" };
        foreach (var t in texts)
        {
            // The clock stands still through the loop, so the copies share one stamp and the
            // second to fourth are told apart by -2 to -4.
            store.SetString("r", t);
            Assert.Null(SavedRecords.Load<Saved>("r"));
        }
        ((FixedClock)Clock.Current).Now = new DateTime(2026, 5, 3, 7, 0, 0);
        // With the clock moved on, the stamp is new and the key needs no number.
        store.SetString("r", "{");
        Assert.Null(SavedRecords.Load<Saved>("r"));

        var kept = CorruptKeys(store, "r");
        Assert.Equal(new[] { "r.corrupt.20260502-180409", "r.corrupt.20260502-180409-2", "r.corrupt.20260502-180409-3",
            "r.corrupt.20260502-180409-4", "r.corrupt.20260503-070000" }, kept);
        Assert.Equal(texts.Append("{"), kept.Select(k => store.GetString(k)));
        Assert.Equal(kept, DamageLog.Reports.Select(r => r.keptAs));
        Assert.All(DamageLog.Reports, r => Assert.Equal("r", r.what));
        // the same damage is not found again on the next read
        Assert.Null(SavedRecords.Load<Saved>("r"));
        Assert.Equal(5, DamageLog.Reports.Count);
    }

    /// <summary>
    /// In the second case "dey" is not a known key, so day counts as missing and reads as 0. In the
    /// third, NaN and -Infinity count as missing too: money falls back to 10, while day keeps its
    /// stored 7.
    /// </summary>
    [Theory]
    [InlineData("{}", "money, rate, day, list", 10f, 0)]
    [InlineData("{\"money\":2,\"rate\":1,\"dey\":7,\"list\":[]}", "day", 2f, 0)]
    [InlineData("{\"money\":\"NaN\",\"rate\":\"-Infinity\",\"day\":7,\"list\":[]}", "money, rate", 10f, 7)]
    public void A_record_that_lacks_keys_is_kept_aside_logged_and_read_with_new_values_for_them(
        string text, string missing, float money, int day)
    {
        var store = Fresh();
        var warnings = new List<string>();
        void Listen(string line, string stack, LogType type) { if (type == LogType.Warning) warnings.Add(line); }
        store.SetString("r", text);
        // The event is static, so the listener is taken off in the finally block even when Load
        // throws; otherwise it would go on collecting other tests' warnings.
        Debug.LogMessageReceived += Listen;
        Saved back;
        try { back = SavedRecords.Load<Saved>("r")!; }
        finally { Debug.LogMessageReceived -= Listen; }

        Assert.Equal((money, day), (back.money, back.day));
        Assert.True(double.IsFinite(back.rate));
        string kept = Assert.Single(CorruptKeys(store, "r"));
        Assert.Equal(text, store.GetString(kept));
        Assert.Equal(new DamageReport("r", kept), Assert.Single(DamageLog.Reports));
        string line = Assert.Single(warnings);
        Assert.Contains("lacks " + missing + ";", line);
        Assert.Contains(kept, line);
        // The second read gives the same values but adds no second report.
        var again = SavedRecords.Load<Saved>("r")!;
        Assert.Equal((money, day), (again.money, again.day));
        Assert.Single(DamageLog.Reports);
    }

    [Theory]
    [InlineData("[1]")]
    [InlineData("[{\"type\":\"nine\"},2,null]")]
    [InlineData("\"text\"")]
    [InlineData("{\"a\":1}")]
    [InlineData("null")]
    public void A_list_kept_for_its_shape_is_written_empty_and_read_empty_whatever_it_holds(string held)
    {
        // The converter has to read past the whole held value, nested or not, for the closing
        // brace after it to parse.
        var r = JsonUtility.FromJson<Shaped>("{\"day\":3,\"unused\":" + held + "}");
        Assert.Equal(3, r.day);
        Assert.Empty(r.unused);
        Assert.Equal("{\"day\":3,\"unused\":[]}", JsonUtility.ToJson(new Shaped { day = 3, unused = new() { 5 } }));
    }

    private sealed class Shaped
    {
        public int day;
        [System.Text.Json.Serialization.JsonConverter(typeof(AlwaysEmptyListConverter<int>))] public List<int> unused = new();
    }
}

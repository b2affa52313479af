using Platform.Storage;

namespace Platform.Tests;

/// <summary>A batch of writes reaches the disk store as one: a crash or a failure leaves all of it or none.</summary>
public class StoreBatchTests
{
    [Fact]
    public void A_batch_is_written_whole_in_order_and_one_that_fails_part_way_leaves_the_store_as_it_was()
    {
        string dir = Path.Combine(Path.GetTempPath(), "onelife-batch-" + Guid.NewGuid().ToString("N"));
        string file = Path.Combine(dir, "prefs.db");
        try
        {
            using (var store = new SqliteStore(file))
            {
                store.SetString("GameData_", "old record");
                store.SetString("GameData_.backup.1", "oldest copy");
                store.Write(new StoreBatch().SetString("GameData_", "new record").SetInt("rate_game", 1)
                    .DeleteKey("GameData_.backup.1").SetString("GameData_.backup.2", "copy")
                    .SetString("GameData_.backup.2", "copy, later"));
                // the key column refuses a missing key: the third write fails, after two that succeeded
                var failing = new StoreBatch().SetString("GameData_", "half").SetString("batteryDataSave", "half").SetString(null!, "x");
                Assert.ThrowsAny<Exception>(() => store.Write(failing));
                Assert.Equal("new record", store.GetString("GameData_"));
                store.SetString("after", "the store goes on");
            }
            using (var store = new SqliteStore(file))
            {
                Assert.Equal("new record", store.GetString("GameData_"));
                Assert.Equal(1, store.GetInt("rate_game"));
                Assert.False(store.HasKey("GameData_.backup.1"));
                Assert.Equal("copy, later", store.GetString("GameData_.backup.2"));
                Assert.False(store.HasKey("batteryDataSave"));
                Assert.Equal("the store goes on", store.GetString("after"));
            }
        }
        finally { Directory.Delete(dir, true); }
    }

    private sealed class Note
    {
        public string name = "";
        public float value;
        public List<string> tags = new();
    }

    /// <summary>
    /// Texts written as UTF-8 (a record's JSON straight into the batch, a story's bytes) read back as the strings a
    /// string write would have stored, byte for byte on the disk too, in a column of text as before; a batch cleared
    /// and used again for the next save leaves the texts it wrote before as they were.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Texts_written_as_utf8_read_back_as_the_strings_and_outlive_the_batch_reused(bool onDisk)
    {
        string dir = Path.Combine(Path.GetTempPath(), "onelife-utf8-" + Guid.NewGuid().ToString("N"));
        string file = Path.Combine(dir, "prefs.db");
        var note = new Note { name = "Ça \"coûte\" <5 €>", value = 0.1f, tags = { "a", "\u00e9t\u00e9" } };
        var info = (System.Text.Json.Serialization.Metadata.JsonTypeInfo<Note>)JsonUtility.Options.GetTypeInfo(typeof(Note));
        string json = JsonUtility.ToJson(note);
        const string story = "{\"days\":[7,14],\"note\":\"été\"}";
        try
        {
            IKeyValueStore store = onDisk ? new SqliteStore(file) : new MemoryStore();
            store.SetString("story", "an older story");
            var batch = new StoreBatch();
            // a lent text is read where it lies when the batch is written, and the store keeps its own copy
            byte[] lent = System.Text.Encoding.UTF8.GetBytes(story);
            store.Write(batch.SetJson("record", note, info).SetUtf8("story", System.Text.Encoding.UTF8.GetBytes(story)).SetInt("n", 3)
                .SetUtf8Lent("lent", lent));
            Assert.Equal(json, batch.TextOf(batch.Writes[0]));
            Assert.Equal(story, batch.TextOf(batch.Writes[3]));
            // the next save's batch over the same buffer, before the writer has taken the first; the lender's text changes
            note.value = 2.5f;
            lent.AsSpan().Fill((byte)'x');
            store.Write(batch.Clear().SetJson("record.2", note, info));
            Assert.Equal(story, store.GetString("lent"));
            Assert.Equal(json, store.GetString("record"));
            Assert.Equal(story, store.GetString("story"));
            Assert.True(store.HoldsText("story", System.Text.Encoding.UTF8.GetBytes(story)));
            Assert.False(store.HoldsText("story", System.Text.Encoding.UTF8.GetBytes(story + " ")));
            Assert.False(store.HoldsText("none", System.Text.Encoding.UTF8.GetBytes("")));
            Assert.Equal(JsonUtility.ToJson(note), store.GetString("record.2"));
            store.Dispose();
            if (!onDisk) return;
            using var again = new SqliteStore(file);
            Assert.Equal(json, again.GetString("record"));
            Assert.Equal(story, again.GetString("story"));
            Assert.Equal(story, again.GetString("lent"));
            Assert.True(again.HoldsText("story", System.Text.Encoding.UTF8.GetBytes(story)));
            using var look = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={file};Mode=ReadOnly;Pooling=False");
            look.Open();
            using var type = look.CreateCommand();
            type.CommandText = "SELECT typeof(text) FROM prefs WHERE key = 'record'";
            Assert.Equal("text", type.ExecuteScalar());
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }

    [Theory]
    [InlineData("")]
    [InlineData("plain")]
    [InlineData("été €𝄞")]
    public void A_string_and_utf8_bytes_are_the_same_text_only_when_they_are(string text)
    {
        var utf8 = System.Text.Encoding.UTF8.GetBytes(text);
        Assert.True(Utf8Value.SameText(text, utf8));
        Assert.False(Utf8Value.SameText(text + "x", utf8));
        Assert.False(Utf8Value.SameText(text, System.Text.Encoding.UTF8.GetBytes(text + "x")));
        // a long text crosses the comparison's chunks
        string longer = string.Concat(Enumerable.Repeat(text + "-", 200));
        Assert.True(Utf8Value.SameText(longer, System.Text.Encoding.UTF8.GetBytes(longer)));
        Assert.False(Utf8Value.SameText(longer, System.Text.Encoding.UTF8.GetBytes(longer.Replace('-', '+'))));
    }
}

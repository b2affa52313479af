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
            using (var store = new SqliteStore(file))
            {
                store.SetString("GameData_", "{\"money\":1.5}");
                store.SetInt("rate_game", 1);
                store.SetString("gone", "x");
                store.DeleteKey("gone");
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
        var r = new Record { money = 0.1f + 1e-7f, day = 3 };
        string json = JsonUtility.ToJson(r);
        Assert.Equal("{\"money\":" + r.money.ToString("R", System.Globalization.CultureInfo.InvariantCulture) + ",\"day\":3,\"kind\":1,\"list\":[1],\"name\":\"new\"}", json);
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
        Assert.Throws<JsonException>(() => JsonUtility.FromJson<Record>("{\"day\":"));
        Assert.Throws<JsonException>(() => JsonUtility.FromJson<Record>(""));
    }
}

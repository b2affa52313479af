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
}

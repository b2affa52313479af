using Microsoft.Data.Sqlite;
using Platform.Storage;

namespace Platform.Tests;

/// <summary>
/// The disk store's writes: the caller never waits for the disk, reads see writes at once, and every write lands in the
/// end.
/// </summary>
public class StoreWriterTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "onelife-writer-" + Guid.NewGuid().ToString("N"));
    private string File => Path.Combine(dir, "onelife.db");

    public StoreWriterTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, true);

    /// <summary>Another owner of the file takes its write lock, as a backup tool or a slow disk would hold it up.</summary>
    private SqliteConnection HoldWriteLock()
    {
        var other = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = File, Pooling = false }.ToString());
        other.Open();
        using var begin = other.CreateCommand();
        begin.CommandText = "BEGIN IMMEDIATE";
        begin.ExecuteNonQuery();
        return other;
    }

    private static void Release(SqliteConnection other)
    {
        using var rollback = other.CreateCommand();
        rollback.CommandText = "ROLLBACK";
        rollback.ExecuteNonQuery();
        other.Dispose();
    }

    private string? OnDisk(string key)
    {
        using var reader = new SqliteConnection(
            new SqliteConnectionStringBuilder { DataSource = File, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        reader.Open();
        using var select = reader.CreateCommand();
        select.CommandText = "SELECT text FROM prefs WHERE key = $key";
        select.Parameters.AddWithValue("$key", key);
        return select.ExecuteScalar() as string;
    }

    [Fact]
    public void A_write_returns_while_the_file_is_held_up_is_read_back_at_once_and_lands_once_the_file_is_free()
    {
        using var store = new SqliteStore(File);
        store.SetString("GameData_", "{\"daysPassed\":7}");
        store.Flush();
        var other = HoldWriteLock();

        var save = new Thread(() =>
        {
            store.SetString("GameData_", "{\"daysPassed\":14}");
            store.SetInt("rate_game", 1);
            store.DeleteKey("gone");
        });
        save.Start();
        // the disk is held for as long as this test likes: the caller is back long before
        Assert.True(save.Join(TimeSpan.FromSeconds(10)), "a write waited for the disk");
        Assert.Equal("{\"daysPassed\":14}", store.GetString("GameData_"));
        Assert.Equal(1, store.GetInt("rate_game"));
        Assert.Equal("{\"daysPassed\":7}", OnDisk("GameData_"));

        Release(other);
        store.Flush();
        Assert.Equal("{\"daysPassed\":14}", OnDisk("GameData_"));
    }

    [Fact]
    public void A_mark_is_reached_only_once_the_writes_before_it_are_on_the_disk_and_asking_never_waits()
    {
        using var store = new SqliteStore(File);
        store.SetString("GameData_", "{\"daysPassed\":7}");
        store.Flush();
        Assert.True(store.Reached(store.Mark()));
        var other = HoldWriteLock();
        store.SetString("GameData_", "{\"daysPassed\":14}");
        long mark = store.Mark();
        store.SetInt("rate_game", 1);
        Assert.True(store.Mark() > mark);
        // the writer cannot commit while the file is held: the mark stays unreached however often it is asked
        for (int i = 0; i < 5; i++)
        {
            Assert.False(store.Reached(mark));
            Thread.Sleep(30);
        }
        Release(other);
        store.Flush();
        Assert.True(store.Reached(mark));
        Assert.Equal("{\"daysPassed\":14}", OnDisk("GameData_"));
    }

    [Fact]
    public void A_write_that_fails_is_logged_once_on_the_callers_thread_kept_and_written_when_the_disk_is_back()
    {
        var lines = new List<(string text, LogType type, int thread)>();
        void Listen(string text, string stack, LogType type) { lock (lines) lines.Add((text, type, Environment.CurrentManagedThreadId)); }
        Debug.LogMessageReceived += Listen;
        try
        {
            using var store = new SqliteStore(File, busySeconds: 1);
            store.SetString("GameData_", "{\"daysPassed\":7}");
            store.Flush();
            var other = HoldWriteLock();
            store.SetString("GameData_", "{\"daysPassed\":14}");
            store.Flush(); // returns once the try has failed
            store.SetString("batteryDataSave", "[]");
            store.Flush();
            Assert.Equal("{\"daysPassed\":7}", OnDisk("GameData_"));
            var told = lines.Where(l => l.text.Contains("could not be saved")).ToList();
            Assert.Single(told);
            Assert.Equal((LogType.Error, Environment.CurrentManagedThreadId), (told[0].type, told[0].thread));

            Release(other);
            var until = DateTime.UtcNow.AddSeconds(20);
            while (OnDisk("GameData_") != "{\"daysPassed\":14}" && DateTime.UtcNow < until) Thread.Sleep(50);
            Assert.Equal("{\"daysPassed\":14}", OnDisk("GameData_"));
            Assert.Equal("[]", OnDisk("batteryDataSave"));
        }
        finally { Debug.LogMessageReceived -= Listen; }
    }

    [Fact]
    public void A_store_opens_with_its_values_while_another_holds_its_write_lock_and_writes_once_it_is_free()
    {
        using (var first = new SqliteStore(File)) first.SetString("GameData_", "{\"daysPassed\":7}");
        var other = HoldWriteLock();
        using var store = new SqliteStore(File, busySeconds: 1);
        Assert.Equal("{\"daysPassed\":7}", store.GetString("GameData_"));
        store.SetString("GameData_", "{\"daysPassed\":14}");
        Release(other);
        store.Flush();
        Assert.Equal("{\"daysPassed\":14}", OnDisk("GameData_"));
    }

    [Fact]
    public void Delete_all_drops_the_writes_before_it_and_keeps_those_after_it_across_a_reopen()
    {
        using (var store = new SqliteStore(File))
        {
            store.SetString("old", "x");
            store.Flush();
            store.SetString("older", "y");
            store.DeleteAll();
            Assert.False(store.HasKey("old"));
            store.SetString("GameData_", "{}");
            store.SetInt("rate_game", 1);
        }
        using (var store = new SqliteStore(File))
        {
            Assert.False(store.HasKey("old"));
            Assert.False(store.HasKey("older"));
            Assert.Equal("{}", store.GetString("GameData_"));
            Assert.Equal(1, store.GetInt("rate_game"));
        }
    }

    [Fact]
    public void Another_thread_puts_the_handed_writes_on_the_disk_while_the_caller_stands_still_and_gives_up_in_time_when_the_disk_is_held()
    {
        using var store = new SqliteStore(File);
        store.SetString("GameData_", "{\"daysPassed\":7}");
        store.Flush();
        var other = HoldWriteLock();
        // the caller hands the weekly save over and then stands still, as a frame that never ends does
        store.SetString("GameData_", "{\"daysPassed\":14}");
        bool? inTime = null;
        void FromAnotherThread(TimeSpan within)
        {
            var t = new Thread(() => inTime = store.FlushHanded(within));
            t.Start();
            Assert.True(t.Join(TimeSpan.FromSeconds(60)), "the flush did not give up");
        }
        FromAnotherThread(TimeSpan.FromMilliseconds(200));
        Assert.False(inTime);
        Assert.Equal("{\"daysPassed\":7}", OnDisk("GameData_"));

        Release(other);
        FromAnotherThread(TimeSpan.FromSeconds(30));
        Assert.True(inTime);
        Assert.Equal("{\"daysPassed\":14}", OnDisk("GameData_"));
    }
}

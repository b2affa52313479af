/*
 * Checks that SqliteStore takes a write at once and leaves the disk to a writer thread. A typical
 * test puts a first save on the disk, takes the file's write lock through a second connection,
 * hands over newer writes, compares what the store answers with what OnDisk finds in the file,
 * then releases the lock and waits for the writes to land. The daysPassed values 7, 14 and 21 tell
 * successive saves apart. Connections opened here must be closed before the test ends, because
 * Dispose then deletes the folder.
 */
using Microsoft.Data.Sqlite;
using Platform.Storage;

namespace Platform.Tests;

/// <summary>
/// The disk store's writes: the caller never waits for the disk, reads see writes at once, and every write lands in the
/// end.
/// </summary>
public class StoreWriterTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each gets a folder and a database of its own.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "onelife-writer-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Inside this class the name File means this path and hides System.IO.File.
    /// </summary>
    private string File => Path.Combine(dir, "onelife.db");

    public StoreWriterTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, true);

    /// <summary>Another owner of the file takes its write lock, as a backup tool or a slow disk would hold it up.</summary>
    private SqliteConnection HoldWriteLock()
    {
        // With pooling on, disposing the connection could leave the file open and get in the way
        // of deleting the folder.
        var other = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = File, Pooling = false }.ToString());
        other.Open();
        using var begin = other.CreateCommand();
        // IMMEDIATE takes the write lock now and not at a first write. Readers still get in, which
        // OnDisk needs while the lock is held.
        begin.CommandText = "BEGIN IMMEDIATE";
        begin.ExecuteNonQuery();
        return other;
    }

    private static void Release(SqliteConnection other)
    {
        // Nothing was written under the lock, so rolling back only gives it up and leaves the
        // file's contents as they were.
        using var rollback = other.CreateCommand();
        rollback.CommandText = "ROLLBACK";
        rollback.ExecuteNonQuery();
        other.Dispose();
    }

    /// <summary>
    /// Reads through a separate read-only connection, so it sees what is committed to the file and
    /// not what the store still holds in memory. Gives null when the key is absent or its text is
    /// null.
    /// </summary>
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
        // Puts the first save on the disk before the lock is taken, so there is an older value to
        // find there later.
        store.Flush();
        var other = HoldWriteLock();

        // The writes run on their own thread so that a store which waits for the disk fails at the
        // Join below and does not hang the test.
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
        // The store already answers 14 while the file still says 7, so the reads above did not
        // come from the disk.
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
        // After a flush nothing is pending, so a mark taken now is reached at once.
        Assert.True(store.Reached(store.Mark()));
        var other = HoldWriteLock();
        store.SetString("GameData_", "{\"daysPassed\":14}");
        // Taken between two writes: it covers the save of 14 but not rate_game, whose write must
        // give a higher mark.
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
        // Locked because a log line may come from another thread; the thread id is kept to prove
        // that the failure is told on the caller's.
        void Listen(string text, string stack, LogType type) { lock (lines) lines.Add((text, type, Environment.CurrentManagedThreadId)); }
        Debug.LogMessageReceived += Listen;
        try
        {
            // One second of waiting on a busy file keeps the failing tries short.
            using var store = new SqliteStore(File, busySeconds: 1);
            store.SetString("GameData_", "{\"daysPassed\":7}");
            store.Flush();
            var other = HoldWriteLock();
            store.SetString("GameData_", "{\"daysPassed\":14}");
            store.Flush(); // returns once the try has failed
            // A second write, flushed while the file is still held, gives the store another chance
            // to log the failure; the count below must stay at one.
            store.SetString("batteryDataSave", "[]");
            store.Flush();
            Assert.Equal("{\"daysPassed\":7}", OnDisk("GameData_"));
            var told = lines.Where(l => l.text.Contains("could not be saved")).ToList();
            Assert.Single(told);
            Assert.Equal((LogType.Error, Environment.CurrentManagedThreadId), (told[0].type, told[0].thread));

            Release(other);
            // No Flush is called from here on: the store has to try again by itself. The loop
            // polls the file and gives up after 20 s, leaving the asserts to fail.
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
        // Opened while the lock is held, so opening and loading the values must get by without the
        // write lock.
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
            // Puts "old" in the file, while "older" may still be waiting for the writer when
            // DeleteAll comes. Both must be gone, whichever way they were held.
            store.Flush();
            store.SetString("older", "y");
            store.DeleteAll();
            Assert.False(store.HasKey("old"));
            // Handed after DeleteAll, so the order of the two has to survive the trip to the disk,
            // or the delete would take these along.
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
        // Stays null until FlushHanded has answered, so an answer that never came is not mistaken
        // for false.
        bool? inTime = null;
        // Calls FlushHanded from a thread that handed over no writes. The Join both bounds the
        // wait and makes sure the answer is set before the test reads it.
        void FromAnotherThread(TimeSpan within)
        {
            var t = new Thread(() => inTime = store.FlushHanded(within));
            t.Start();
            Assert.True(t.Join(TimeSpan.FromSeconds(60)), "the flush did not give up");
        }
        // The lock outlasts the 200 ms allowed, so the flush must come back with false and leave
        // the file as it was.
        FromAnotherThread(TimeSpan.FromMilliseconds(200));
        Assert.False(inTime);
        Assert.Equal("{\"daysPassed\":7}", OnDisk("GameData_"));

        Release(other);
        FromAnotherThread(TimeSpan.FromSeconds(30));
        Assert.True(inTime);
        Assert.Equal("{\"daysPassed\":14}", OnDisk("GameData_"));
    }

    /// <summary>
    /// Holds the writer after its first pass of <paramref name="kind"/> until the store is closing, as a busy machine
    /// stops a thread at any point; <paramref name="meanwhile"/> runs while it stands there, before the close.
    /// </summary>
    private static void CloseWhileTheWriterStandsAfter(SqliteStore store, SqliteStore.WriterPass kind, Action meanwhile)
    {
        using var standing = new ManualResetEventSlim(false);
        int held = 0;
        // Runs on the writer's thread, so waiting inside it is what holds the writer still.
        store.afterPass = pass =>
        {
            // The exchange lets only the first pass of this kind stop here. Later ones, those made
            // during the close among them, go straight through.
            if (pass != kind || Interlocked.Exchange(ref held, 1) != 0) return;
            standing.Set();
            // Closing turns true through the Dispose below, which therefore has to come from the
            // test's thread while the writer waits here.
            Assert.True(SpinWait.SpinUntil(() => store.Closing, TimeSpan.FromSeconds(60)), "the store was never closed");
        };
        // Only once the writer is known to stand still may the writes in meanwhile be handed over;
        // earlier, the pass could have picked them up.
        Assert.True(standing.Wait(TimeSpan.FromSeconds(60)), "the writer never made that pass");
        meanwhile();
        // The store is closed here, so callers create it without using and look at WriteFailure
        // and the file afterwards.
        store.Dispose();
    }

    [Fact]
    public void Writes_handed_while_the_writer_stands_between_finding_nothing_and_the_close_reach_the_disk()
    {
        var store = new SqliteStore(File);
        // The writer has just found nothing to do, so these writes are left for what it does after
        // the close begins.
        CloseWhileTheWriterStandsAfter(store, SqliteStore.WriterPass.Nothing, () =>
        {
            store.SetString("GameData_", "{\"daysPassed\":7}");
            store.Write(new StoreBatch().SetString("GameData_", "{\"daysPassed\":14}").SetInt("rate_game", 1));
        });
        Assert.Null(store.WriteFailure);
        Assert.Equal("{\"daysPassed\":14}", OnDisk("GameData_"));
        using var reopened = new SqliteStore(File);
        Assert.Equal(1, reopened.GetInt("rate_game"));
    }

    [Fact]
    public void A_try_that_failed_before_the_close_is_not_the_last_and_the_close_writes_what_was_handed_since()
    {
        using (var first = new SqliteStore(File)) first.SetString("GameData_", "{\"daysPassed\":7}");
        var other = HoldWriteLock();
        var store = new SqliteStore(File, busySeconds: 1);
        store.SetString("GameData_", "{\"daysPassed\":14}");
        // The writer stops after failing to write 14. The newer save of 21 arrives while it stands
        // there, and the close must write that one.
        CloseWhileTheWriterStandsAfter(store, SqliteStore.WriterPass.Failed, () =>
        {
            // the last save of the run, handed after the failed try, and the disk free again before the close
            store.SetString("GameData_", "{\"daysPassed\":21}");
            // Must happen before meanwhile returns, since the close follows at once and its last
            // try needs the file free.
            Release(other);
        });
        Assert.Null(store.WriteFailure);
        Assert.Equal("{\"daysPassed\":21}", OnDisk("GameData_"));
    }

    [Fact]
    public void A_close_whose_last_try_fails_tells_why_and_the_disk_keeps_the_save_before()
    {
        using (var first = new SqliteStore(File)) first.SetString("GameData_", "{\"daysPassed\":7}");
        var other = HoldWriteLock();
        try
        {
            var store = new SqliteStore(File, busySeconds: 1);
            store.SetString("GameData_", "{\"daysPassed\":14}");
            // Returns normally although the last try fails: the reason is kept in WriteFailure,
            // and only later writes throw.
            store.Dispose();
            Assert.NotNull(store.WriteFailure);
            Assert.Throws<ObjectDisposedException>(() => store.SetString("GameData_", "{\"daysPassed\":21}"));
        }
        finally { Release(other); }
        // Read after the lock is gone: the 14 that failed must not have landed late or in part.
        Assert.Equal("{\"daysPassed\":7}", OnDisk("GameData_"));
    }

    [Fact]
    public void A_store_held_by_another_writer_is_opened_with_its_values_not_taken_for_damaged()
    {
        using (var first = new SqliteStore(File)) first.SetString("GameData_", "{\"daysPassed\":7}");
        var other = HoldWriteLock();
        try
        {
            using var store = SqliteStore.OpenOrReplaceDamaged(File);
            Assert.Equal("{\"daysPassed\":7}", store.GetString("GameData_"));
        }
        finally { Release(other); }
        // A replaced file would have left one with .damaged- in its name, so an empty result shows
        // that a locked file was not taken for a broken one.
        Assert.Empty(Directory.GetFiles(dir, "*.damaged-*"));
    }
}

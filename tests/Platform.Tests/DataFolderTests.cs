/*
 * Checks how the data folder and its files survive a second owner, a new run and damage. Each test
 * works in a temporary folder of its own, which Dispose deletes after closing the log. The damage
 * tests write a broken or foreign database, open it with SqliteStore.OpenOrReplaceDamaged, then
 * compare the copies kept aside byte for byte with what was there before. CutCheckpoint builds the
 * opposite case, a store that looks malformed without its -wal but must open in place. DamageLog
 * is static, so its reports outlive a single test.
 */
using Microsoft.Data.Sqlite;
using Platform.Storage;

namespace Platform.Tests;

/// <summary>The data folder's lock, the kept log of the last run, and a store file that is not a database.</summary>
[Collection(LogFileOwners.Name)]
public class DataFolderTests : IDisposable
{
    private const string LockName = "data.lock";
    /// <summary>
    /// xunit makes a new instance for each test, so the Guid gives every test a folder no other one
    /// has written to.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "onelife-folder-" + Guid.NewGuid().ToString("N"));

    public DataFolderTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        // The log has to be closed before the folder goes, because Windows refuses to delete a
        // file that is held open.
        Debug.CloseLogFile();
        Directory.Delete(dir, true);
    }

    [Fact]
    public void A_held_folder_is_refused_until_its_lock_is_released_and_the_owner_is_named_in_the_file()
    {
        var first = DataFolderLock.TryTake(dir, LockName, out _);
        Assert.NotNull(first);
        // Read while the lock is still held, so the lock file has to let others read it; that is
        // how a refused caller learns the owner's process id.
        Assert.Equal(Environment.ProcessId.ToString(), File.ReadAllText(Path.Combine(dir, LockName)).Trim());

        // The same process asks again and is refused too: the lock belongs to the object returned
        // first, not to the process.
        Assert.Null(DataFolderLock.TryTake(dir, LockName, out int owner));
        Assert.Equal(Environment.ProcessId, owner);
        Assert.Null(DataFolderLock.TryTake(Path.Combine(dir, ".", ""), LockName, out _)); // the same folder by another spelling

        first.Dispose();
        using var again = DataFolderLock.TryTake(dir, LockName, out _);
        Assert.NotNull(again);
    }

    [Fact]
    public void A_new_log_keeps_the_previous_one_instead_of_truncating_it()
    {
        string log = Path.Combine(dir, "onelife.log"), previous = Path.Combine(dir, "onelife.1.log");
        Debug.OpenLogFile(log, previous);
        Debug.Log("first run");
        Debug.CloseLogFile();
        Debug.OpenLogFile(log, previous);
        Debug.Log("second run");
        Debug.CloseLogFile();
        Assert.Contains("first run", File.ReadAllText(previous));
        Assert.DoesNotContain("second run", File.ReadAllText(previous));
        Assert.Contains("second run", File.ReadAllText(log));
        Assert.DoesNotContain("first run", File.ReadAllText(log));
    }

    public static TheoryData<string> Damages => new() { "text", "zeroed header", "damaged page" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_store_file_is_kept_aside_with_its_journal_reported_and_replaced_by_a_new_store(string damage)
    {
        string db = Path.Combine(dir, "onelife.db");
        // About 80 kB of values, so that the file reaches well past the third page and the page
        // damage below hits bytes that exist. The store is disposed before the file is read back.
        using (var store = new SqliteStore(db))
            for (int i = 0; i < 400; i++) store.SetString("key" + i, new string('x', 200) + i);
        var bytes = File.ReadAllBytes(db);
        switch (damage)
        {
            case "text": bytes = "this is not a database, just a saved text\n"u8.ToArray(); break;
            case "zeroed header": Array.Clear(bytes, 0, 100); break;
            // Overwrites the second and third pages of 4096 bytes and leaves the first alone, so
            // the file still carries a valid SQLite header and the damage has to be found further
            // in.
            case "damaged page": for (int i = 4096; i < 4096 * 3; i++) bytes[i] = 0x5A; break;
        }
        File.WriteAllBytes(db, bytes);
        // Plain text stands in the side files so that the checks below can tell whether they were
        // moved along unchanged or touched by an open.
        File.WriteAllText(db + "-wal", "journal");
        File.WriteAllText(db + "-shm", "index");

        using (var fresh = SqliteStore.OpenOrReplaceDamaged(db))
        {
            Assert.False(fresh.HasKey("key1"));
            fresh.SetString("GameData_", "{}");
            Assert.Equal("{}", fresh.GetString("GameData_"));
        }

        var kept = Directory.GetFiles(dir, "onelife.db.damaged-*").Select(Path.GetFileName).Order().ToList();
        Assert.Equal(3, kept.Count);
        // The pattern also matches the two side files, so the main copy is the one name without
        // their endings; the side files must carry that same name plus their ending.
        string main = kept.Single(k => !k!.EndsWith("-wal") && !k.EndsWith("-shm"))!;
        Assert.Equal(bytes, File.ReadAllBytes(Path.Combine(dir, main)));
        Assert.Equal("journal", File.ReadAllText(Path.Combine(dir, main + "-wal")));
        Assert.Equal("index", File.ReadAllText(Path.Combine(dir, main + "-shm")));
        // The reports are searched by the kept name rather than counted, since other tests may
        // have left theirs in the static list.
        Assert.Contains(DamageLog.Reports, r => r.keptAs == main && r.what.Contains("onelife.db"));
    }

    [Theory]
    [InlineData("CREATE TABLE prefs (key TEXT, value TEXT); INSERT INTO prefs VALUES ('GameData_', '{}')")]
    [InlineData("CREATE VIEW prefs AS SELECT 1 AS key")]
    public void A_database_whose_table_of_values_is_not_the_games_is_kept_aside_reported_and_replaced(string sql)
    {
        string db = Path.Combine(dir, "onelife.db");
        // Pooling is off so that disposing really closes the file; a pooled connection would keep
        // its handle, and the file could not be moved on Windows.
        using (var other = new Microsoft.Data.Sqlite.SqliteConnection(
            new Microsoft.Data.Sqlite.SqliteConnectionStringBuilder { DataSource = db, Pooling = false }.ToString()))
        {
            other.Open();
            using var c = other.CreateCommand();
            c.CommandText = sql;
            c.ExecuteNonQuery();
        }
        // This database is healthy as SQLite sees it. Only its prefs differs from the store's key
        // and text columns: a table with a value column in one row, a view in the other.
        var bytes = File.ReadAllBytes(db);
        using (var fresh = SqliteStore.OpenOrReplaceDamaged(db))
        {
            fresh.SetString("GameData_", "{\"money\":1}");
            fresh.Flush();
        }
        // Assert.Single also shows that no side file was kept, as the closed connection left none
        // behind.
        string main = Path.GetFileName(Assert.Single(Directory.GetFiles(dir, "onelife.db.damaged-*")))!;
        Assert.Equal(bytes, File.ReadAllBytes(Path.Combine(dir, main)));
        Assert.Contains(DamageLog.Reports, r => r.keptAs == main && r.what == "onelife.db");
        using var again = new SqliteStore(db);
        Assert.Equal("{\"money\":1}", again.GetString("GameData_"));
    }

    /// <summary>
    /// A store as a checkpoint cut short leaves it (a kill during the closing checkpoint, a full disk): the life is in
    /// the -wal, and the main file holds the first pages the checkpoint wrote back, page 1 among them, whose header
    /// names more pages than the file has yet. Read alone, the main file is malformed; with its -wal it is whole.
    /// </summary>
    private string CutCheckpoint(bool withShm)
    {
        string source = Path.Combine(dir, "source"), scratch = Path.Combine(dir, "scratch");
        Directory.CreateDirectory(source);
        Directory.CreateDirectory(scratch);
        string db = Path.Combine(source, "onelife.db"), fixture = Path.Combine(dir, "onelife.db");
        // Creates the table and closes, which leaves a life of 7 days in the main file. The later
        // 1800 days go to the -wal only, so the value read back tells which of the two was used.
        using (var first = new SqliteStore(db)) first.SetString("GameData_", "{\"daysPassed\":7}");
        using (var open = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = db, Pooling = false }.ToString()))
        {
            open.Open();
            using var c = open.CreateCommand();
            // Turns off the automatic checkpoint of this connection; otherwise a commit could move
            // the rows into the main file and empty the case of its meaning.
            c.CommandText = "PRAGMA wal_autocheckpoint=0";
            c.ExecuteNonQuery();
            for (int year = 1; year <= 5; year++)
            {
                // Each story of 9000 characters is longer than two pages, so five rows make the
                // database grow well beyond the size the first store left.
                c.CommandText = $"INSERT OR REPLACE INTO prefs (key, text) VALUES ('GameData_.backup.{year}', " +
                    $"'{{\"daysPassed\":{year * 360},\"story\":\"{new string('s', 9000)}\"}}')";
                c.ExecuteNonQuery();
            }
            c.CommandText = "UPDATE prefs SET text = '{\"daysPassed\":1800}' WHERE key = 'GameData_'";
            c.ExecuteNonQuery();
            // Copied while the connection is open, because closing the last one would checkpoint
            // the -wal into the main file and remove it.
            foreach (var side in withShm ? new[] { "", "-wal", "-shm" } : new[] { "", "-wal" }) File.Copy(db + side, fixture + side);
        }
        // the main file a finished checkpoint would leave, made on a copy
        foreach (var side in new[] { "", "-wal" }) File.Copy(fixture + side, Path.Combine(scratch, "onelife.db" + side));
        using (var whole = new SqliteConnection(
            new SqliteConnectionStringBuilder { DataSource = Path.Combine(scratch, "onelife.db"), Pooling = false }.ToString()))
            whole.Open();
        var image = File.ReadAllBytes(Path.Combine(scratch, "onelife.db"));
        int pages = image.Length / 4096;
        // Replaces only the main file, cut to half its pages in whole pages: with 17 pages, 17 / 2
        // = 8 are kept. The -wal copied earlier stays beside it.
        File.WriteAllBytes(fixture, image[..(pages / 2 * 4096)]);
        // SQLite keeps the database size in pages at byte 28 of the header, big-endian. This
        // proves the fixture's header promises the full count, while the next check proves the
        // file is shorter.
        Assert.Equal(pages, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(image.AsSpan(28)));
        Assert.True(new FileInfo(fixture).Length < pages * 4096L);
        return fixture;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_store_whose_last_checkpoint_was_cut_short_opens_with_its_life_where_it_is(bool withShm)
    {
        string db = CutCheckpoint(withShm);
        // The static reports of earlier tests have to go first, or the empty check at the end
        // would fail on them.
        DamageLog.Clear();
        using (var store = SqliteStore.OpenOrReplaceDamaged(db))
        {
            Assert.Equal("{\"daysPassed\":1800}", store.GetString("GameData_"));
            for (int year = 1; year <= 5; year++)
                Assert.Contains($"\"daysPassed\":{year * 360},", store.GetString($"GameData_.backup.{year}"));
        }
        Assert.Empty(Directory.GetFiles(dir, "onelife.db.damaged-*"));
        Assert.Empty(DamageLog.Reports);
        // A second open, through the plain constructor, shows that the recovered life was kept on
        // disk and not only seen by the first connection.
        using var again = new SqliteStore(db);
        Assert.Equal("{\"daysPassed\":1800}", again.GetString("GameData_"));
    }

    [Fact]
    public void A_cut_checkpoint_whose_wal_is_damaged_is_kept_aside_as_it_was_with_its_wal_and_shm()
    {
        string db = CutCheckpoint(withShm: true);
        var wal = File.ReadAllBytes(db + "-wal");
        // Starts after the 32-byte header of the -wal. XOR with a value other than zero changes
        // each byte it touches, so no frame can pass by luck.
        for (int i = 32; i < wal.Length; i += 3) wal[i] ^= 0x5A; // every frame fails its checksum: the life is gone
        File.WriteAllBytes(db + "-wal", wal);
        // Taken after the damage but before the open, since trying to open a database may itself
        // rewrite the -shm or the -wal.
        var before = new[] { "", "-wal", "-shm" }.Select(side => File.ReadAllBytes(db + side)).ToList();

        using (var fresh = SqliteStore.OpenOrReplaceDamaged(db)) Assert.False(fresh.HasKey("GameData_"));

        string main = Path.GetFileName(
            Assert.Single(Directory.GetFiles(dir, "onelife.db.damaged-*"), f => !f.EndsWith("-wal") && !f.EndsWith("-shm")))!;
        var kept = new[] { "", "-wal", "-shm" }.Select(side => File.ReadAllBytes(Path.Combine(dir, main + side))).ToList();
        // Index 0 is the main file, 1 the -wal and 2 the -shm; the message names the index instead
        // of printing whole files.
        for (int i = 0; i < 3; i++) Assert.True(before[i].SequenceEqual(kept[i]), $"file {i} was changed");
        Assert.Contains(DamageLog.Reports, r => r.keptAs == main);
    }

    [Fact]
    public void A_second_damage_keeps_the_first_damaged_copy()
    {
        string db = Path.Combine(dir, "onelife.db");
        File.WriteAllText(db, "first damage");
        // Disposed at once so that the new store's file is free to be overwritten by the second
        // damage.
        SqliteStore.OpenOrReplaceDamaged(db).Dispose();
        File.WriteAllText(db, "second damage");
        SqliteStore.OpenOrReplaceDamaged(db).Dispose();
        // Sorted by content, as neither the folder's order nor the names of the copies are part of
        // what is checked.
        var texts = Directory.GetFiles(dir, "onelife.db.damaged-*").Select(File.ReadAllText).Order().ToList();
        Assert.Equal(new[] { "first damage", "second damage" }, texts);
    }

    [Fact]
    public void A_store_that_cannot_be_opened_for_other_reasons_is_left_where_it_is()
    {
        string db = Path.Combine(dir, "missing-folder", "sub");
        Directory.CreateDirectory(db); // a folder where the file should be
        // The error has to reach the caller: failing to open is not taken as damage, so nothing
        // may be moved or replaced.
        Assert.ThrowsAny<SqliteException>(() => SqliteStore.OpenOrReplaceDamaged(db));
        Assert.True(Directory.Exists(db));
        // GetFiles lists files and not folders, so a renamed folder is caught by the check before,
        // and this one catches a stray copy.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(db)!, "*.damaged-*"));
    }
}

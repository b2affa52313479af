using System.Text;
using Microsoft.Data.Sqlite;

namespace Platform.Storage;

/// <summary>
/// The store on disk: one SQLite file, one row per key. Every value is also kept in memory, so reads never touch
/// the disk, and a write returns as soon as it is handed over: a background thread takes the writes every 20 ms,
/// in order, each batch in one transaction synced to the disk (synchronous=FULL), so the frame never waits for
/// the disk or its checkpoints, and the two writes of a save usually land together. The caller never takes a
/// lock the writer holds either: a busy machine that stops the writer for a while does not stop the frame.
/// Once <see cref="Flush"/> has returned, the writes before it survive the process being killed and the power
/// going; a write not yet flushed normally reaches the disk within a few tens of milliseconds, and a kill
/// before that loses it whole, never half of it and never an earlier one. A write that fails is logged on the
/// caller's thread at its next call into the store, and tried again. Calls come from one thread at a time.
/// A text written as UTF-8 stays so in memory until it is read, and the writes handed over come back to the caller
/// once on the disk, to be used again: a weekly save allocates nothing on the caller's thread once warm.
/// </summary>
public sealed class SqliteStore : IKeyValueStore
{
    private readonly SqliteConnection connection;
    private readonly SqliteCommand upsert, delete, clear;
    private readonly Thread writer;

    // the caller's: what every read sees, and the count of writes made
    private readonly Dictionary<string, Row> rows = new(64);
    private long made;

    // handed over without a lock, nor a wake-up: waking a thread can cost the waker its core on a busy machine,
    // so the writer looks every Poll; Flush and Dispose wake it
    private Op? handed;
    private readonly ManualResetEventSlim wake = new(false);
    private static readonly TimeSpan Poll = TimeSpan.FromMilliseconds(20);

    // the writer's: a key's latest write in the batch, DeleteAll before them
    private readonly Dictionary<string, Op> writing = new(64);
    // written ops back from the writer, taken by the caller only (one taker: a pushed op is never popped twice)
    private Op? free;
    private bool clearFirst;

    private readonly object done = new(); // Flush waits on it for tried
    private long tried;
    private volatile bool closing;
    private volatile string? failure;
    private string? told;

    /// <summary>A key's value for the caller's reads: a text, a text kept as UTF-8 (<paramref name="utf8"/>), or a number.</summary>
    private readonly record struct Row(string? text, long? number, Utf8Value? utf8 = null)
    {
        public string? Text => utf8?.Text ?? text;
    }

    /// <summary>A write handed to the writer: a row, a UTF-8 text copied into <see cref="bytes"/>, or neither (deleted).</summary>
    private sealed class Op
    {
        public string? key; // null: DeleteAll
        public Row? row;
        public byte[] bytes = [];
        public int length = -1; // the UTF-8 text's, or -1 for none
        public long number;
        public Op? next, nextFree;

        public bool isDelete => row == null && length < 0;
    }

    private static readonly TimeSpan RetryAfter = TimeSpan.FromSeconds(1);

    private const int SqliteError = 1, SqliteBusy = 5, SqliteLocked = 6, SqliteReadOnly = 8, SqliteCorrupt = 11, SqliteNotADatabase = 26;
    private const int SqliteConfigNoCheckpointOnClose = 1006;

    public string Path { get; }

    public string? WriteFailure => failure;

    /// <summary>
    /// The first connection of a process loads SQLite and compiles its wrapper, some 30 ms: done on a worker with a
    /// database in memory while the launch checks its flags and content. Touches no file.
    /// </summary>
    public static void WarmUp()
    {
        try
        {
            using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = ":memory:", Pooling = false }.ToString());
            c.Open();
            using var check = c.CreateCommand();
            check.CommandText = "PRAGMA quick_check";
            check.ExecuteScalar();
        }
        catch (SqliteException) { } // the real open tells what is wrong
    }

    /// <summary>
    /// Opens the store; a file that is not a database or is damaged is moved aside with its -wal and -shm
    /// (never deleted), reported to <see cref="DamageLog"/>, and a new store begins in its place.
    /// </summary>
    public static SqliteStore OpenOrReplaceDamaged(string path)
    {
        // a normal connection that fails on a damaged file deletes the -wal and -shm as it closes: look first
        // through one that reads what SQLite would and writes nothing
        string? damage = File.Exists(path) ? Damage(path) : null;
        if (damage == null)
        {
            try { return new SqliteStore(path); }
            catch (SqliteException e) when (e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase) { damage = e.Message; }
        }
        string keptAs = MoveAside(path);
        Debug.LogWarning($"The saved game file {path} could not be read ({damage}); it was kept as {keptAs} and a new one begins.");
        DamageLog.Report(System.IO.Path.GetFileName(path), keptAs);
        return new SqliteStore(path);
    }

    /// <summary>What is wrong with the file as a database, or null when it reads as one.</summary>
    /// <remarks>
    /// Read as SQLite reads it: the main file with its -wal, where a checkpoint cut short (a kill, a full disk) leaves
    /// the pages the main file lacks. The look neither checkpoints nor deletes either file: a read-only connection
    /// that skips the checkpoint at close, and an -shm that is there is only read. Without an -wal the main file is
    /// all there is, read as it lies; an -wal without its -shm gets a new one, as the store's own open would make.
    /// </remarks>
    private static string? Damage(string path)
    {
        string query = !File.Exists(path + "-wal") ? "?immutable=1" : File.Exists(path + "-shm") ? "?readonly_shm=1" : "";
        var source = new Uri(System.IO.Path.GetFullPath(path)).AbsoluteUri + query;
        using var probe = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = source, Mode = SqliteOpenMode.ReadOnly,
            Pooling = false }.ToString());
        try
        {
            probe.Open();
            // read-only, it cannot checkpoint anyway; this also keeps the close from trying
            SQLitePCL.raw.sqlite3_db_config(probe.Handle, SqliteConfigNoCheckpointOnClose, 1, out _);
            using var check = probe.CreateCommand();
            // damage past the header only shows when its pages are read: find it now, not at the first save
            check.CommandText = "PRAGMA quick_check";
            if (check.ExecuteScalar() is not "ok") return "damaged pages";
            // a database, but its table of values is not the one the game writes (another program's, or edited)
            check.CommandText = "SELECT type FROM sqlite_master WHERE name = 'prefs'";
            object? type = check.ExecuteScalar();
            if (type == null) return null;
            if (type is not "table") return "its prefs is a " + type + ", not the game's table";
            check.CommandText = "SELECT key, text, number FROM prefs LIMIT 0";
            try { check.ExecuteNonQuery(); }
            catch (SqliteException e) when (e.SqliteErrorCode == SqliteError) { return "its table prefs is not the game's: " + e.Message; }
            return null;
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase) { return e.Message; }
    }

    private static string MoveAside(string path)
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string target = path + ".damaged-" + stamp;
        for (int n = 2; File.Exists(target) || File.Exists(target + "-wal"); n++) target = path + ".damaged-" + stamp + "-" + n;
        File.Move(path, target);
        foreach (var side in new[] { "-wal", "-shm" })
            if (File.Exists(path + side)) File.Move(path + side, target + side);
        return System.IO.Path.GetFileName(target);
    }

    /// <summary>
    /// Opens the store, making the file if there is none; one that can be read but not written throws SQLite's read-only error (8).
    /// </summary>
    public SqliteStore(string path) : this(path, busySeconds: 30) { }

    /// <param name="busySeconds">How long a write waits for another owner of the file before it counts as failed.</param>
    internal SqliteStore(string path, int busySeconds)
    {
        Path = path;
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
        connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false,
            DefaultTimeout = busySeconds }.ToString());
        connection.Open();
        try
        {
            RefuseIfReadOnly();
            Exec("PRAGMA journal_mode=WAL;");
            Exec("PRAGMA synchronous=FULL;");
            Exec("CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, text TEXT, number INTEGER)");
            using (var all = connection.CreateCommand())
            {
                all.CommandText = "SELECT key, text, number FROM prefs";
                using var r = all.ExecuteReader();
                while (r.Read())
                    rows[r.GetString(0)] = new Row(r.IsDBNull(1) ? null : r.GetString(1), r.IsDBNull(2) ? null : r.GetInt64(2));
            }
            upsert = Prepare("INSERT INTO prefs (key, text, number) VALUES ($key, $text, $number) " +
                             "ON CONFLICT(key) DO UPDATE SET text = excluded.text, number = excluded.number", "$key", "$text", "$number");
            delete = Prepare("DELETE FROM prefs WHERE key = $key", "$key");
            clear = Prepare("DELETE FROM prefs");
            RefuseIfSidesReadOnly();
        }
        catch
        {
            connection.Dispose();
            throw;
        }
        writer = new Thread(WriteLoop) { IsBackground = true, Name = "store writer" };
        writer.Start();
    }

    /// <summary>
    /// A file SQLite may only read (read-only, another user's, on a read-only disk) opens without a word and fails
    /// every save: refused with SQLite's read-only error before anything is read, so that no -wal or -shm is made
    /// beside it (they would take its permissions and be in the way once it is writable).
    /// </summary>
    private void RefuseIfReadOnly()
    {
        if (SQLitePCL.raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
            throw new SqliteException("attempt to write a readonly database", SqliteReadOnly);
    }

    /// <summary>
    /// An -wal or -shm that cannot be written fails every save the same way, which only a write transaction finds:
    /// one is begun and given up, writing nothing (another owner holding the write lock only means the file is in use).
    /// </summary>
    private void RefuseIfSidesReadOnly()
    {
        using var begin = connection.CreateCommand();
        begin.CommandTimeout = 1;
        begin.CommandText = "BEGIN IMMEDIATE";
        try { begin.ExecuteNonQuery(); }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteBusy or SqliteLocked) { return; }
        Exec("ROLLBACK");
    }

    private void Exec(string sql)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private SqliteCommand Prepare(string sql, params string[] names)
    {
        var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        foreach (var n in names) cmd.Parameters.Add(new SqliteParameter { ParameterName = n });
        cmd.Prepare();
        return cmd;
    }

    public string GetString(string key, string defaultValue = "") => Read(key)?.Text ?? defaultValue;
    public int GetInt(string key, int defaultValue = 0) => Read(key)?.number is long n ? (int)n : defaultValue;
    public bool HasKey(string key) => Read(key) != null;
    public void SetString(string key, string value) => Write(key, new Row(value, null));
    public void SetInt(string key, int value) => Write(key, new Row(null, value));
    public void DeleteKey(string key) => Write(key, null);
    public void DeleteAll() => Write(null, null);

    public bool HoldsText(string key, ReadOnlySpan<byte> utf8) => Read(key) switch
    {
        { utf8: { } u } => u.Utf8.SequenceEqual(utf8),
        { text: { } t } => Utf8Value.SameText(t, utf8),
        _ => false,
    };

    private Row? Read(string key)
    {
        long begun = DiskTime.Begin();
        TellFailure();
        Row? row = rows.TryGetValue(key, out var r) ? r : null;
        DiskTime.End(begun);
        return row;
    }

    private void Write(string? key, Row? row)
    {
        // the writer is gone or going: a write now would be read back and never reach the disk
        ObjectDisposedException.ThrowIf(closing, this);
        long begun = DiskTime.Begin();
        TellFailure();
        if (key == null) rows.Clear();
        else if (row is Row r) rows[key] = r;
        else rows.Remove(key);
        var op = Rent(key, row);
        op.number = ++made;
        Op? head;
        do
        {
            head = Volatile.Read(ref handed);
            op.next = head;
        } while (Interlocked.CompareExchange(ref handed, op, head) != head);
        DiskTime.End(begun);
    }

    /// <summary>
    /// Hands the batch's writes over as one chain: the writer takes the handed writes all at once, so these reach
    /// the disk in the same transaction, all of them or none. A batch with a missing key changes nothing.
    /// </summary>
    public void Write(StoreBatch batch)
    {
        var writes = batch.Writes;
        for (int i = 0; i < writes.Count; i++) ArgumentNullException.ThrowIfNull(writes[i].key, nameof(batch));
        ObjectDisposedException.ThrowIf(closing, this);
        if (writes.Count == 0) return;
        long begun = DiskTime.Begin();
        TellFailure();
        Op? newest = null, oldest = null;
        for (int i = 0; i < writes.Count; i++)
        {
            var w = writes[i];
            Op op;
            if (w.isUtf8)
            {
                var text = batch.Utf8Of(w);
                if (rows.TryGetValue(w.key, out var had) && had.utf8 is { } kept) kept.Set(text);
                else rows[w.key] = new Row(null, null, new Utf8Value(text));
                op = Rent(w.key, null);
                if (op.bytes.Length < text.Length) op.bytes = new byte[Utf8Value.Grown(op.bytes.Length, text.Length)];
                text.CopyTo(op.bytes);
                op.length = text.Length;
            }
            else
            {
                Row? row = w.isDelete ? null : new Row(w.text, w.number);
                if (row is Row r) rows[w.key] = r;
                else rows.Remove(w.key);
                op = Rent(w.key, row);
            }
            op.number = ++made;
            op.next = newest;
            newest = op;
            oldest ??= newest;
        }
        Op? head;
        do
        {
            head = Volatile.Read(ref handed);
            oldest!.next = head;
        } while (Interlocked.CompareExchange(ref handed, newest, head) != head);
        DiskTime.End(begun);
    }

    /// <summary>An op for the caller to hand over: one the writer has given back, or a new one.</summary>
    private Op Rent(string? key, Row? row)
    {
        Op? op;
        do op = Volatile.Read(ref free);
        while (op != null && Interlocked.CompareExchange(ref free, op.nextFree, op) != op);
        op ??= new Op();
        op.key = key;
        op.row = row;
        op.length = -1;
        op.next = op.nextFree = null;
        return op;
    }

    /// <summary>The writer gives a written (or superseded) op back; its text is let go, its buffer kept.</summary>
    private void Release(Op op)
    {
        op.key = null;
        op.row = null;
        Op? head;
        do
        {
            head = Volatile.Read(ref free);
            op.nextFree = head;
        } while (Interlocked.CompareExchange(ref free, op, head) != head);
    }

    private void ReleaseWriting()
    {
        foreach (var op in writing.Values) Release(op);
        writing.Clear();
    }

    /// <summary>A failed write is told on the caller's thread: the log's listeners expect the main thread.</summary>
    private void TellFailure()
    {
        var why = failure;
        if (why == told) return;
        told = why;
        if (why != null) Debug.LogError($"The game could not be saved to {Path} ({why}); it is tried again.");
    }

    public void Flush()
    {
        long target = made;
        wake.Set();
        lock (done)
            while (Volatile.Read(ref tried) < target && writer.IsAlive) Monitor.Wait(done, 100);
        TellFailure();
    }

    public long Mark() => made;

    public bool Reached(long mark) => Volatile.Read(ref tried) >= mark || !writer.IsAlive;

    /// <summary>
    /// From another thread while the caller's stands still (a hung frame): waits, at most <paramref name="within"/>,
    /// until the writes handed over so far are on the disk or have failed to get there. It reads nothing of the
    /// caller's but the count of writes made; false when the writer did not get there in time.
    /// </summary>
    public bool FlushHanded(TimeSpan within)
    {
        long target = Volatile.Read(ref made);
        long until = Environment.TickCount64 + (long)within.TotalMilliseconds;
        try { wake.Set(); }
        catch (ObjectDisposedException) { return true; } // closed: what was handed is written
        lock (done)
            while (Volatile.Read(ref tried) < target && writer.IsAlive)
            {
                long left = until - Environment.TickCount64;
                if (left <= 0) return false;
                Monitor.Wait(done, (int)Math.Min(left, 100));
            }
        return true;
    }

    private void WriteLoop()
    {
        while (true)
        {
            if (!closing) wake.Wait(failure == null ? Poll : RetryAfter);
            wake.Reset();
            // read before the take: Dispose is called after the last write is handed, so a close seen here means
            // this take holds every write there will be; read after it, a writer stopped in between by a busy
            // machine would end with the last writes still handed and never written
            bool closed = closing;
            long last = Take();
            if (last == 0 && writing.Count == 0 && !clearFirst)
            {
                afterPass?.Invoke(WriterPass.Nothing);
                if (closed) return;
                continue;
            }
            string? error = WriteBatch();
            if (error == null)
            {
                ReleaseWriting();
                clearFirst = false;
                failure = null;
            }
            else failure = error; // kept in writing, under what comes next
            lock (done)
            {
                if (last > 0) tried = last;
                Monitor.PulseAll(done);
            }
            afterPass?.Invoke(error == null ? WriterPass.Written : WriterPass.Failed);
            // a try begun before the close does not count as the last one: the writes handed since get theirs
            if (error != null && closed) return;
        }
    }

    internal enum WriterPass { Nothing, Written, Failed }

    /// <summary>Called on the writer after each pass; a test holds the writer there, as a busy machine would stop it.</summary>
    internal volatile Action<WriterPass>? afterPass;

    internal bool Closing => closing;

    /// <summary>Moves the handed writes into the batch, oldest first; the number of the newest, or 0 for none.</summary>
    private long Take()
    {
        var ops = Interlocked.Exchange(ref handed, null);
        if (ops == null) return 0;
        long last = ops.number;
        Op? oldest = null;
        while (ops != null) (ops, ops.next, oldest) = (ops.next, oldest, ops);
        for (var op = oldest; op != null;)
        {
            // read before the op can go back to the caller, who may hand it over anew at once
            var next = op.next;
            if (op.key == null)
            {
                ReleaseWriting();
                clearFirst = true;
                Release(op);
            }
            else
            {
                if (writing.Remove(op.key, out var superseded)) Release(superseded);
                writing[op.key] = op;
            }
            op = next;
        }
        return last;
    }

    private string? WriteBatch()
    {
        try
        {
            using var transaction = connection.BeginTransaction();
            upsert.Transaction = delete.Transaction = clear.Transaction = transaction;
            if (clearFirst) clear.ExecuteNonQuery();
            foreach (var (key, op) in writing)
            {
                if (!op.isDelete)
                {
                    upsert.Parameters[0].Value = key;
                    // a column of text, as a string write gives it: an older game reads the file the same way
                    upsert.Parameters[1].Value = op.length >= 0 ? Encoding.UTF8.GetString(op.bytes, 0, op.length)
                        : (object?)op.row!.Value.text ?? DBNull.Value;
                    upsert.Parameters[2].Value = (object?)op.row?.number ?? DBNull.Value;
                    upsert.ExecuteNonQuery();
                }
                else
                {
                    delete.Parameters[0].Value = key;
                    delete.ExecuteNonQuery();
                }
            }
            transaction.Commit();
            return null;
        }
        catch (Exception e) when (e is SqliteException or IOException or InvalidOperationException)
        {
            return e.Message;
        }
    }

    /// <summary>
    /// Writes what is handed over, tried once more after the close if it failed (a try begun before it does not
    /// count), then closes the file; what that try could not write is told by <see cref="WriteFailure"/>.
    /// </summary>
    public void Dispose()
    {
        if (closing) return;
        closing = true;
        wake.Set();
        writer.Join();
        TellFailure();
        upsert.Dispose();
        delete.Dispose();
        clear.Dispose();
        connection.Dispose();
        wake.Dispose();
    }
}


using Microsoft.Data.Sqlite;

namespace Platform.Storage;

/// <summary>
/// The store on disk: one SQLite file, one row per key. Every write is its own transaction,
/// so a crash never leaves half a value behind.
/// </summary>
public sealed class SqliteStore : IKeyValueStore
{
    private readonly SqliteConnection connection;
    private readonly SqliteCommand select, upsert, delete;

    private const int SqliteCorrupt = 11, SqliteNotADatabase = 26;

    public string Path { get; }

    /// <summary>
    /// Opens the store; a file that is not a database or is damaged is moved aside with its -wal and -shm
    /// (never deleted), reported to <see cref="DamageLog"/>, and a new store begins in its place.
    /// </summary>
    public static SqliteStore OpenOrReplaceDamaged(string path)
    {
        // a normal connection that fails on a damaged file deletes the -wal and -shm as it closes: look first
        // through one that reads the main file only and writes nothing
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
    private static string? Damage(string path)
    {
        var source = new Uri(System.IO.Path.GetFullPath(path)).AbsoluteUri + "?immutable=1";
        using var probe = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = source, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        try
        {
            probe.Open();
            using var check = probe.CreateCommand();
            // damage past the header only shows when its pages are read: find it now, not at the first save
            check.CommandText = "PRAGMA quick_check";
            return check.ExecuteScalar() is "ok" ? null : "damaged pages";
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

    public SqliteStore(string path)
    {
        Path = path;
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
        connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        try
        {
            Exec("PRAGMA journal_mode=WAL;");
            Exec("PRAGMA synchronous=NORMAL;");
            Exec("CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, text TEXT, number INTEGER)");
        }
        catch
        {
            connection.Dispose();
            throw;
        }

        select = Prepare("SELECT text, number FROM prefs WHERE key = $key", "$key");
        upsert = Prepare("INSERT INTO prefs (key, text, number) VALUES ($key, $text, $number) " +
                         "ON CONFLICT(key) DO UPDATE SET text = excluded.text, number = excluded.number", "$key", "$text", "$number");
        delete = Prepare("DELETE FROM prefs WHERE key = $key", "$key");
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

    private (string? text, long? number)? Read(string key)
    {
        select.Parameters[0].Value = key;
        using var r = select.ExecuteReader();
        if (!r.Read()) return null;
        return (r.IsDBNull(0) ? null : r.GetString(0), r.IsDBNull(1) ? null : r.GetInt64(1));
    }

    private void Write(string key, string? text, long? number)
    {
        upsert.Parameters[0].Value = key;
        upsert.Parameters[1].Value = (object?)text ?? DBNull.Value;
        upsert.Parameters[2].Value = (object?)number ?? DBNull.Value;
        upsert.ExecuteNonQuery();
    }

    public string GetString(string key, string defaultValue = "") => Read(key)?.text ?? defaultValue;
    public void SetString(string key, string value) => Write(key, value, null);
    public int GetInt(string key, int defaultValue = 0) => Read(key)?.number is long n ? (int)n : defaultValue;
    public void SetInt(string key, int value) => Write(key, null, value);
    public bool HasKey(string key) => Read(key) != null;

    public void DeleteKey(string key)
    {
        delete.Parameters[0].Value = key;
        delete.ExecuteNonQuery();
    }

    public void DeleteAll() => Exec("DELETE FROM prefs");

    public void Write(StoreBatch batch)
    {
        using var transaction = connection.BeginTransaction();
        upsert.Transaction = delete.Transaction = transaction;
        try
        {
            foreach (var w in batch.Writes)
            {
                if (w.isDelete) DeleteKey(w.key);
                else Write(w.key, w.text, w.number);
            }
            transaction.Commit();
        }
        finally { upsert.Transaction = delete.Transaction = null; }
    }

    public void Dispose()
    {
        select.Dispose();
        upsert.Dispose();
        delete.Dispose();
        connection.Dispose();
    }
}

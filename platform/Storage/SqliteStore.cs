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

    public string Path { get; }

    public SqliteStore(string path)
    {
        Path = path;
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
        connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        Exec("PRAGMA journal_mode=WAL;");
        Exec("PRAGMA synchronous=NORMAL;");
        Exec("CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, text TEXT, number INTEGER)");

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

    public void Dispose()
    {
        select.Dispose();
        upsert.Dispose();
        delete.Dispose();
        connection.Dispose();
    }
}

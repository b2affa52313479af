namespace Platform.Storage;

/// <summary>
/// The game's view of the key-value store; the app or a test sets <see cref="Store"/>. Each thread has its own, so
/// a test's store is the one its scene's game reads, and a read on a thread where none was set throws: saves
/// never go to a store that no one will read.
/// </summary>
public static class PlayerPrefs
{
    [ThreadStatic] private static IKeyValueStore? store;

    public static IKeyValueStore Store
    {
        get => store ?? throw Ambient.NotSet("PlayerPrefs.Store", "the launch (app/Launch.cs) or the test sets it before the " +
            "game reads or writes the store");
        set => store = value;
    }

    /// <summary>Puts <paramref name="next"/> in place (none for null) and gives back the store that was set, or null.</summary>
    public static IKeyValueStore? Swap(IKeyValueStore? next)
    {
        var was = store;
        store = next;
        return was;
    }

    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static bool HasKey(string key) => Store.HasKey(key);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();
    public static bool HoldsText(string key, ReadOnlySpan<byte> utf8) => Store.HoldsText(key, utf8);
    public static void Write(StoreBatch batch)
    {
        Store.Write(batch);
        Interlocked.Increment(ref batchesWritten);
    }

    private static int batchesWritten;

    /// <summary>Batches written since the start, on any thread (the weekly save is one): the window's diagnostics tell them.</summary>
    public static int BatchesWritten => Volatile.Read(ref batchesWritten);

    public static void Flush() => Store.Flush();
}

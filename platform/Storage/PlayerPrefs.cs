namespace Platform.Storage;

/// <summary>
/// The game's view of the key-value store; the app or a test sets <see cref="Store"/>. Each thread has its own, so
/// a test's store is the one its scene's game reads.
/// </summary>
public static class PlayerPrefs
{
    [ThreadStatic] private static IKeyValueStore? store;

    public static IKeyValueStore Store { get => store ??= new MemoryStore(); set => store = value; }

    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static bool HasKey(string key) => Store.HasKey(key);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();
    public static void Write(StoreBatch batch) => Store.Write(batch);
    public static void Flush() => Store.Flush();
}

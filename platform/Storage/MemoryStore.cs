/*
 * Holds strings and integers together in one dictionary, so a write is complete when its call
 * returns and a batch is replayed through the single-key methods.
 */
namespace Platform.Storage;

/// <summary>The in-memory double of the store, for tests.</summary>
public sealed class MemoryStore : IKeyValueStore
{
    private readonly Dictionary<string, object> values = new();

    /// <summary>
    /// Counts sets only, batched ones included: two sets and a delete add 2.
    /// </summary>
    public int WriteCount { get; private set; }

    /// <summary>
    /// A key last set as an integer gives the default here, though HasKey is true.
    /// </summary>
    public string GetString(string key, string defaultValue = "") => values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    public void SetString(string key, string value) { values[key] = value; WriteCount++; }
    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public void SetInt(string key, int value) { values[key] = value; WriteCount++; }
    public bool HasKey(string key) => values.ContainsKey(key);
    public void DeleteKey(string key) => values.Remove(key);
    public void DeleteAll() => values.Clear();
    public IEnumerable<string> Keys => values.Keys;

    public void Write(StoreBatch batch)
    {
        foreach (var w in batch.Writes)
        {
            // An empty text is still stored; an entry with neither text nor number deletes its
            // key.
            if (w.text != null) SetString(w.key, w.text);
            else if (w.number is int n) SetInt(w.key, n);
            else DeleteKey(w.key);
        }
    }
    public void Flush() { }
    public void Dispose() { }
}

/*
 * Keeps all values in one dictionary, where the runtime type tells a value's kind: a write of
 * another kind replaces it, and a read of the wrong kind gives the caller's default. Batches go
 * through the same per-key writes as single calls. Nothing leaves memory, so Flush has nothing to
 * wait for.
 */
namespace Platform.Storage;

/// <summary>The in-memory double of the store, for tests.</summary>
public sealed class MemoryStore : IKeyValueStore
{
    // a string, an int, or a text written as UTF-8 (kept so, and reused by the key's next one)
    private readonly Dictionary<string, object> values = new();

    /// <summary>
    /// Counts values set, not calls or deletions: a batch of two texts and one deletion adds 2.
    /// </summary>
    public int WriteCount { get; private set; }

    public string GetString(string key, string defaultValue = "") => values.TryGetValue(key, out var v)
        ? v switch { string s => s, Utf8Value u => u.Text, _ => defaultValue }
        : defaultValue;
    public void SetString(string key, string value) { values[key] = value; WriteCount++; }
    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public void SetInt(string key, int value) { values[key] = value; WriteCount++; }
    public bool HasKey(string key) => values.ContainsKey(key);
    public void DeleteKey(string key) => values.Remove(key);
    public void DeleteAll() => values.Clear();
    public IEnumerable<string> Keys => values.Keys;

    /// <summary>
    /// UTF-8 values are compared byte for byte, without going through their Text; a key holding an
    /// int gives false.
    /// </summary>
    public bool HoldsText(string key, ReadOnlySpan<byte> utf8) => values.TryGetValue(key, out var v) && v switch
    {
        string s => Utf8Value.SameText(s, utf8),
        Utf8Value u => u.Utf8.SequenceEqual(utf8),
        _ => false,
    };

    public void Write(StoreBatch batch)
    {
        var writes = batch.Writes;
        for (int i = 0; i < writes.Count; i++)
        {
            var w = writes[i];
            // An entry that is neither UTF-8, text nor number is a deletion.
            if (w.isUtf8) SetUtf8(w.key, batch.Utf8Of(w));
            else if (w.text != null) SetString(w.key, w.text);
            else if (w.number is int n) SetInt(w.key, n);
            else DeleteKey(w.key);
        }
    }

    private void SetUtf8(string key, ReadOnlySpan<byte> utf8)
    {
        // After SetString or SetInt the key no longer holds a Utf8Value, so a new one is made.
        if (values.TryGetValue(key, out var v) && v is Utf8Value u) u.Set(utf8);
        else values[key] = new Utf8Value(utf8);
        WriteCount++;
    }

    public void Flush() { }
    public void Dispose() { }
}

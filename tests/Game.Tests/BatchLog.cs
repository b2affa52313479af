/*
 * Forwards reads and writes to a MemoryStore, so a game runs on it as usual, and notes on the way
 * which keys were written together.
 */
using Platform.Storage;

namespace Game.Tests;

/// <summary>The in-memory store, telling which keys each batch wrote together and how many writes came alone.</summary>
public sealed class BatchLog : IKeyValueStore
{
    public readonly MemoryStore inner = new();
    public readonly List<string[]> batches = new();
    /// <summary>
    /// Counts SetString and SetInt only; deletions made outside a batch are passed on uncounted.
    /// </summary>
    public int looseWrites;
    public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);
    public void SetString(string key, string value) { looseWrites++; inner.SetString(key, value); }
    public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);
    public void SetInt(string key, int value) { looseWrites++; inner.SetInt(key, value); }
    public bool HasKey(string key) => inner.HasKey(key);
    public void DeleteKey(string key) => inner.DeleteKey(key);
    public void DeleteAll() => inner.DeleteAll();
    public void Flush() { }
    public void Dispose() { }

    public void Write(StoreBatch batch)
    {
        // Keys keep the batch's order, and a deletion is marked by a leading minus: writing a and
        // deleting b gives "a", "-b".
        batches.Add(batch.Writes.Select(w => (w.isDelete ? "-" : "") + w.key).ToArray());
        inner.Write(batch);
    }
}

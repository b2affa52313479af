/*
 * Passes reads and writes to a real in-memory store while reporting whatever failure text a test
 * sets. Values written during a reported failure can therefore still be read back, as in a session
 * whose disk has stopped accepting data.
 */
using Platform.Storage;

namespace Game.Tests;

/// <summary>The in-memory store, made to say that its writes do not reach the disk.</summary>
public sealed class FailingStore : IKeyValueStore
{
    public readonly MemoryStore inner = new();
    /// <summary>
    /// Null reports no failure; a test may change it at any time.
    /// </summary>
    public string? failure;

    public string? WriteFailure => failure;
    public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);
    public void SetString(string key, string value) => inner.SetString(key, value);
    public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);
    public void SetInt(string key, int value) => inner.SetInt(key, value);
    public bool HasKey(string key) => inner.HasKey(key);
    public void DeleteKey(string key) => inner.DeleteKey(key);
    public void DeleteAll() => inner.DeleteAll();
    public void Write(StoreBatch batch) => inner.Write(batch);
    public void Flush() { }
    public void Dispose() { }
}

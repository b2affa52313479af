namespace Platform.Storage;

/// <summary>
/// Strings and integers by key. A write is seen by every read that follows at once. The disk store writes in
/// the background, in order, each write whole or not at all; <see cref="Flush"/> waits until every write made
/// so far is on the disk.
/// </summary>
public interface IKeyValueStore : IDisposable
{
    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();
    /// <summary>The batch's writes in their order, as one: a crash or a failure leaves all of them or none.</summary>
    void Write(StoreBatch batch);

    /// <summary>Whether the key holds this very text, given as UTF-8 (false when it holds none).</summary>
    bool HoldsText(string key, ReadOnlySpan<byte> utf8) => HasKey(key) && Utf8Value.SameText(GetString(key), utf8);

    /// <summary>Waits until the writes made so far are on the disk, or have failed to get there (which the log tells).</summary>
    void Flush();

    /// <summary>A mark of the writes made so far, for <see cref="Reached"/>.</summary>
    long Mark() => 0;

    /// <summary>
    /// Whether the writes made up to <paramref name="mark"/> are on the disk, or have failed to get there, as
    /// <see cref="Flush"/> would wait for; it never waits.
    /// </summary>
    bool Reached(long mark) => true;

    /// <summary>Why the latest write did not reach the disk; null while the writes get there (and for a store in memory).</summary>
    string? WriteFailure => null;
}

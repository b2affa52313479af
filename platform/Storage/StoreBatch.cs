namespace Platform.Storage;

/// <summary>
/// Writes that reach the store as one: all of them or none, in the order added (one transaction on disk), so
/// that a record and the copies kept with it never disagree after a crash.
/// </summary>
public sealed class StoreBatch
{
    private readonly List<StoreWrite> writes = new();

    public IReadOnlyList<StoreWrite> Writes => writes;

    public StoreBatch SetString(string key, string value)
    {
        writes.Add(new StoreWrite(key, value ?? "", null));
        return this;
    }

    public StoreBatch SetInt(string key, int value)
    {
        writes.Add(new StoreWrite(key, null, value));
        return this;
    }

    public StoreBatch DeleteKey(string key)
    {
        writes.Add(new StoreWrite(key, null, null));
        return this;
    }
}

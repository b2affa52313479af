namespace Platform.Storage;

/// <summary>Strings and integers by key. A write is durable when the call returns.</summary>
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
}

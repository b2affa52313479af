/*
 * Keeps analytics calls in memory so that tests can read them back from public fields. Events and
 * user properties are recorded only while optedOut is false; the server URL and key are stored
 * regardless, and the remaining setup calls do nothing.
 */
namespace Platform.Services;

/// <summary>Test double: keeps every call in order.</summary>
public sealed class RecordingAnalyticsClient : IAnalyticsClient
{
    public readonly List<(string name, Dictionary<string, object> properties)> events = new();
    public readonly List<Dictionary<string, object>> userProperties = new();
    public readonly Dictionary<string, object> setOnce = new();
    public string? serverUrl, apiKey;
    public bool optedOut;

    public void SetServerUrl(string url) => serverUrl = url;
    public void SetLogging(bool on) { }
    public void TrackSessions(bool on) { }
    public void UseAdvertisingIdForDeviceId() { }
    public void Initialize(string key) => apiKey = key;
    public void LogEvent(string name, IReadOnlyDictionary<string, object>? properties = null)
    {
        // The copy shields the record from later changes to the caller's dictionary; null is
        // recorded as an empty one.
        if (!optedOut) events.Add((name, properties == null ? new() : new Dictionary<string, object>(properties)));
    }
    public void SetUserProperties(IReadOnlyDictionary<string, object> properties)
    {
        if (!optedOut) userProperties.Add(new Dictionary<string, object>(properties));
    }

    public void SetUserProperties(ReadOnlySpan<KeyValuePair<string, long>> numbers)
    {
        if (optedOut) return;
        var properties = new Dictionary<string, object>(numbers.Length);
        // The indexer lets a repeated key keep its last value: a=1, a=2 records a=2.
        foreach (var (k, v) in numbers) properties[k] = v;
        userProperties.Add(properties);
    }
    public void SetOnceUserProperty(string key, object value)
    {
        // TryAdd keeps the first value: level=1 then level=2 leaves 1.
        if (!optedOut) setOnce.TryAdd(key, value);
    }
    public void SetOptOut(bool optOut) => optedOut = optOut;
    /// <summary>
    /// Evaluated lazily, so each enumeration reflects the events recorded by then.
    /// </summary>
    public IEnumerable<string> Names => events.Select(e => e.name);
}

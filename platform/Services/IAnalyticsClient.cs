namespace Platform.Services;

/// <summary>The analytics SDK the game talks to.</summary>
public interface IAnalyticsClient
{
    void SetServerUrl(string url);
    void SetLogging(bool on);
    void TrackSessions(bool on);
    void UseAdvertisingIdForDeviceId();
    void Initialize(string apiKey);
    void LogEvent(string name, IReadOnlyDictionary<string, object>? properties = null);
    void SetUserProperties(IReadOnlyDictionary<string, object> properties);

    /// <summary>
    /// Whole-number properties, in their order: a client that writes its lines itself takes them without boxing or
    /// strings; by default they go to <see cref="SetUserProperties(IReadOnlyDictionary{string, object})"/> as longs.
    /// </summary>
    void SetUserProperties(ReadOnlySpan<KeyValuePair<string, long>> numbers)
    {
        var properties = new Dictionary<string, object>(numbers.Length);
        foreach (var (k, v) in numbers) properties[k] = v;
        SetUserProperties(properties);
    }
    /// <summary>Sets the property only if the user profile has no value for it yet.</summary>
    void SetOnceUserProperty(string key, object value);
    /// <summary>
    /// While opted out nothing is recorded or sent, and what was queued and not yet written or sent is dropped
    /// at once; opting in again records from then on.
    /// </summary>
    void SetOptOut(bool optOut);
}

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
    /// <summary>Sets the property only if the user profile has no value for it yet.</summary>
    void SetOnceUserProperty(string key, object value);
    /// <summary>
    /// While opted out nothing is recorded or sent, and what was queued and not yet written or sent is dropped
    /// at once; opting in again records from then on.
    /// </summary>
    void SetOptOut(bool optOut);
}

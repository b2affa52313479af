using Platform.Services;

namespace Game.Tests;

/// <summary>An analytics client that lets a test look at the game the moment a given event is reported.</summary>
public sealed class AnalyticsOrderProbe : IAnalyticsClient
{
    /// <summary>The event to watch: its name, then its "status" when it has one.</summary>
    public string watched = "";
    public Func<string>? state;
    public readonly List<string> seen = new();

    public void SetServerUrl(string url) { }
    public void SetLogging(bool on) { }
    public void TrackSessions(bool on) { }
    public void UseAdvertisingIdForDeviceId() { }
    public void Initialize(string apiKey) { }
    public void SetUserProperties(IReadOnlyDictionary<string, object> properties) { }
    public void SetOnceUserProperty(string key, object value) { }
    public void SetOptOut(bool optOut) { }

    public void LogEvent(string name, IReadOnlyDictionary<string, object>? properties = null)
    {
        string key = properties != null && properties.TryGetValue("status", out var s) ? name + " " + s : name;
        if (key == watched && state != null) seen.Add(state());
    }
}

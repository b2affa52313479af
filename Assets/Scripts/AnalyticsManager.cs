using Platform.Services;
using Platform.Storage;

namespace OneLife;

/// <summary>Forwards the game's events, user properties, sessions and logged errors to the analytics SDK.</summary>
public sealed class AnalyticsManager : Component
{
    public const string FirstStartKey = "Analytics_first_start";
    /// <summary>The player's "share anonymous usage data": 1 or absent on, 0 off.</summary>
    public const string ShareKey = "Analytics_share";

    [ThreadStatic] public static AnalyticsManager? instance;

    /// <summary>The SDK and its build settings; set by the scene.</summary>
    public IAnalyticsClient client = new RecordingAnalyticsClient();
    public string endpoint = "";
    public string apiKey = "";

    protected override void Awake()
    {
        if (instance != null && !instance.isDestroyed && instance != this)
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
        Debug.LogMessageReceived += Logger;
        client.SetServerUrl(endpoint);
        client.SetLogging(false);
        client.TrackSessions(true);
        client.UseAdvertisingIdForDeviceId();
        client.Initialize(apiKey);
        client.SetOptOut(!SharingAllowed);
        LogEvent("Session start");
        FirstLaunch();
    }

    private void FirstLaunch()
    {
        if (PlayerPrefs.GetInt(FirstStartKey, -1) >= 0) return;
        PlayerPrefs.SetInt(FirstStartKey, 1);
        LogEvent("Launch first time");
        var today = Clock.Now;
        client.SetOnceUserProperty("cohort_day", today.DayOfYear);
        client.SetOnceUserProperty("cohort_week", today.DayOfYear / 7);
        client.SetOnceUserProperty("cohort_month", today.Month);
    }

    /// <summary>Whether the player lets usage data be recorded; nobody is asked at the first start, and it is on.</summary>
    public static bool SharingAllowed => PlayerPrefs.GetInt(ShareKey, 1) != 0;

    /// <summary>Remembers the choice and tells the SDK at once: switched off, nothing more is written or sent.</summary>
    public void SetSharing(bool share)
    {
        PlayerPrefs.SetInt(ShareKey, share ? 1 : 0);
        client.SetOptOut(!share);
    }

    public void LogEvent(string key) => client.LogEvent(key);
    public void LogEvent(string key, string paramName, string paramValue) =>
        client.LogEvent(key, new Dictionary<string, object> { [paramName] = paramValue });
    public void LogEvent(string key, string paramName, int paramValue) =>
        client.LogEvent(key, new Dictionary<string, object> { [paramName] = paramValue });
    public void setUserProperties(Dictionary<string, object> values) => client.SetUserProperties(values);
    public void setUserProperties(ReadOnlySpan<KeyValuePair<string, long>> numbers) => client.SetUserProperties(numbers);
    public void SetUserProperty(string key, object value) => client.SetUserProperties(new Dictionary<string, object> { [key] = value });

    public void Logger(string text, string stackTrace, LogType type)
    {
        if (type != LogType.Error && type != LogType.Exception) return;
        client.LogEvent("Error", new Dictionary<string, object> { [type.ToString()] = text, ["StackTrace:"] = stackTrace });
    }

    protected override void OnApplicationPause(bool paused) => LogEvent("Hide");
    protected override void OnApplicationQuit() => LogEvent("Session end");

    protected override void OnDestroy()
    {
        Debug.LogMessageReceived -= Logger;
        if (instance == this) instance = null;
    }
}

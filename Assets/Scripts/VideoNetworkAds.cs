/*
 * Runs rewarded videos for one placement, passing itself to the SDK as the listener of each
 * request. Initialize leads to OnInitializationComplete, which loads an ad; OnAdLoaded then sets
 * isReady, and ShowRewardedAd may play it. A completed view comes back through OnShowComplete,
 * which pays the reward and loads the next ad, so the cycle keeps itself going.
 */
using Platform.Services;

namespace OneLife;

/// <summary>The adapter of the second network: one placement serves every tag.</summary>
public sealed class VideoNetworkAds : IVideoAdsInitializationListener, IVideoAdsLoadListener, IVideoAdsShowListener
{
    public string adGameIdAndroid = "";
    public string adGameIdIOS = "";
    public string adPlacementId = "";
    public bool testMode = true;
    public Action? rewardCallBack;
    public bool isReady;
    public string adGameId = "";
    /// <summary>The second network; set by the scene.</summary>
    public IVideoAdsSdk sdk = null!;

    public void Initialize()
    {
        adGameId = adGameIdAndroid;
        sdk.Initialize(adGameId, testMode, this);
    }

    public void OnInitializationComplete() => LoadAd();
    public void OnInitializationFailed(string error, string message) { }

    public void LoadAd()
    {
        // Cleared before the request, so ShowRewardedAd refuses until OnAdLoaded reports this
        // placement.
        isReady = false;
        sdk.Load(adPlacementId, this);
    }

    public void OnAdLoaded(string placementId)
    {
        if (placementId == adPlacementId) isReady = true;
    }

    public void OnFailedToLoad(string placementId, string error, string message) { }
    public void OnError(string message) => isReady = false;

    public bool ShowRewardedAd(Action? rewardCallBack, string tag)
    {
        // Kept in a field because the outcome arrives later, in OnShowComplete; a new call
        // replaces the earlier callback.
        this.rewardCallBack = rewardCallBack;
        // False tells the caller that nothing was played and no start event was logged.
        if (!isReady) return false;
        AnalyticsManager.instance?.LogEvent("ads_" + adPlacementId, "status", "start");
        AnalyticsManager.instance?.LogEvent("ads_total", "status", "start");
        sdk.Show(adPlacementId, this);
        return true;
    }

    public void OnShowFailure(string placementId, string error, string message) { }
    public void OnShowStart(string placementId) { }
    public void OnShowClick(string placementId) { }

    public void OnShowComplete(string placementId, ShowCompletionState state)
    {
        // a skipped view grants nothing and keeps the ad
        if (placementId != adPlacementId || state != ShowCompletionState.COMPLETED) return;
        rewardCallBack?.Invoke();
        AnalyticsManager.instance?.LogEvent("ads_" + adPlacementId, "status", "finished");
        AnalyticsManager.instance?.LogEvent("ads_total", "status", "finished");
        LoadAd();
    }
}

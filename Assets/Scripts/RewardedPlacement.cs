using Platform.Services;

namespace OneLife;

/// <summary>One rewarded ad slot of the primary network, named by the tag callers use.</summary>
public sealed class RewardedPlacement
{
    public string tag = "rewardedad";
    public IRewardedAd? rewardedAd;
    public string adUnitIdAndroid = "";
    public string adUnitIdIOS = "";
    public Action? rewardCallBack;
    public string adUnitId = "";
    /// <summary>The primary network; set by the scene.</summary>
    public IRewardedAdsSdk sdk = null!;
    private readonly Action closed;

    // one handler for every ad it loads: the frame in which an ad arrives allocates nothing
    public RewardedPlacement() => closed = Closed;

    public void CreateAndLoadRewardedAd()
    {
        adUnitId = adUnitIdAndroid;
        sdk.LoadRewardedAd(adUnitId, new AdRequest(), (ad, error) =>
        {
            rewardedAd = ad;
            // a failed load is not tried again: the placement stays empty for the run
            if (error != null || ad == null) return;
            ad.OnAdFullScreenContentClosed += closed;
        });
    }

    private void Closed()
    {
        rewardedAd?.Destroy();
        rewardedAd = null;
        CreateAndLoadRewardedAd();
    }

    public bool ShowAd(Action? rewardCallBack)
    {
        this.rewardCallBack = rewardCallBack;
        if (rewardedAd == null || !rewardedAd.CanShowAd()) return false;
        AnalyticsManager.instance?.LogEvent("ads_" + tag, "status", "start");
        AnalyticsManager.instance?.LogEvent("ads_total", "status", "start");
        rewardedAd.Show(_ =>
        {
            this.rewardCallBack?.Invoke();
            AnalyticsManager.instance?.LogEvent("ads_" + tag, "status", "finished");
            AnalyticsManager.instance?.LogEvent("ads_total", "status", "finished");
        });
        return true;
    }
}

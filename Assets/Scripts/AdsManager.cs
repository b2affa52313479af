using Platform.Services;
using static Platform.Localization.Texts;

namespace OneLife;

/// <summary>
/// The one front for rewarded ads: a request names its placement by tag and hands over the reward; the primary
/// network is tried first, then the second; when neither has an ad the player is told. Under
/// <see cref="noAds"/> no network starts and every reward is granted at once.
/// </summary>
public sealed class AdsManager : Component
{
    [ThreadStatic] public static AdsManager? instance;

    public bool onlyVideoNetwork;
    public bool noAds;
    public List<RewardedPlacement> placements = new();
    public VideoNetworkAds videoNetworkReward = new();
    /// <summary>The primary network; set by the scene.</summary>
    public IRewardedAdsSdk sdk = null!;

    protected override void Awake()
    {
        if (instance != null && !instance.isDestroyed && instance != this)
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
    }

    protected override void Start()
    {
        if (noAds) return;
        sdk.SetiOSAppPauseOnBackground(true);
        sdk.Initialize(HandleInitCompleteAction);
        videoNetworkReward.Initialize();
    }

    private void HandleInitCompleteAction() => sdk.ExecuteInUpdate(CreateAndLoadRewardedAds);

    private void CreateAndLoadRewardedAds()
    {
        foreach (var p in placements) p.CreateAndLoadRewardedAd();
    }

    /// <summary>Told of each ad watched to its end; the life counts them.</summary>
    public Action? adWatched;

    public void ShowRewardedAd(string tag, Action? rewardCallBack)
    {
        if (noAds)
        {
            rewardCallBack?.Invoke();
            return;
        }
        var placement = placements.FindLast(p => p.tag == tag);
        if (placement == null) return;
        var reward = rewardCallBack;
        // an ad watched to its end is counted in the life, whatever it paid
        rewardCallBack = () =>
        {
            adWatched?.Invoke();
            reward?.Invoke();
        };
        if (!onlyVideoNetwork && placement.ShowAd(rewardCallBack)) return;
        if (videoNetworkReward.ShowRewardedAd(rewardCallBack, tag)) return;
        GUIManager.instance?.ShowWarningToast(T("warning_ads_not_ready"));
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}

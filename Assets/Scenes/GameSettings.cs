using Platform.Services;

namespace OneLife.Scenes;

public sealed class GameSettings
{
    public string analyticsEndpoint = "";
    public string analyticsApiKey = "";
    public string creditsUrl = "";
    public string applicationId = "";
    public string rateGameUrl = "";
    public string iosRateGameUrl = "";

    // rewarded ads: the front's switches, the second network's identifiers, the stand-ins' behaviour
    public bool noAds, onlyVideoNetwork, testMode = true, primaryAdsNoFill, videoAdsNoFill;
    public float adLoadSeconds = 1f;
    public string videoAdsGameIdAndroid = "", videoAdsGameIdIOS = "", videoAdsPlacementId = "rewardedVideo";
    // the shop: the stand-in store's price text per product suffix, and a failure to start it with
    public Dictionary<string, string> shopPrices = new();
    public InitializationFailureReason? storeInitFailure;

    /// <summary>The store the shop sells through: "" for none (no shop at all), "test" for the test store and its sheet.</summary>
    public string store = "";
    /// <summary>How long the stand-in networks' ad runs before it counts as watched: as long as a real one.</summary>
    public float adSeconds = 30f;

    public const string TestStore = "test";
    public bool HasStore => store == TestStore;
}

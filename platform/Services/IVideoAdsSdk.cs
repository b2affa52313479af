namespace Platform.Services;

/// <summary>The second rewarded-video network: one placement serves every request.</summary>
public interface IVideoAdsSdk
{
    void Initialize(string gameId, bool testMode, IVideoAdsInitializationListener listener);
    void Load(string placementId, IVideoAdsLoadListener listener);
    void Show(string placementId, IVideoAdsShowListener listener);
}

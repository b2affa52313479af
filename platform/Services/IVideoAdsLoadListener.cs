namespace Platform.Services;

public interface IVideoAdsLoadListener
{
    void OnAdLoaded(string placementId);
    void OnFailedToLoad(string placementId, string error, string message);
    /// <summary>The network's older, general error notice.</summary>
    void OnError(string message);
}

/*
 * Answers each call through the listener before returning, so a test needs no waiting. The public
 * fields, set beforehand, choose the outcome, and the arguments passed in are kept for checking.
 */
namespace Platform.Services;

/// <summary>Test double of the second network: everything answers at once, as told.</summary>
public sealed class FakeVideoAds : IVideoAdsSdk
{
    public bool initializes = true, fill = true;
    public ShowCompletionState ending = ShowCompletionState.COMPLETED;
    public string? gameId;
    public bool? testMode;
    public readonly List<string> loads = new(), shows = new();

    public void Initialize(string gameId, bool testMode, IVideoAdsInitializationListener listener)
    {
        this.gameId = gameId;
        this.testMode = testMode;
        if (initializes) listener.OnInitializationComplete();
        else listener.OnInitializationFailed("INTERNAL_ERROR", "told to fail");
    }

    public void Load(string placementId, IVideoAdsLoadListener listener)
    {
        loads.Add(placementId);
        if (fill) listener.OnAdLoaded(placementId);
        else listener.OnFailedToLoad(placementId, "NO_FILL", "told to fail");
    }

    /// <summary>
    /// The id is recorded before the callbacks, so a listener already finds it in shows. Neither
    /// fill nor loads is consulted: a placement never loaded also ends with ending.
    /// </summary>
    public void Show(string placementId, IVideoAdsShowListener listener)
    {
        shows.Add(placementId);
        listener.OnShowStart(placementId);
        listener.OnShowComplete(placementId, ending);
    }
}

namespace Platform.Services;

/// <summary>
/// Our stand-in for the second network: initialisation completes on the next frame, a load answers after
/// <see cref="loadSeconds"/> (failing to fill when <see cref="noFill"/>), and a show plays on the ad screen:
/// watched to the end it is COMPLETED and used up, closed early it is SKIPPED and stays loaded.
/// </summary>
public sealed class StandInVideoAds(Routines routines, IAdScreen screen) : IVideoAdsSdk
{
    public float loadSeconds = 1f;
    public bool noFill;
    public bool testMode { get; private set; }
    private bool initialized;
    // room for the one placement from the start: the frame in which it loads allocates nothing
    private readonly HashSet<string> loaded = new(1);
    private IVideoAdsLoadListener? loadListener;

    public void Initialize(string gameId, bool testMode, IVideoAdsInitializationListener listener)
    {
        this.testMode = testMode;
        routines.NextFrame(() =>
        {
            if (string.IsNullOrEmpty(gameId)) listener.OnInitializationFailed("INVALID_ARGUMENT", "No game identifier.");
            else
            {
                initialized = true;
                listener.OnInitializationComplete();
            }
        });
    }

    public void Load(string placementId, IVideoAdsLoadListener listener)
    {
        loadListener = listener;
        routines.WaitSeconds(loadSeconds, () =>
        {
            if (!initialized) listener.OnFailedToLoad(placementId, "INITIALIZE_FAILED", "The network is not initialised.");
            else if (noFill) listener.OnFailedToLoad(placementId, "NO_FILL", "No ad to show for " + placementId + ".");
            else
            {
                loaded.Add(placementId);
                listener.OnAdLoaded(placementId);
            }
        });
    }

    public void Show(string placementId, IVideoAdsShowListener listener)
    {
        if (!loaded.Contains(placementId))
        {
            loadListener?.OnError("Placement " + placementId + " is not ready.");
            listener.OnShowFailure(placementId, "NOT_READY", "Placement " + placementId + " is not ready.");
            return;
        }
        listener.OnShowStart(placementId);
        Debug.Log("Second ad network: showing an ad of " + placementId);
        screen.Play(watched =>
        {
            if (watched) loaded.Remove(placementId);
            listener.OnShowComplete(placementId, watched ? ShowCompletionState.COMPLETED : ShowCompletionState.SKIPPED);
        });
    }
}

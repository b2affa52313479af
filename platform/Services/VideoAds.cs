namespace Platform.Services;

public enum ShowCompletionState { SKIPPED, COMPLETED, UNKNOWN }

public interface IVideoAdsInitializationListener
{
    void OnInitializationComplete();
    void OnInitializationFailed(string error, string message);
}

public interface IVideoAdsLoadListener
{
    void OnAdLoaded(string placementId);
    void OnFailedToLoad(string placementId, string error, string message);
    /// <summary>The network's older, general error notice.</summary>
    void OnError(string message);
}

public interface IVideoAdsShowListener
{
    void OnShowFailure(string placementId, string error, string message);
    void OnShowStart(string placementId);
    void OnShowClick(string placementId);
    void OnShowComplete(string placementId, ShowCompletionState state);
}

/// <summary>The second rewarded-video network: one placement serves every request.</summary>
public interface IVideoAdsSdk
{
    void Initialize(string gameId, bool testMode, IVideoAdsInitializationListener listener);
    void Load(string placementId, IVideoAdsLoadListener listener);
    void Show(string placementId, IVideoAdsShowListener listener);
}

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

    public void Show(string placementId, IVideoAdsShowListener listener)
    {
        shows.Add(placementId);
        listener.OnShowStart(placementId);
        listener.OnShowComplete(placementId, ending);
    }
}

namespace Platform.Services;

public sealed class AdRequest { }

public sealed class AdError(string message)
{
    public string GetMessage() => message;
    public override string ToString() => message;
}

public sealed record Reward(string Type, double Amount);

/// <summary>One loaded rewarded ad of the primary network.</summary>
public interface IRewardedAd
{
    bool CanShowAd();
    /// <summary>Plays the ad full-window; the callback runs when the player has earned the reward.</summary>
    void Show(Action<Reward> userRewardEarnedCallback);
    /// <summary>The ad's full-window display has ended, watched to the end or not.</summary>
    event Action? OnAdFullScreenContentClosed;
    void Destroy();
}

/// <summary>The primary rewarded-video network.</summary>
public interface IRewardedAdsSdk
{
    /// <summary>The iOS option that pauses the app while a full-screen ad is up.</summary>
    void SetiOSAppPauseOnBackground(bool pause);
    void Initialize(Action onComplete);
    /// <summary>The callback gets the ad, and an error when none could be loaded.</summary>
    void LoadRewardedAd(string adUnitId, AdRequest request, Action<IRewardedAd?, AdError?> onLoaded);
    /// <summary>Runs the action in the next frame's update on the main loop.</summary>
    void ExecuteInUpdate(Action action);
}

/// <summary>
/// Our stand-in for the primary network: initialisation completes on the next frame, a load answers after
/// <see cref="loadSeconds"/> of frame time (with a no-fill error when <see cref="noFill"/>), and an ad plays on
/// the ad screen: watched to the end it earns the reward, then it closes.
/// </summary>
public sealed class StandInRewardedAds(Routines routines, IAdScreen screen) : IRewardedAdsSdk
{
    public float loadSeconds = 1f;
    public bool noFill;
    public bool pauseOnBackground { get; private set; }

    public void SetiOSAppPauseOnBackground(bool pause) => pauseOnBackground = pause;

    public void Initialize(Action onComplete) => routines.NextFrame(onComplete);

    public void LoadRewardedAd(string adUnitId, AdRequest request, Action<IRewardedAd?, AdError?> onLoaded)
    {
        // made with the request: the frame in which the ad arrives allocates nothing
        var ad = new Ad(screen, adUnitId);
        routines.WaitSeconds(loadSeconds, () =>
        {
            if (noFill) onLoaded(null, new AdError("No fill for " + adUnitId));
            else onLoaded(ad, null);
        });
    }

    public void ExecuteInUpdate(Action action) => routines.NextFrame(action);

    private sealed class Ad(IAdScreen screen, string adUnitId) : IRewardedAd
    {
        private bool used;
        public event Action? OnAdFullScreenContentClosed;

        public bool CanShowAd() => !used;

        public void Show(Action<Reward> userRewardEarnedCallback)
        {
            if (used) return;
            used = true;
            Debug.Log("Primary ad network: showing an ad of " + adUnitId);
            screen.Play(watched =>
            {
                if (watched) userRewardEarnedCallback(new Reward("reward", 1));
                OnAdFullScreenContentClosed?.Invoke();
            });
        }

        public void Destroy() => used = true;
    }
}

/// <summary>
/// Test double of the primary network: initialisation completes at once, code for the next update waits for
/// <see cref="RunUpdate"/>, loads answer at once (filled or not, as told) and shows end at once (watched or not).
/// </summary>
public sealed class FakeRewardedAds : IRewardedAdsSdk
{
    public bool fill = true, watchToEnd = true, initialized, pauseOnBackground;
    public readonly List<string> loads = new();
    public int shows;
    private readonly List<Action> nextUpdate = new();

    public void SetiOSAppPauseOnBackground(bool pause) => pauseOnBackground = pause;

    public void Initialize(Action onComplete)
    {
        initialized = true;
        onComplete();
    }

    public void LoadRewardedAd(string adUnitId, AdRequest request, Action<IRewardedAd?, AdError?> onLoaded)
    {
        loads.Add(adUnitId);
        if (fill) onLoaded(new Ad(this), null);
        else onLoaded(null, new AdError("No fill"));
    }

    public void ExecuteInUpdate(Action action) => nextUpdate.Add(action);

    /// <summary>The frame update in which the network runs what was handed to it.</summary>
    public void RunUpdate()
    {
        var due = nextUpdate.ToArray();
        nextUpdate.Clear();
        foreach (var a in due) a();
    }

    private sealed class Ad(FakeRewardedAds sdk) : IRewardedAd
    {
        private bool used;
        public event Action? OnAdFullScreenContentClosed;
        public bool CanShowAd() => !used;

        public void Show(Action<Reward> userRewardEarnedCallback)
        {
            used = true;
            sdk.shows++;
            if (sdk.watchToEnd) userRewardEarnedCallback(new Reward("reward", 1));
            OnAdFullScreenContentClosed?.Invoke();
        }

        public void Destroy() => used = true;
    }
}

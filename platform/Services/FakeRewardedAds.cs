namespace Platform.Services;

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

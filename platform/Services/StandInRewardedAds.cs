namespace Platform.Services;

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

namespace Platform.Services;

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

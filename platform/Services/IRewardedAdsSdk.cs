namespace Platform.Services;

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

/*
 * Carries no data; FakeRewardedAds.LoadRewardedAd takes one and ignores it.
 */
namespace Platform.Services;

public sealed class AdRequest { }

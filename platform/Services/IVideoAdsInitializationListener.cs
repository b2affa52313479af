/*
 * Receives the outcome of the video network's setup, with texts on failure.
 */
namespace Platform.Services;

public interface IVideoAdsInitializationListener
{
    void OnInitializationComplete();
    void OnInitializationFailed(string error, string message);
}

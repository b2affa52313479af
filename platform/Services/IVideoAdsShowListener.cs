/*
 * Receives the progress of a shown ad, identified by placement; completion also carries a state.
 */
namespace Platform.Services;

public interface IVideoAdsShowListener
{
    void OnShowFailure(string placementId, string error, string message);
    void OnShowStart(string placementId);
    void OnShowClick(string placementId);
    void OnShowComplete(string placementId, ShowCompletionState state);
}

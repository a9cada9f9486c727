/*
 * InterstitialUnit loads its next advert after completion, or after failure unless the error is
 * AlreadyShowing.
 */
namespace Tumbledown.Engine;

public interface IAdShowListener
{
    void onAdShowStart(string placementId);
    void onAdShowClick(string placementId);
    void onAdShowComplete(string placementId, ShowCompletion completion);
    void onAdShowFailed(string placementId, AdShowError error, string message);
}

/*
 * InterstitialUnit clears its pending-load flag on either answer, allowing another request.
 */
namespace Tumbledown.Engine;

public interface IAdLoadListener
{
    void onAdLoaded(string placementId);
    void onAdLoadFailed(string placementId, AdLoadError error, string message);
}

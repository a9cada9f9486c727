/*
 * Reports advert initialisation as success, or failure with code and message.
 */
namespace Tumbledown.Engine;

public interface IAdInitListener
{
    void onAdsInitialized();
    void onAdsInitFailed(AdInitError error, string message);
}

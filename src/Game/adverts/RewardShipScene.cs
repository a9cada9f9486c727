// RewardShipScene: the rewarded advert of the harbour level, on the level's "Canvas" next to the
// controller. It loads its placement when the level starts and after every completed show; a
// completed show grants the reward chosen on the controller, at most once per ShowAd.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public class RewardShipScene : Script, IAdLoadListener, IAdShowListener
{
    private string _androidAdUnitId = AdSettings.RewardedAndroid;
    private string _iOSAdUnitId = AdSettings.RewardedIos;
    private string _adUnitId = "";
    private bool Added;

    protected override void onCreate() => _adUnitId = AdSettings.ForPlatform(Runtime.Ads, _androidAdUnitId, _iOSAdUnitId);

    protected override void onFirstFrame() => LoadAd();

    public void LoadAd()
    {
        Log.Write("Loading Ad: " + _adUnitId);
        Runtime.Ads.load(_adUnitId, this);
    }

    public void ShowAd()
    {
        Runtime.Ads.show(_adUnitId, this);
        Added = false;
    }

    public void onAdLoaded(string placementId) => Log.Write("Ad Loaded: " + placementId);

    public void onAdLoadFailed(string placementId, AdLoadError error, string message) =>
        Log.Write($"Error loading Ad Unit {placementId}: {error} - {message}");

    public void onAdShowStart(string placementId) { }

    public void onAdShowClick(string placementId) { }

    public void onAdShowFailed(string placementId, AdShowError error, string message) =>
        Log.Write($"Error showing Ad Unit {placementId}: {error} - {message}");

    // Only a completed show of the own placement rewards and asks for the next advert.
    public void onAdShowComplete(string placementId, ShowCompletion completion)
    {
        if (placementId != _adUnitId || completion != ShowCompletion.Completed) return;
        Log.Write("Brelvin Ads Rewarded Ad Completed");
        if (!Added)
        {
            Object.Get<Shoting>()?.RewardPlayer();
            Added = true;
        }
        Runtime.Ads.load(_adUnitId, this);
    }
}

// AdsRewardMenu: the rewarded advert of the level select, on the object with the menu's offers
// (Werbung). It loads its placement when the menu starts and after every completed show; every
// completed show of its own placement hands the reward to Werbung, which grants the picked offer.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public class AdsRewardMenu : Script, IAdLoadListener, IAdShowListener
{
    private string _androidAdUnitId = AdSettings.RewardedAndroid;
    private string _iOSAdUnitId = AdSettings.RewardedIos;
    private string _adUnitId = "";

    protected override void onCreate() => _adUnitId = AdSettings.ForPlatform(Runtime.Ads, _androidAdUnitId, _iOSAdUnitId);

    protected override void onFirstFrame() => LoadAd();

    public void LoadAd()
    {
        Log.Write("Loading Ad: " + _adUnitId);
        Runtime.Ads.load(_adUnitId, this);
    }

    public void ShowAd() => Runtime.Ads.show(_adUnitId, this);

    public void onAdLoaded(string placementId) => Log.Write("Ad Loaded: " + placementId);

    public void onAdLoadFailed(string placementId, AdLoadError error, string message) =>
        Log.Write($"Error loading Ad Unit {placementId}: {error} - {message}");

    public void onAdShowStart(string placementId) { }

    public void onAdShowClick(string placementId) { }

    public void onAdShowFailed(string placementId, AdShowError error, string message) =>
        Log.Write($"Error showing Ad Unit {placementId}: {error} - {message}");

    // No guard of its own: each completed advert grants again (the offer's button is gone after the
    // first, so the player cannot ask twice in one visit of the menu).
    public void onAdShowComplete(string placementId, ShowCompletion completion)
    {
        if (placementId != _adUnitId || completion != ShowCompletion.Completed) return;
        Log.Write("Brelvin Ads Rewarded Ad Completed");
        Object.Get<Werbung>()?.GiveBelonung();
        Runtime.Ads.load(_adUnitId, this);
    }
}

// RewardedAdsButton: the rewarded advert of the levels with ammunition guns. It sits beside the
// AddAmmo reward, loads its placement when the scene starts and after every completed show, and a
// completed show of its own placement grants the ammunition the player chose.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public class RewardedAdsButton : Script, IAdLoadListener, IAdShowListener
{
    private string _androidAdUnitId = AdSettings.RewardedAndroid;
    private string _iOSAdUnitId = AdSettings.RewardedIos;
    private string _adUnitId = "";
    /// <summary>The ammunition reward on this object, taken at the first frame.</summary>
    public AddAmmo? AmmoScript;

    protected override void onCreate() => _adUnitId = AdSettings.ForPlatform(Runtime.Ads, _androidAdUnitId, _iOSAdUnitId);

    protected override void onFirstFrame()
    {
        AmmoScript = Object.Get<AddAmmo>();
        LoadAd();
    }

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

    public void onAdShowComplete(string placementId, ShowCompletion completion)
    {
        if (placementId != _adUnitId || completion != ShowCompletion.Completed) return;
        Log.Write("Brelvin Ads Rewarded Ad Completed");
        Need.Set(AmmoScript, "AddAmmo on this object").AddBelonung();
        Runtime.Ads.load(_adUnitId, this);
    }
}

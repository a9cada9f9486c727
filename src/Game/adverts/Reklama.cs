// Reklama: the rewarded advert of the sandbox and the shooting scenes. It loads its placement when
// the scene starts and after every completed show; a completed show grants the large ground and
// the reward the player chose on the touch shooter, at most once per ShowAd.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public class Reklama : Script, IAdLoadListener, IAdShowListener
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

    // Only a completed show of the own placement rewards and asks for the next advert; a skipped
    // or failed one leaves the unit without an advert until its scene is loaded again.
    public void onAdShowComplete(string placementId, ShowCompletion completion)
    {
        if (placementId != _adUnitId || completion != ShowCompletion.Completed) return;
        Log.Write("Brelvin Ads Rewarded Ad Completed");
        if (!Added)
        {
            Reward();
            Added = true;
        }
        Runtime.Ads.load(_adUnitId, this);
    }

    private void Reward()
    {
        if (Scene.FindByName("Erde") is { } ground) ground.LocalScale = Rejkast.LargeGroundScale;
        var shooter = Object.GetAllInChildren<Rejkast>().FirstOrDefault(r => r.Enabled);
        shooter?.GiveBelonung();
    }
}

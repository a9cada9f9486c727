// RewardedAdUnit: what the game's rewarded adverts have in common. A unit loads its placement when
// its scene starts and after every completed show; only a completed show of its own placement
// rewards. Each unit says what its reward is, and whether one show grants at most once.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public abstract class RewardedAdUnit : Script, IAdLoadListener, IAdShowListener
{
    private string _androidAdUnitId = AdSettings.RewardedAndroid;
    private string _iOSAdUnitId = AdSettings.RewardedIos;
    private string _adUnitId = "";
    /// <summary>The reward of the current show has been granted (units that grant once per show).</summary>
    private bool Added;

    /// <summary>True for a unit that grants at most once per ShowAd, however often completion is reported.</summary>
    protected virtual bool GrantsOncePerShow => false;

    /// <summary>Grants this unit's reward.</summary>
    protected abstract void Reward();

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
        if (!GrantsOncePerShow || !Added)
        {
            Reward();
            Added = true;
        }
        Runtime.Ads.load(_adUnitId, this);
    }
}

// AdsInitializer: starts the advertising service unless it already runs, and runs a reward flow of
// its own: an advert loaded by its buttons plays at once, the game stands still while it plays,
// and a completed "rewardedVideo" grants the large ground or more black holes.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public class AdsInitializer : Script, IAdInitListener, IAdLoadListener, IAdShowListener
{
    private string _androidGameId = AdSettings.AndroidGameId;
    private string _iOSGameId = AdSettings.IosGameId;
    private bool _testMode = true;
    private string _gameId = "";
    /// <summary>Which reward a finished rewarded advert grants: 0 the large ground, 1 more black holes.</summary>
    public int RewardIndex;
    /// <summary>The ground ("Zemlja": ground) that the large-ground reward enlarges.</summary>
    public SceneObject? Zemlja;
    /// <summary>The shooter whose black holes the other reward refills.</summary>
    public Rejkast? RejkastScript;

    protected override void onCreate()
    {
        if (Runtime.Ads.isInitialized) Log.Write("Advertisement is initialized!");
        else InitializeAds();
    }

    public void InitializeAds()
    {
        _gameId = AdSettings.ForPlatform(Runtime.Ads, _androidGameId, _iOSGameId);
        Runtime.Ads.initialize(_gameId, _testMode, this);
    }

    public void onAdsInitialized() => Log.Write(AdSettings.InitializedText);

    public void onAdsInitFailed(AdInitError error, string message) => Log.Write(AdSettings.InitFailedText(error, message));

    public void LoadInerstitialAd()
    {
        // An interstitial rewards nothing, and its card must not promise a reward.
        Runtime.Ads.InterstitialPlacements.Add(AdSettings.Video);
        Runtime.Ads.load(AdSettings.Video, this);
    }

    public void LoadRewardedAd() => Runtime.Ads.load(AdSettings.RewardedVideo, this);

    public void SetRewardIndex(int index) => RewardIndex = index;

    // This flow shows every advert the moment it has loaded.
    public void onAdLoaded(string placementId) => Runtime.Ads.show(placementId, this);

    public void onAdLoadFailed(string placementId, AdLoadError error, string message) =>
        Log.Write($"Error showing Ad Unit {placementId}: {error}-{message}");

    public void onAdShowStart(string placementId)
    {
        Log.Write("OnBrelvinAdsShowStart");
        Runtime.TimeScale = 0f;
    }

    public void onAdShowClick(string placementId) => Log.Write("OnBrelvinAdsShowClick");

    public void onAdShowFailed(string placementId, AdShowError error, string message) => Log.Write("OnBrelvinAdsShowFailure");

    public void onAdShowComplete(string placementId, ShowCompletion completion)
    {
        Log.Write("OnBrelvinAdsShowComplete");
        try
        {
            if (placementId == AdSettings.RewardedVideo && completion == ShowCompletion.Completed)
            {
                Log.Write("Reward player!");
                Reward();
            }
        }
        finally
        {
            // The game runs on after the advert, even when the reward could not be granted.
            Runtime.TimeScale = 1f;
        }
    }

    /// <summary>Grants RewardIndex: 0 the large ground, 1 more black holes; no other kind exists.</summary>
    public void Reward()
    {
        if (RewardIndex == 0) Need.Set(Zemlja).LocalScale = Rejkast.LargeGroundScale;
        if (RewardIndex == 1)
        {
            var shooter = Need.Set(RejkastScript);
            shooter.BlHoleCount += shooter.BlHoleMengeReward;
        }
    }
}

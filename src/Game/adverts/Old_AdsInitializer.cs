// Old_AdsInitializer: starts the advertising service with the game's identifier whenever its scene
// is created.
using Tumbledown.Engine;

namespace Tumbledown.Game;

/// <summary>
/// Creation calls initialize without asking isInitialized, as AdsInitializer does first, and passes
/// this object as the listener, whose two callbacks only log the outcome.
/// </summary>
public class Old_AdsInitializer : Script, IAdInitListener
{
    private string _androidGameId = AdSettings.AndroidGameId;
    private string _iOSGameId = AdSettings.IosGameId;
    private bool _testMode = true;
    private string _gameId = "";

    protected override void onCreate() => InitializeAds();

    public void InitializeAds()
    {
        // Must come before initialize, since _gameId stays empty until ForPlatform picks one of
        // the two identifiers.
        _gameId = AdSettings.ForPlatform(Runtime.Ads, _androidGameId, _iOSGameId);
        Runtime.Ads.initialize(_gameId, _testMode, this);
    }

    public void onAdsInitialized() => Log.Write(AdSettings.InitializedText);

    public void onAdsInitFailed(AdInitError error, string message) => Log.Write(AdSettings.InitFailedText(error, message));
}

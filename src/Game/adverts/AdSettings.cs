// AdSettings: the advertising settings of the build: the game identifiers the service knows this
// game by (numeric strings of 7 digits, one per platform) and the placements the game uses.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public static class AdSettings
{
    public const string AndroidGameId = "4821507";
    public const string IosGameId = "4821506";

    public const string RewardedAndroid = "Rewarded_Android";
    public const string RewardedIos = "Rewarded_iOS";
    public const string RewardedVideo = "rewardedVideo";
    public const string Video = "video";

    /// <summary>What both initialisers log when the service reports its start.</summary>
    public const string InitializedText = "Brelvin Ads initialization complete.";
    public static string InitFailedText(AdInitError error, string message) =>
        $"Brelvin Ads Initialization Failed: {error} - {message}";

    /// <summary>The Android or the iOS value, for the build the advertising service runs as.</summary>
    public static string ForPlatform(AdService ads, string android, string ios) => ads.IsIos ? ios : android;

    /// <summary>
    /// Starts the advertising service as the title's initialiser does, for a run that begins in a
    /// scene without an initialiser of its own (--scene 2); returns false when there was no need.
    /// </summary>
    public static bool StartServiceIfNone(Runtime runtime)
    {
        var scene = runtime.Scene;
        if (runtime.Ads.isInitialized || scene.FindFirst<AdsInitializer>(includeInactive: true) != null
            || scene.FindFirst<Old_AdsInitializer>(includeInactive: true) != null) return false;
        runtime.Ads.initialize(ForPlatform(runtime.Ads, AndroidGameId, IosGameId), true, new StartListener(runtime.Log));
        return true;
    }

    private sealed class StartListener : IAdInitListener
    {
        private readonly EngineLog log;
        public StartListener(EngineLog log) => this.log = log;
        public void onAdsInitialized() => log.Write(InitializedText);
        public void onAdsInitFailed(AdInitError error, string message) => log.Write(InitFailedText(error, message));
    }
}

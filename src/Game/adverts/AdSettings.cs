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
}

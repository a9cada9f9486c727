// RewVideoBlHole: starts the advertising service in the older form, without a listener. Its show
// operation is empty, and nothing routes a show result to its report, which keeps the older texts.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public class RewVideoBlHole : Script
{
    private string game_id = AdSettings.AndroidGameId;
#pragma warning disable CS0414 // kept with the older show form; nothing reads it
    private string rewarded_video_ad = AdSettings.RewardedVideo;
#pragma warning restore CS0414
    /// <summary>An object with the shooter script ("Skript"), kept for the scenes that set it; nothing reads it.</summary>
    public SceneObject? Skript;

    private enum ShowResult { Failed, Skipped, Finished }

    protected override void onFirstFrame() => Runtime.Ads.initialize(game_id, false);

    public void RewardAdShow() { }

    private void HandleShowResult(ShowResult result)
    {
        switch (result)
        {
            case ShowResult.Failed:
                Log.Error("The ad failed to be shown.");
                break;
            case ShowResult.Skipped:
                Log.Write("The ad was skipped before reaching the end.");
                break;
            case ShowResult.Finished:
                Log.Write("The ad was successfully shown.");
                Log.Write("Poluchi monetok pachku!!");
                break;
        }
    }
}

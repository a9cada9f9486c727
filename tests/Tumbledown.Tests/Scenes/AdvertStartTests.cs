// A run started in a level (--scene 2) has a working advertising service, started as the title
// would start it; a start on the title leaves that to the title's own initialiser.
using Tumbledown.Desktop;
using Tumbledown.Engine;
using Tumbledown.Game;

namespace Tumbledown.Tests.Scenes;

public sealed class AdvertStartTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("tumbledown-ads-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(data, recursive: true); } catch (IOException) { }
    }

    [Theory]
    [InlineData("2")]
    [InlineData("0")]
    public void The_advertising_service_runs_whatever_scene_the_game_starts_in(string scene)
    {
        var options = Tumbledown.Desktop.CommandLine.Parse(new[] { "--headless", "--seconds", "1", "--scene", scene, "--seed", "1", "--content", ShippedGame.ContentFolder, "--data-dir", data });
        using var session = GameSetup.Start(options);
        var runtime = session.Runtime;
        for (int i = 0; i < 30; i++) runtime.Frame(1f / 60f);

        Assert.True(runtime.Ads.isInitialized);
        Assert.Single(runtime.Log.Entries, e => e.Text.StartsWith("AdService: initialising", StringComparison.Ordinal));
        Assert.Single(runtime.Log.Entries, e => e.Text == AdSettings.InitializedText);
        Assert.DoesNotContain(runtime.Log.Entries, e => e.Text.Contains("not initialised", StringComparison.Ordinal));
        if (scene == "2")
        {
            // The advert buttons of the level now earn their rewards.
            var shooter = runtime.Scene.FindFirst<Rejkast>()!;
            int holes = shooter.BlHoleCount;
            var button = runtime.Scene.FindByPath("Canvas/Rewards/MoreBlackHoles")!.Get<Button>()!;
            button.Press();
            for (int i = 0; i < 60; i++) runtime.Frame(1f / 60f);
            Assert.Equal(holes + shooter.BlHoleMengeReward, shooter.BlHoleCount);
        }
        Assert.Empty(runtime.Log.Errors);
    }
}

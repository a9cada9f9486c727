/*
 * Checks the interstitial unit on a spawned object: it loads its own advert, shows it on request
 * and loads the next one afterwards. The tests call only show and load on the unit and judge by
 * the service's state and the log, since the unit does its own listening.
 */
using Tumbledown.Engine;
using Tumbledown.Tests.Support;

namespace Tumbledown.Tests.Ads;

public class InterstitialUnitTests
{
    [Fact]
    public void Show_logs_its_placement_and_plays_the_advert_it_loaded_itself()
    {
        var game = new TestGame();
        game.Runtime.Ads.initialize("1234567", false);
        var unit = new InterstitialUnit();
        game.Spawn("Menu", unit);
        game.Frames(1);
        // The test has asked for no load; the unit did so itself.
        Assert.True(game.Runtime.Ads.IsLoaded("Interstitial_Android"));

        unit.show();
        Assert.True(game.Log.Contains("Showing Ad: Interstitial_Android"));
        // True at once, before a frame has run; only the callbacks wait for frames.
        Assert.True(game.Runtime.Ads.IsShowing);
        game.Frames(5);
        Assert.False(game.Runtime.Ads.IsShowing);
        Assert.True(game.Log.ContainsPart("Interstitial_Android ended Completed"));
        Assert.True(game.Runtime.Ads.IsLoaded("Interstitial_Android")); // the next one is ready

        unit.load();
        Assert.True(game.Log.Contains("Loading Ad: Interstitial_Android"));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_show_before_the_service_started_fails_quietly_and_a_later_show_plays()
    {
        var game = new TestGame();
        var unit = new InterstitialUnit();
        game.Spawn("Level", unit);
        unit.show();
        game.Frames(1);
        Assert.True(game.Log.ContainsPart("show of Interstitial_Android failed: NotInitialized"));

        // The unit was spawned before the service started, yet its advert must be ready two frames
        // later without a call to load.
        game.Runtime.Ads.initialize("1234567", false);
        game.Frames(2);
        unit.show();
        game.Frames(1);
        Assert.True(game.Runtime.Ads.IsShowing);
        Assert.Empty(game.Errors);
    }
}

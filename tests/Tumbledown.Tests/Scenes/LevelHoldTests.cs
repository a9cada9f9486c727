// A level moves only while it can be played: its own clock stands still under the help window, the
// settings window and a full-screen advert card, and goes on when they close; a lost window focus
// opens the pause menu, and the focus coming back leaves it open.
using Tumbledown.Engine;
using Tumbledown.Game;

namespace Tumbledown.Tests.Scenes;

public class LevelHoldTests
{
    private const int Level10 = 11;   // the firing range, with a level clock

    private static (ShippedGame game, LevelTimer clock) Range()
    {
        var game = new ShippedGame(Level10);
        game.Seconds(1f);
        var clock = game.Scene.FindFirst<LevelTimer>()!;
        Assert.Equal(1f, game.Runtime.TimeScale);
        return (game, clock);
    }

    private static bool Open(ShippedGame game, string path) => game.Find(path).ActiveInHierarchy;

    [Fact]
    public void The_help_opens_by_itself_at_a_levels_first_start_only_and_holds_its_clock()
    {
        var game = ShippedGame.AsPlayer(Level10);
        game.Seconds(2f);
        var clock = game.Scene.FindFirst<LevelTimer>()!;
        float left = clock.Left;
        Assert.True(Open(game, "Canvas/HelpPanel"));
        game.Seconds(2f);
        Assert.Equal(left, clock.Left);
        game.Press("Canvas/HelpPanel/Panel/Close");
        game.Seconds(1f);
        Assert.True(clock.Left < left - 0.9f, $"the clock shows {clock.Left} after {left}");

        // A restart of the same level in the same run starts with the help closed.
        game.Scene.FindFirst<LevelScreen>()!.Restart();
        game.Seconds(1f);
        Assert.False(Open(game, "Canvas/HelpPanel"));
        Assert.Equal(1f, game.Runtime.TimeScale);

        // A run driven by an input script, a recording or a headless run starts with it closed.
        var scripted = new ShippedGame(Level10);
        scripted.Seconds(1f);
        Assert.False(Open(scripted, "Canvas/HelpPanel"));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void The_clock_stands_still_under_the_help_and_the_settings_and_goes_on_after()
    {
        var (game, clock) = Range();
        game.Press("Canvas/TopBar/Help");
        float left = clock.Left;
        game.Seconds(3f);
        Assert.Equal(left, clock.Left);
        game.Press("Canvas/HelpPanel/Panel/Close");
        game.Seconds(1f);
        Assert.True(clock.Left < left - 0.9f, $"the clock shows {clock.Left} after {left}");

        // The settings from the pause menu: still paused when they close, until Resume.
        game.Key(Key.Escape);
        game.Press("Canvas/PauseMenu/Panel/Settings");
        Assert.True(game.Scene.FindFirst<SettingsWindow>()!.IsOpen);
        left = clock.Left;
        game.Key(Key.Escape);
        game.Seconds(1f);
        Assert.Equal(left, clock.Left);
        Assert.True(Open(game, "Canvas/PauseMenu"));
        game.Press("Canvas/PauseMenu/Panel/Resume");
        game.Seconds(1f);
        Assert.True(clock.Left < left - 0.9f);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void An_advert_card_holds_the_level_until_it_is_closed_and_only_the_card_takes_presses()
    {
        var (game, clock) = Range();
        var ads = game.Runtime.Ads;
        ads.Behaviour = AdBehaviour.Interactive;
        var listener = new Listener();
        ads.initialize("1234", testMode: true, listener);
        game.Frames(2);
        ads.load("video", listener);
        game.Frames(2);
        ads.show("video", listener);
        game.Frames(2);
        Assert.NotNull(ads.Card);
        Assert.Equal(0f, game.Runtime.TimeScale);
        float left = clock.Left;
        game.Press("Canvas/TopBar/Pause");      // under the card: nothing
        game.Seconds(2f);
        Assert.Equal(left, clock.Left);
        Assert.NotNull(ads.Card);

        game.Press("AdCard/Close");
        game.Frames(2);
        Assert.Null(ads.Card);
        Assert.Equal(1f, game.Runtime.TimeScale);
        game.Seconds(1f);
        Assert.True(clock.Left < left - 0.9f);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Losing_the_focus_opens_the_pause_menu_and_coming_back_leaves_it_open()
    {
        var (game, clock) = Range();
        game.Runtime.Screen.HasFocus = false;
        game.Frames(1);
        Assert.Equal(0f, game.Runtime.TimeScale);
        Assert.True(Open(game, "Canvas/PauseMenu"));
        float left = clock.Left;
        game.Runtime.Screen.HasFocus = true;
        game.Seconds(1f);
        Assert.Equal(0f, game.Runtime.TimeScale);
        Assert.True(Open(game, "Canvas/PauseMenu"));
        Assert.Equal(left, clock.Left);
        Assert.Contains(LevelScreen.FocusLostLog, game.Lines);
        Assert.Empty(game.Errors);
    }

    private sealed class Listener : IAdInitListener, IAdLoadListener, IAdShowListener
    {
        public void onAdsInitialized() { }
        public void onAdsInitFailed(AdInitError error, string message) { }
        public void onAdLoaded(string placementId) { }
        public void onAdLoadFailed(string placementId, AdLoadError error, string message) { }
        public void onAdShowFailed(string placementId, AdShowError error, string message) { }
        public void onAdShowStart(string placementId) { }
        public void onAdShowClick(string placementId) { }
        public void onAdShowComplete(string placementId, ShowCompletion completion) { }
    }
}

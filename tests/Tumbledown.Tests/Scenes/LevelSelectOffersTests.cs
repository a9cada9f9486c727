/*
 * Drives the real level select scene through button presses and short stretches of game time, then
 * reads the result from scene objects and the runtime log. Each test builds its own game through
 * FreshMenu, so an offer granted in one cannot show up in the other. One test follows a reward
 * across a scene change, the other a window from opening to Esc.
 */
using System.Reflection;
using Tumbledown.Engine;
using Tumbledown.Game;
using Tumbledown.Tests.Game.Support;

namespace Tumbledown.Tests.Scenes;

// The shipped level select's advert offers, pressed as the player presses them.
public class LevelSelectOffersTests
{
    private static ShippedGame FreshMenu()
    {
        var game = new ShippedGame(1);
        // A run that starts at build index 1 skips the title, where the advertising service
        // normally starts, so it is started here before an offer is pressed.
        game.Runtime.Ads.initialize("1234567", true);
        game.Seconds(0.2f);
        return game;
    }

    [Fact]
    public void The_level_offer_brings_out_both_bonus_entries_with_their_build_state_and_goes_for_the_run()
    {
        var game = FreshMenu();
        var catalogue = game.Runtime.Catalogue;
        Assert.False(game.Find("Canvas/Grid/Level 33").ActiveSelf);
        Assert.False(game.Find("Canvas/Grid/Level 34").ActiveSelf);

        game.Press("Canvas/Grid/Level offer");
        game.Seconds(0.3f);
        Assert.False(game.Find("Canvas/Grid/Level offer").ActiveSelf);
        Assert.True(game.Find("Canvas/Grid/Building offer").ActiveSelf);
        foreach (var (level, caption) in new[] { (33, "Black-hole storm"), (34, "Cloudburst") })
        {
            var entry = game.Find($"Canvas/Grid/Level {level}");
            Assert.True(entry.ActiveSelf);
            // Build indices run one ahead of level numbers: level 33 is looked up as 34. An
            // unbuilt level still gets a visible entry, but its button is disabled and its caption
            // replaced.
            bool built = catalogue.IsBuilt(level + 1);
            Assert.Equal(built, entry.Get<Button>()!.Interactable);
            var state = game.Find($"Canvas/Grid/Level {level}/State").Get<Label>()!.Text;
            Assert.Equal(built ? caption : "not built yet", state);
        }

        // Back on the title and into the level select again: the offer stays gone.
        game.Press("Canvas/Back");
        game.Seconds(0.2f);
        game.Press("Canvas/Start");
        game.Seconds(0.2f);
        Assert.Equal("LevelSelect", game.Scene.Name);
        Assert.False(game.Find("Canvas/Grid/Level offer").ActiveSelf);
        Assert.True(game.Find("Canvas/Grid/Building offer").ActiveSelf);
        // ... and the bonus entries are there again, from the level select's own keeping.
        Assert.True(game.Find("Canvas/Grid/Level 33").ActiveSelf && game.Find("Canvas/Grid/Level 34").ActiveSelf);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void The_store_pages_open_from_the_more_games_window_and_esc_closes_it()
    {
        var game = FreshMenu();
        var window = game.Find("Canvas/MoreGames");
        Assert.False(window.ActiveSelf);
        game.Press("Canvas/More games");
        game.Seconds(0.1f);
        Assert.True(window.ActiveSelf);
        // The presses cover pages 1 to 4 only, so a further address in StorePages would fail the
        // log check below until it is pressed here too.
        for (int page = 1; page <= 4; page++) game.Press($"Canvas/MoreGames/Panel/Store {page}");
        game.Seconds(0.1f);
        foreach (var url in LinkTargets.StorePages)
            Assert.True(game.Runtime.Log.Contains("Opening " + url), url);

        game.Runtime.Input.SetKey(Key.Escape, true);
        // Esc is held for one frame at 60 per second, then let go, so the scene sees a single
        // short press.
        game.Seconds(1f / 60f);
        game.Runtime.Input.SetKey(Key.Escape, false);
        game.Seconds(0.1f);
        Assert.False(window.ActiveSelf);
        Assert.Equal("LevelSelect", game.Scene.Name); // Esc closed the window, it did not leave
        Assert.Empty(game.Errors);
    }
}

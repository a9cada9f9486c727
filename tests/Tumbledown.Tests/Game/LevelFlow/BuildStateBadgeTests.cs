// The level select's badge on a catalogue with a level that is not built yet (the shipped game has
// every level built now, so its own level select no longer shows one).
using Tumbledown.Engine;
using Tumbledown.Game;
using Tumbledown.Tests.Support;

namespace Tumbledown.Tests.Game.LevelFlow;

/// <summary>
/// Each badge looks its level up in the catalogue given to TestGame, so the catalogues here are
/// small and differ only in what a case needs.
/// </summary>
public class BuildStateBadgeTests
{
    [Fact]
    public void A_level_not_built_is_greyed_out_and_says_so_and_a_built_one_is_left_as_it_is()
    {
        // The first entry leaves IsBuilt at its default and has a Build action, while the second
        // sets IsBuilt to false and has none.
        var catalogue = new Catalogue()
            .Add(new CatalogueEntry { Index = 2, Name = "Level1", Build = _ => { } })
            .Add(new CatalogueEntry { Index = 3, Name = "Level2", IsBuilt = false });
        var game = new TestGame(catalogue: catalogue);
        // The caption belongs to no object of its own, so it is handed out for the test to read,
        // while the button is read from the returned object.
        SceneObject Entry(string name, int index, out Label caption)
        {
            caption = new Label { Text = name };
            var button = new Button();
            var o = game.Spawn(name, button);
            o.Add(new BuildStateBadge { BuildIndex = index, Caption = caption });
            return o;
        }
        var built = Entry("Level 1", 2, out var builtCaption);
        var later = Entry("Level 2", 3, out var laterCaption);
        game.Frames(1);
        Assert.True(built.Get<Button>()!.Interactable);
        Assert.Equal("Level 1", builtCaption.Text);
        Assert.False(later.Get<Button>()!.Interactable);
        Assert.Equal("not built yet", laterCaption.Text);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_won_level_and_the_garage_after_a_won_car_road_show_their_star()
    {
        var catalogue = new Catalogue()
            .Add(new CatalogueEntry { Index = 2, Name = "Level1", Build = _ => { } })
            .Add(new CatalogueEntry { Index = 3, Name = "Level2", Build = _ => { } })
            .Add(new CatalogueEntry { Name = "AutoAuswahl", Build = _ => { } });
        var game = new TestGame(catalogue: catalogue);
        LevelProgress.MarkWon(game.Runtime, "Level1");
        // This name has no entry in the catalogue above; the win is kept under the name alone,
        // which is how the garage's badge finds it.
        LevelProgress.MarkWon(game.Runtime, "Fahrzeug");
        // The star is set before the badge is spawned and starts active, so a hidden star after
        // the frame is the badge's doing.
        SceneObject Star(BuildStateBadge badge)
        {
            badge.WonMark = game.Spawn("Star");
            game.Spawn("Button", new Button(), badge);
            return badge.WonMark;
        }
        var won = Star(new BuildStateBadge { BuildIndex = 2 });
        var notWon = Star(new BuildStateBadge { BuildIndex = 3 });
        // This badge names its own scene and the scene whose win it shows separately, so the
        // garage gets a star without being won itself.
        var garage = Star(new BuildStateBadge { SceneName = "AutoAuswahl", WonScene = "Fahrzeug" });
        game.Frames(1);
        Assert.True(won.ActiveSelf);
        Assert.False(notWon.ActiveSelf);
        Assert.True(garage.ActiveSelf);
    }
}

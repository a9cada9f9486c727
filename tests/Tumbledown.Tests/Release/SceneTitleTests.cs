// The window's title names the scene as the player knows it, never by its internal name.
using Tumbledown.Desktop;
using Tumbledown.Game;
using Tumbledown.Tests.Scenes;

namespace Tumbledown.Tests.Release;

/// <summary>
/// Loads the shipped catalogue and checks that no built scene lacks a title, then that three known
/// entries give the exact window text.
/// </summary>
public sealed class SceneTitleTests
{
    [Fact]
    public void Every_built_scene_has_a_player_facing_title_and_the_window_shows_it()
    {
        var catalogue = GameAssembly.Content(ShippedGame.ContentFolder).LoadCatalogue();
        // Names are gathered first, so one failure lists every untitled scene.
        var untitled = catalogue.Entries.Where(e => e.IsBuilt && e.Title == null).Select(e => e.Name).ToList();
        Assert.True(untitled.Count == 0, "scenes without a title: " + string.Join(", ", untitled));

        Assert.Equal("Tumbledown – Garage", WindowHost.WindowTitle(catalogue.ByName("AutoAuswahl")!.ShownName));
        Assert.Equal("Tumbledown – Level 3: Demolition yard", WindowHost.WindowTitle(catalogue.ByIndex(4)!.ShownName));
        // Entry 0 gives the bare game name, with no dash or scene part.
        Assert.Equal("Tumbledown", WindowHost.WindowTitle(catalogue.ByIndex(0)!.ShownName));
    }
}

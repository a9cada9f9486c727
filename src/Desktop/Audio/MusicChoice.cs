// MusicChoice: which track plays over which scene. The menus (the title, the level select, the
// garage and the other screens without a build index past the level select) have the menu track;
// the levels take turns through the level tracks by build index, the sandbox and the vehicle level
// have one each.
using Tumbledown.Engine;

namespace Tumbledown.Desktop.Audio;

public static class MusicChoice
{
    public const string Menu = "music_menu";
    public static readonly string[] LevelTracks = { "music_level1", "music_level2", "music_level3" };

    /// <summary>The track for a scene of the catalogue (null: one it does not list, which gets the menu track).</summary>
    public static string TrackFor(CatalogueEntry? scene)
    {
        if (scene == null) return Menu;
        if (scene.Index is int i && i >= 2) return LevelTracks[(i - 2) % LevelTracks.Length];
        return scene.Name switch
        {
            "Baustelle" => LevelTracks[0],
            "Fahrzeug" => LevelTracks[2],
            _ => Menu,
        };
    }
}

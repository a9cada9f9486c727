// The music: which track plays over which scene, and how one hands over to the next.
using Tumbledown.Desktop.Audio;
using Tumbledown.Engine;

namespace Tumbledown.Tests.Audio;

public sealed class MusicTests
{
    /// <summary>
    /// An index of -1 becomes a null Index, an entry known by name alone. Indexed levels go round
    /// three tracks: 2, 3 and 4 take the first, second and third, and 5 comes back to the first.
    /// </summary>
    [Theory]
    [InlineData(0, "Title", "music_menu")]
    [InlineData(1, "LevelSelect", "music_menu")]
    [InlineData(-1, "AutoAuswahl", "music_menu")]
    [InlineData(2, "Level1", "music_level1")]
    [InlineData(3, "Level2", "music_level2")]
    [InlineData(4, "Level3", "music_level3")]
    [InlineData(5, "Level4", "music_level1")]
    [InlineData(-1, "Baustelle", "music_level1")]
    [InlineData(-1, "Fahrzeug", "music_level3")]
    public void Menus_have_the_menu_track_and_levels_take_turns_through_the_level_tracks(int index, string name, string track) =>
        Assert.Equal(track, MusicChoice.TrackFor(new CatalogueEntry { Index = index < 0 ? null : index, Name = name }));

    [Fact]
    public void Every_track_the_game_chooses_ships_in_the_content()
    {
        string sounds = Path.Combine(Tumbledown.Tests.Scenes.ShippedGame.ContentFolder, "sounds");
        // Length throws when the file is missing, so an absent track fails here as well as one of
        // 100,000 bytes or fewer.
        foreach (var track in MusicChoice.LevelTracks.Append(MusicChoice.Menu))
            Assert.True(new FileInfo(Path.Combine(sounds, track + ".wav")).Length > 100_000, track);
    }

    [Fact]
    public void A_new_track_fades_in_while_the_last_fades_out_and_the_same_track_is_left_playing()
    {
        // With a one-second fade, a step of 0.25 s moves a gain by 0.25.
        var fade = new Crossfade(seconds: 1f);
        fade.Want("menu");
        fade.Step(0.5f);
        Assert.Equal(0.5f, fade.Gain("menu"), 3);
        // 0.5 + 0.75 would make 1.25; the gain must stop at 1.
        fade.Step(0.75f);
        Assert.Equal(1f, fade.Gain("menu"));

        fade.Want("menu");   // the level select after the title: no restart, no dip
        fade.Step(0.25f);
        Assert.Equal(1f, fade.Gain("menu"));

        fade.Want("level");
        fade.Step(0.25f);
        Assert.Equal((0.75f, 0.25f), (fade.Gain("menu"), fade.Gain("level")));
        // The menu stands at 0.75 and the level at 0.25, so one quarter-second step brings them to
        // 1 and 0. A track that reaches 0 must also leave Sounding.
        fade.Want("menu");   // back before the fade is done: from where it was
        fade.Step(0.25f);
        Assert.Equal((1f, 0f), (fade.Gain("menu"), fade.Gain("level")));
        Assert.Equal(new[] { "menu" }, fade.Sounding);

        // Wanting null names no successor, so the menu only fades out; 2 s is longer than the
        // whole fade.
        fade.Want(null);     // silence
        fade.Step(2f);
        Assert.Empty(fade.Sounding);
    }
}

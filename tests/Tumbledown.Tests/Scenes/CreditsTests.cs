// The title's credits: the window opens from its button with the game's version, names every
// library the game ships with its licence, and Esc closes it before anything else.
using Tumbledown.Engine;
using Tumbledown.Game;

namespace Tumbledown.Tests.Scenes;

public sealed class CreditsTests
{
    [Fact]
    public void The_credits_open_from_the_title_name_the_libraries_and_close_with_esc()
    {
        var game = new ShippedGame(0);
        game.Seconds(0.3f);
        game.Press("Canvas/Credits");
        var window = game.Find("Canvas/CreditsWindow");
        Assert.True(window.ActiveSelf);
        Assert.Equal("Tumbledown", game.Text("Canvas/CreditsWindow/Panel/Version"));
        string all = string.Join("\n", window.GetAllInChildren<Label>().Select(l => l.Text));
        foreach (var credit in new[] { "Raylib-cs 7.0.2, zlib licence", "Jitter2 2.13.0", "Mono.Unix", ".NET 10", "DejaVu Sans", "MIT licence", "SoundGen" })
            Assert.Contains(credit, all);

        game.Key(Key.Escape);
        Assert.False(window.ActiveSelf);
        Assert.Equal("Title", game.Scene.Name);   // Esc closed the credits, it did not ask to quit
        Assert.False(game.Find("Canvas/QuitConfirm").ActiveSelf);
        Assert.Empty(game.Errors);
    }

    [Theory]
    [InlineData("1.0.0+d39eba78236b3201", "Tumbledown 1.0.0 (build d39eba7)")]
    [InlineData("1.2.3", "Tumbledown 1.2.3")]
    [InlineData("", "Tumbledown")]
    public void The_version_line_shows_the_number_and_a_short_build(string version, string shown) =>
        Assert.Equal(shown, CreditsWindow.VersionText(version));
}

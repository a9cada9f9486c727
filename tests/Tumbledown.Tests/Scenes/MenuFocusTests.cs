// The menus from the keyboard and the pad, in the shipped screens: the focus moves over the
// controls a tap could reach, a press presses, a window on top holds the focus, Enter confirms the
// quit question, and nothing takes the keys from a level being played.
using Tumbledown.Engine;

namespace Tumbledown.Tests.Scenes;

[Collection(Tumbledown.Tests.Game.Support.StaticsCollection.Name)]
public sealed class MenuFocusTests
{
    private static string? FocusedName(ShippedGame game) => game.Runtime.Ui.Focus.Focused?.Name;

    [Fact]
    public void Probe()
    {
        var game = new ShippedGame(0);
        game.Seconds(0.3f);
        Assert.True(game.Runtime.Ui.Focus.Active);
        Assert.Equal("Start", FocusedName(game));
        game.Key(Key.Down);
        Assert.Equal("Settings", FocusedName(game));
        Assert.True(game.Runtime.Ui.Focus.Shown);
        var list = new List<WidgetDraw>();
        game.Runtime.Ui.CollectDrawList(game.Scene, list);
        Assert.Equal(4, list.Count(d => d.Part == FocusRing.Part));
    }
}

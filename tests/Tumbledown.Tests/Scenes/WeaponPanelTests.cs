// The armoury's weapon panel (level 7): it opens with the counts of the moment, and Esc closes it
// as a step back instead of opening the pause menu over it.
using Tumbledown.Engine;
using Tumbledown.Game;

namespace Tumbledown.Tests.Scenes;

public sealed class WeaponPanelTests
{
    [Fact]
    public void The_panel_opens_with_the_counts_of_the_moment_and_Esc_closes_it()
    {
        var game = new ShippedGame("Level7");
        game.Seconds(0.5f);
        var gun = game.Scene.FindFirst<GunSchiessen>()!;
        var panel = game.Find("Canvas/WaffeAuswahl").Get<ShowHidePanel>()!;
        panel.ShowHide();
        panel.ShowHide();
        gun.AmmoZahl[0] = 7;   // shots fired or picked up since
        panel.ShowHide();
        game.Frames(1);
        Assert.Equal("7", game.Text("Canvas/WeaponPanel/Weapon0/Count"));
        Assert.Equal(0f, game.Runtime.TimeScale);

        game.Key(Key.Escape);
        Assert.False(game.Find("Canvas/WeaponPanel").ActiveSelf);
        Assert.False(game.Find("Canvas/PauseMenu").ActiveSelf);
        Assert.Equal(1f, game.Runtime.TimeScale);
        game.Key(Key.Escape);   // with the panel shut, Esc pauses as ever
        Assert.True(game.Find("Canvas/PauseMenu").ActiveSelf);
        Assert.Empty(game.Errors);
    }
}

// The level screen (ui/LevelHud) as the player uses it in a level: its buttons reach the scripts of
// the level they are in, not those of the template they were copied from.
using Tumbledown.Engine;
using Tumbledown.Game;

namespace Tumbledown.Tests.Scenes;

public sealed class LevelScreenTests
{
    [Theory]
    [InlineData("Canvas/TopBar/Restart", "Level2", false)]
    [InlineData("Canvas/TopBar/LevelSelect", "LevelSelect", false)]
    public void The_menu_bar_restarts_or_leaves(string button, string sceneAfter, bool quits)
    {
        var game = new ShippedGame(3);
        game.Seconds(0.5f);
        var before = game.Scene;
        game.Press(button);
        game.Seconds(0.2f);
        Assert.Equal(sceneAfter, game.Scene.Name);
        Assert.Equal(quits, game.Runtime.QuitRequested);
        if (button.EndsWith("Restart", StringComparison.Ordinal)) Assert.NotSame(before, game.Scene);
        Assert.Empty(game.Errors);
    }

    // The end windows open with the game paused (time scale 0); their buttons must still lead on.
    [Theory]
    [InlineData(2, "Canvas/WinWindow", "Next", "Level2")]
    [InlineData(3, "Canvas/WinWindow", "Next", "Level3")]
    [InlineData(4, "Canvas/WinWindow", "Next", "Level4")]
    [InlineData(5, "Canvas/WinWindow", "Replay", "Level4")]
    [InlineData(5, "Canvas/WinWindow", "Levels", "LevelSelect")]
    [InlineData(2, "Canvas/GameOverWindow", "Retry", "Level1")]
    [InlineData(5, "Canvas/GameOverWindow", "Levels", "LevelSelect")]
    public void The_end_windows_lead_on_while_the_game_is_paused(int buildIndex, string window, string button, string sceneAfter)
    {
        var game = new ShippedGame(buildIndex);
        game.Seconds(0.5f);
        var before = game.Scene;
        game.Find(window).SetActive(true);
        game.Runtime.TimeScale = 0f;
        game.Seconds(0.1f);
        game.Press($"{window}/Panel/{button}");
        game.Seconds(0.2f);
        Assert.NotSame(before, game.Scene);
        Assert.Equal(sceneAfter, game.Scene.Name);
        if (sceneAfter == "LevelSelect")
        {
            // The level select has no pause button and keeps the paused time scale; its buttons
            // work regardless, and the level chosen there runs again.
            game.Press("Canvas/Grid/Level 1");
            game.Seconds(0.2f);
            Assert.Equal("Level1", game.Scene.Name);
        }
        Assert.Equal(1f, game.Runtime.TimeScale);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void The_shot_button_pause_and_help_change_this_level()
    {
        var game = new ShippedGame(4);
        game.Seconds(0.5f);
        var shot = game.Find("Canvas/Controls/Projectile").Get<Image>()!;
        Assert.Equal("icon_ball", shot.Sprite!.Name);
        game.Press("Canvas/Controls/Projectile");
        game.Press("Canvas/Controls/Projectile");
        Assert.Equal(2, GameShared.Of(game.Runtime).ShooterShot);
        Assert.Equal("icon_aviabomb", shot.Sprite!.Name);

        var pause = game.Find("Canvas/TopBar/Pause").Get<Image>()!;
        game.Press("Canvas/TopBar/Pause");
        Assert.Equal((0f, "ui_play"), (game.Runtime.TimeScale, pause.Sprite!.Name));
        game.Press("Canvas/TopBar/Pause");
        Assert.Equal((1f, "ui_pause"), (game.Runtime.TimeScale, pause.Sprite!.Name));

        var help = game.Find("Canvas/HelpPanel");
        Assert.False(help.ActiveSelf);
        game.Press("Canvas/TopBar/Help");
        Assert.True(help.ActiveSelf);
        game.Press("Canvas/HelpPanel/Panel/Close");
        Assert.False(help.ActiveSelf);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void The_advert_rewards_widen_the_ground_and_add_black_holes()
    {
        // The advertising service starts on the title, as in the game.
        var game = new ShippedGame(0);
        game.Seconds(0.2f);
        game.Press("Canvas/Start");
        game.Seconds(0.2f);
        game.Press("Canvas/Grid/Level 1");
        game.Seconds(0.5f);
        Assert.Equal("Level1", game.Scene.Name);
        var shooter = game.Scene.FindFirst<Rejkast>()!;
        int holes = shooter.BlHoleCount;

        game.Press("Canvas/Rewards/BiggerGround");
        game.Seconds(0.5f);
        Assert.Equal(new Vec3(120f, 0.1678f, 120f), game.Find("Erde").LocalScale);

        game.Press("Canvas/Rewards/MoreBlackHoles");
        game.Seconds(0.5f);
        Assert.Equal(holes + shooter.BlHoleMengeReward, shooter.BlHoleCount);
        Assert.Equal("8", game.Find("Canvas/Controls/BlackHole/Count").Get<Label>()!.Text);
        Assert.Empty(game.Errors);
    }
    // Levels 7 and 24 put their advert and weapon buttons on the canvas after the screen's windows;
    // where such a button lies under a window's button, the window's button must get the press.
    [Theory]
    [InlineData(8, "Canvas/AmmoAdvert")]
    [InlineData(25, "Canvas/AmmoAdvert")]
    public void A_level_button_under_the_pause_menu_leaves_the_press_to_the_menu(int buildIndex, string levelButton)
    {
        var game = new ShippedGame(buildIndex);
        game.Seconds(0.5f);
        game.Key(Key.Escape);
        Assert.True(game.Find("Canvas/PauseMenu").ActiveSelf);
        Assert.True(game.Runtime.Ui.TryGetScreenRect(game.Find("Canvas/PauseMenu/Panel/Quit"), out var qMin, out var qMax));
        Assert.True(game.Runtime.Ui.TryGetScreenRect(game.Find(levelButton), out var bMin, out var bMax));
        var min = new Vec2(MathF.Max(qMin.x, bMin.x), MathF.Max(qMin.y, bMin.y));
        var max = new Vec2(MathF.Min(qMax.x, bMax.x), MathF.Min(qMax.y, bMax.y));
        Assert.True(min.x < max.x && min.y < max.y, "the level's button no longer lies under the menu's Quit");

        game.Tap((min + max) * 0.5f);

        Assert.True(game.Scene.FindFirst<QuitConfirm>()!.IsOpen);
        Assert.True(game.Find("Canvas/PauseMenu").ActiveSelf);
        Assert.Empty(game.Errors);
    }
}

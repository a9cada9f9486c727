// The menus from the keyboard and the pad, in the shipped screens: the focus moves over the
// controls a tap could reach, a press presses, a window on top holds the focus, Enter confirms the
// quit question, and a level being played keeps its keys.
using Tumbledown.Engine;
using Tumbledown.Game;

namespace Tumbledown.Tests.Scenes;

public sealed class MenuFocusTests
{
    private static string? Focused(ShippedGame game) => game.Runtime.Ui.Focus.Focused?.Name;

    private static void Pad(ShippedGame game, PadButton b)
    {
        game.Runtime.Input.Pad.SetButton(b, true);
        game.Frames(1);
        game.Runtime.Input.Pad.SetButton(b, false);
        game.Frames(1);
    }

    private static void ShiftTab(ShippedGame game)
    {
        game.Runtime.Input.SetKey(Key.LeftShift, true);
        game.Key(Key.Tab);
        game.Runtime.Input.SetKey(Key.LeftShift, false);
    }

    [Fact]
    public void On_the_title_the_arrows_tab_and_the_pad_move_the_focus_and_a_window_on_top_holds_it()
    {
        var game = new ShippedGame(0);
        game.Seconds(0.3f);
        Assert.Equal("Start", Focused(game));
        Assert.False(game.Runtime.Ui.Focus.Shown);          // no frame until a key or the pad drives the menu
        game.Key(Key.Down);
        Assert.Equal("Settings", Focused(game));
        Assert.True(game.Runtime.Ui.Focus.Shown);
        ShiftTab(game);
        Assert.Equal("Start", Focused(game));
        Pad(game, PadButton.DpadDown);
        Assert.Equal("Settings", Focused(game));

        game.Key(Key.Enter);                               // the settings open over the title
        var settings = game.Find("Canvas/SettingsWindow");
        Assert.True(settings.ActiveSelf);
        Assert.Equal("Control", Focused(game));             // the volume slider, the window's first control
        Assert.True(game.Runtime.Ui.Focus.Focused!.IsDescendantOf(settings));
        game.Key(Key.Left);                                 // a slider steps by a twentieth
        Assert.Equal(0.95f, game.Runtime.Settings.Volume, 3);
        for (int i = 0; i < 12; i++) game.Key(Key.Down);
        Assert.True(game.Runtime.Ui.Focus.Focused!.IsDescendantOf(settings));
        Pad(game, PadButton.B);                             // back, as Esc
        Assert.False(settings.ActiveSelf);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Enter_confirms_the_quit_question_and_Esc_takes_it_back()
    {
        var game = new ShippedGame(0);
        game.Seconds(0.3f);
        game.Key(Key.Escape);                               // the title asks before quitting
        Assert.True(game.Find("Canvas/QuitConfirm").ActiveSelf);
        Assert.Equal("Yes", Focused(game));
        game.Key(Key.Escape);
        Assert.False(game.Find("Canvas/QuitConfirm").ActiveSelf);
        Assert.False(game.Runtime.QuitRequested);
        game.Key(Key.Escape);
        game.Key(Key.Enter);
        Assert.True(game.Runtime.QuitRequested);
    }

    [Fact]
    public void A_level_being_played_keeps_its_keys_and_the_pad_s_start_pauses_it_into_the_menu()
    {
        var game = new ShippedGame(8);   // level 7, the walker with the weapon panel
        game.Seconds(1f);
        Assert.Equal(1f, game.Runtime.TimeScale);
        Assert.False(game.Runtime.Ui.Focus.Active);
        game.Key(Key.Enter);
        Assert.Null(Focused(game));

        game.Key(Key.E);                                    // the weapon panel: the game waits, its first weapon has the focus
        Assert.Equal(0f, game.Runtime.TimeScale);
        Assert.Equal("Weapon0", Focused(game));
        game.Key(Key.E);
        Assert.Equal(1f, game.Runtime.TimeScale);

        Pad(game, PadButton.Start);
        Assert.True(game.Find("Canvas/PauseMenu").ActiveSelf);
        Assert.Equal("Resume", Focused(game));
        Pad(game, PadButton.A);
        Assert.False(game.Find("Canvas/PauseMenu").ActiveSelf);
        Assert.Equal(1f, game.Runtime.TimeScale);
        Assert.Empty(game.Errors);
    }
}

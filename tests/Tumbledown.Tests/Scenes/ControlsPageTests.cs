// The settings' Controls page in the shipped title: a slot waits for the new key or pad button and
// binds it, Esc gives up a wait and then steps back out, and a reset puts the defaults back; each
// change reaches the game's bindings (which the window writes to settings.json).
using Tumbledown.Engine;
using Tumbledown.Game;

namespace Tumbledown.Tests.Scenes;

public sealed class ControlsPageTests
{
    private const string Page = "Canvas/SettingsWindow/ControlsPage";

    private static (ShippedGame game, ControlsPage page) Open()
    {
        var game = new ShippedGame(0);
        game.Seconds(0.3f);
        game.Press("Canvas/Settings");
        game.Press("Canvas/SettingsWindow/Panel/Controls");
        var page = game.Find(Page).Get<ControlsPage>()!;
        Assert.True(page.IsOpen);
        return (game, page);
    }

    private static string Row(ShippedGame game, InputAction action, string slot) =>
        game.Text($"{Page}/Panel/Rows/Row {action}/{slot}/Text");

    [Fact]
    public void A_slot_binds_the_next_key_or_pad_button_and_Esc_gives_up_the_wait_first()
    {
        var (game, page) = Open();
        var controls = game.Runtime.Settings.Controls;
        int applied = 0;
        game.Runtime.Settings.Applied += _ => applied++;
        Assert.Equal("Ctrl", Row(game, InputAction.Fire, "Key"));

        game.Key(Key.Enter);                                 // the focus is on Fire's key: it waits
        Assert.True(page.IsWaiting);
        Assert.Equal(ControlsPage.WaitKeyText, Row(game, InputAction.Fire, "Key"));
        game.Key(Key.G);
        Assert.False(page.IsWaiting);
        Assert.Equal(Key.G, controls[InputAction.Fire].Key);
        Assert.Equal("G", Row(game, InputAction.Fire, "Key"));
        Assert.Equal(1, applied);

        game.Press($"{Page}/Panel/Rows/Row Jump/Pad");
        game.Key(Key.Enter);                                  // keys do not fill a pad slot
        Assert.True(page.IsWaiting);
        game.Runtime.Input.Pad.SetButton(PadButton.Y, true);
        game.Frames(2);
        Assert.Equal(PadButton.Y, controls[InputAction.Jump].Pad);
        Assert.Equal("Jump: Y", game.Text($"{Page}/Panel/Status"));

        game.Press($"{Page}/Panel/Rows/Row Brake/SpareKey");
        game.Key(Key.Escape);                                 // gives up the wait, nothing bound
        Assert.False(page.IsWaiting);
        Assert.True(page.IsOpen);
        Assert.Equal(Key.None, controls[InputAction.Brake].SpareKey);
        game.Key(Key.Escape);                                 // then the page, then the settings
        Assert.False(page.IsOpen);
        Assert.True(game.Find("Canvas/SettingsWindow").ActiveSelf);
        game.Key(Key.Escape);
        Assert.False(game.Find("Canvas/SettingsWindow").ActiveSelf);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_key_another_action_uses_is_told_and_a_reset_brings_every_default_back()
    {
        var (game, _) = Open();
        var controls = game.Runtime.Settings.Controls;
        game.Press($"{Page}/Panel/Rows/Row Fire/SpareKey");
        game.Key(Key.Space);
        Assert.Equal("Fire: Space (also Jump)", game.Text($"{Page}/Panel/Status"));
        game.Press($"{Page}/Panel/Look/Invert");
        Assert.True(controls.InvertLookY);
        Assert.Equal("on", game.Text($"{Page}/Panel/Look/Invert/Text"));

        game.Press($"{Page}/Panel/Reset");
        foreach (var a in ControlBindings.Actions) Assert.Equal(ControlBindings.Default(a), controls[a]);
        Assert.False(controls.InvertLookY);
        Assert.Equal("R Ctrl", Row(game, InputAction.Fire, "SpareKey"));
    }
}

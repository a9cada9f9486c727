// The player's actions read through the bindings: keys, spare keys, pad buttons and the captured
// mouse; the pointer capture asked by the scripts; the pad's sticks and which device came last.
using Tumbledown.Engine;
using Tumbledown.Tests.Support;

namespace Tumbledown.Tests.Engine;

public class ActionInputTests
{
    private static (TestGame game, InputState input) Game()
    {
        var game = new TestGame();
        game.Frames(1);
        return (game, game.Runtime.Input);
    }

    // What a script sees of one action in each frame: "down", "held", "up" or "-".
    private sealed class Probe : Script
    {
        public InputAction Action = InputAction.Fire;
        public readonly List<string> Seen = new();
        protected internal override void onFrame() => Seen.Add(
            Input.ActionWentDown(Action) ? "down" : Input.ActionWentUp(Action) ? "up" : Input.ActionHeld(Action) ? "held" : "-");
    }

    private static Probe Watch(TestGame game, InputAction action)
    {
        var probe = new Probe { Action = action };
        game.Spawn("Probe", probe);
        return probe;
    }

    [Theory]
    [InlineData("key LeftControl")]
    [InlineData("key RightControl")]     // the spare key
    [InlineData("pad RightTrigger")]
    [InlineData("captured click")]
    public void Fire_goes_down_for_one_frame_from_each_of_its_bindings(string source)
    {
        var (game, input) = Game();
        void Hold(bool on)
        {
            switch (source)
            {
                case "key LeftControl": input.SetKey(Key.LeftControl, on); break;
                case "key RightControl": input.SetKey(Key.RightControl, on); break;
                case "pad RightTrigger": input.Pad.SetButton(PadButton.RightTrigger, on); break;
                default: input.PointerCaptured = true; input.MouseIsTouch = false; input.SetButton(0, on); break;
            }
        }
        var probe = Watch(game, InputAction.Fire);
        game.Frames(1);
        Hold(true);
        game.Frames(2);
        Hold(false);
        game.Frames(1);
        Assert.Equal(new[] { "-", "down", "held", "up" }, probe.Seen);
    }

    [Fact]
    public void A_click_that_touches_the_screen_is_not_fire_captured_or_not()
    {
        var (game, input) = Game();
        input.SetButton(0, true);
        game.Frames(1);
        Assert.False(input.ActionHeld(InputAction.Fire));
        Assert.Single(input.Touches);
        input.PointerCaptured = true;     // a scripted run's capture: its clicks stay touches
        game.Frames(1);
        Assert.False(input.ActionHeld(InputAction.Fire));
    }

    [Fact]
    public void A_rebound_action_answers_to_its_new_key_and_pad_button_only()
    {
        var (game, input) = Game();
        var probe = Watch(game, InputAction.Jump);
        input.Controls.SetKey(InputAction.Jump, Key.J);
        input.Controls.SetPad(InputAction.Jump, PadButton.Y);
        input.SetKey(Key.Space, true);
        input.Pad.SetButton(PadButton.A, true);
        game.Frames(1);
        input.SetKey(Key.J, true);
        game.Frames(1);
        input.SetKey(Key.J, false);
        game.Frames(1);
        input.Controls.ResetAll();     // Space and A again
        game.Frames(1);
        Assert.Equal(new[] { "-", "down", "up", "down" }, probe.Seen);
    }

    [Fact]
    public void The_capture_is_wanted_only_after_a_frame_that_asked_for_it_while_the_game_ran()
    {
        var game = new TestGame();
        var asker = new CaptureAsker();
        game.Spawn("Asker", asker);
        game.Frames(1);
        Assert.True(game.Runtime.Input.PointerCaptureWanted);
        asker.Ask = false;
        game.Frames(1);
        Assert.False(game.Runtime.Input.PointerCaptureWanted);
        asker.Ask = true;
        game.Runtime.TimeScale = 0f;   // a pause menu, a help or end window, the weapon panel
        game.Frames(1);
        Assert.False(game.Runtime.Input.PointerCaptureWanted);
    }

    private sealed class CaptureAsker : Script
    {
        public bool Ask = true;
        protected internal override void onFrame() { if (Ask) Input.RequestPointerCapture(); }
    }

    [Theory]
    // stick as set, Horizontal axis read (the dead zone is taken out and the rest stretched to 1)
    [InlineData(0.15f, 0f)]
    [InlineData(0.6f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(-1f, -1f)]
    public void The_left_stick_walks_and_drives_through_the_named_axes(float x, float horizontal)
    {
        var (game, input) = Game();
        input.Pad.SetStick(0, new Vec2(x, 0f));
        game.Frames(1);
        Assert.Equal(horizontal, input.GetAxis("Horizontal"), 3);
    }

    [Fact]
    public void The_last_device_follows_the_pad_and_the_keyboard_in_turn()
    {
        var (game, input) = Game();
        Assert.Equal(InputDevice.KeyboardMouse, input.LastDevice);
        input.Pad.SetButton(PadButton.A, true);
        game.Frames(1);
        Assert.Equal(InputDevice.Pad, input.LastDevice);
        input.Pad.SetButton(PadButton.A, false);
        game.Frames(1);
        Assert.Equal(InputDevice.Pad, input.LastDevice);   // nothing else touched: it stays
        input.SetKey(Key.W, true);
        game.Frames(1);
        Assert.Equal(InputDevice.KeyboardMouse, input.LastDevice);
    }

    [Theory]
    // sensitivity, invert-Y, mouse pixels (y up), right stick, degrees expected (x right, y up)
    [InlineData(1f, false, 10f, 20f, 0f, 0f, 1.5f, 3f)]
    [InlineData(2f, false, 10f, 20f, 0f, 0f, 3f, 6f)]
    [InlineData(1f, true, 10f, 20f, 0f, 0f, 1.5f, -3f)]
    [InlineData(1f, false, 0f, 0f, 1f, -1f, 2.5f, -2.5f)]     // 150 degrees a second for 1/60 s
    public void The_look_turns_by_the_sensitivity_and_flips_for_invert_y(float sensitivity, bool invert, float mx, float my, float sx, float sy, float ex, float ey)
    {
        var c = new ControlBindings { LookSensitivity = sensitivity, InvertLookY = invert };
        var d = c.LookDegrees(new Vec2(mx, my), new Vec2(sx, sy), 1f / 60f);
        Assert.Equal(ex, d.x, 3);
        Assert.Equal(ey, d.y, 3);
    }
}

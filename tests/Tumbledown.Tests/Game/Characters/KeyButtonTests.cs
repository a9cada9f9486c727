/*
 * Checks that a KeyButton drives on-screen controls from the keyboard and the pad just as a
 * pointer would. Two small scripts, Counter and Pedal, receive the controls' event bindings and
 * record what arrived. The first test presses a plain button by a fixed key, with and without a
 * window over it. The second holds a press-and-release control through an input action, then moves
 * that action to another key.
 */
using Tumbledown.Engine;
using Tumbledown.Game;
using Tumbledown.Tests.Support;

namespace Tumbledown.Tests.Game.Characters;

public class KeyButtonTests
{
    private sealed class Counter : Script
    {
        public int Presses;
        public void Count() => Presses++;
    }

    // A button with its caption, a key that presses it, and a window that may cover it.
    private static (TestGame game, Counter counter, SceneObject window) Rig()
    {
        var game = new TestGame();
        var owner = game.Spawn("Counter", new Counter());
        var counter = owner.Get<Counter>()!;
        var canvas = game.Spawn("Canvas", new Canvas());
        var button = new Button();
        // The binding names its script and method by text, so nameof keeps it in step if either is
        // renamed.
        button.OnPress.Add(new EventBinding { Target = owner, Script = nameof(Counter), Operation = nameof(Counter.Count) });
        var jump = game.Scene.Add(TestGame.Build("Jump", Vec3.Zero, new UiRect { Size = new Vec2(100, 100) }, new Image(), button), canvas);
        game.Scene.Add(TestGame.Build("Caption", Vec3.Zero, new UiRect { Size = new Vec2(80, 30) }, new Label { Text = "Jump" }), jump);
        game.Spawn("Keys", new KeyButton { Key = Key.Space, Target = button });
        // Anchors from zero to one with no extra size stretch the window over the whole canvas,
        // and it is added after the button, so it covers it.
        var window = game.Scene.Add(TestGame.Build("Window", Vec3.Zero,
            new UiRect { AnchorMin = Vec2.Zero, AnchorMax = Vec2.One, Size = Vec2.Zero }, new Image()), canvas);
        window.SetActive(false);
        game.Frames(1);
        return (game, counter, window);
    }

    [Fact]
    public void The_key_presses_its_button_unless_a_window_covers_it()
    {
        var (game, counter, window) = Rig();
        game.TapKey(Key.Space);
        Assert.Equal(1, counter.Presses);   // the button's own caption on top does not count as covering

        window.SetActive(true);
        game.TapKey(Key.Space);
        // Still 1: while the window is shown the key is ignored, just as a click could not reach
        // the button.
        Assert.Equal(1, counter.Presses);

        window.SetActive(false);
        game.TapKey(Key.Space);
        Assert.Equal(2, counter.Presses);
    }

    /// <summary>
    /// Keeps the order of events as well as their number, so a doubled or missing release shows up.
    /// </summary>
    private sealed class Pedal : Script
    {
        public readonly List<string> Seen = new();
        public void Down() => Seen.Add("down");
        public void Up() => Seen.Add("up");
    }

    [Fact]
    public void An_action_holds_a_held_control_down_until_its_binding_lets_go_and_follows_a_rebind()
    {
        var game = new TestGame();
        var owner = game.Spawn("Pedal", new Pedal());
        var pedal = owner.Get<Pedal>()!;
        var canvas = game.Spawn("Canvas", new Canvas());
        var hold = new PointerBindings();
        hold.OnDown.Add(new EventBinding { Target = owner, Script = nameof(Pedal), Operation = nameof(Pedal.Down) });
        hold.OnUp.Add(new EventBinding { Target = owner, Script = nameof(Pedal), Operation = nameof(Pedal.Up) });
        // No Target is given here: the key button works on the control that shares its object.
        var keys = new KeyButton { Action = InputAction.Brake };
        game.Scene.Add(TestGame.Build("Brake", Vec3.Zero, new UiRect { Size = new Vec2(100, 100) }, new Image(), hold, keys), canvas);
        game.Frames(1);
        var input = game.Runtime.Input;

        input.SetKey(Key.B, true);
        game.Frames(3);
        // Three frames of holding give a single press, not one per frame.
        Assert.Equal(new[] { "down" }, pedal.Seen);
        input.SetKey(Key.B, false);
        game.Frames(1);
        // The pad's X button is bound to the same action as the B key and gives its own press and
        // release.
        input.Pad.SetButton(PadButton.X, true);
        game.Frames(1);
        input.Pad.SetButton(PadButton.X, false);
        game.Frames(1);
        Assert.Equal(new[] { "down", "up", "down", "up" }, pedal.Seen);

        // After the rebind the tap on B must add nothing; the third pair comes from N alone, and
        // the caption follows the new key.
        input.Controls.SetKey(InputAction.Brake, Key.N);
        game.TapKey(Key.B);
        game.TapKey(Key.N);
        Assert.Equal(new[] { "down", "up", "down", "up", "down", "up" }, pedal.Seen);
        Assert.Equal("N", keys.Cap);
    }
}

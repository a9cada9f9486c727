/*
 * Checks that KeyButton presses its target button on a key, but only while nothing else lies over
 * that button. Rig builds the button, its caption and a window on one canvas, and the button's
 * binding calls Count, so the number of presses shows which key taps got through.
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
        // The binding finds its method by script and operation name, so nameof keeps it correct if
        // Counter or Count is renamed.
        button.OnPress.Add(new EventBinding { Target = owner, Script = nameof(Counter), Operation = nameof(Counter.Count) });
        var jump = game.Scene.Add(TestGame.Build("Jump", Vec3.Zero, new UiRect { Size = new Vec2(100, 100) }, new Image(), button), canvas);
        game.Scene.Add(TestGame.Build("Caption", Vec3.Zero, new UiRect { Size = new Vec2(80, 30) }, new Label { Text = "Jump" }), jump);
        game.Spawn("Keys", new KeyButton { Key = Key.Space, Target = button });
        // Anchors from zero to one with no extra size stretch the window over the whole canvas,
        // and being added after the button it lies on top of it. It starts inactive so that the
        // first tap finds the button uncovered.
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
        Assert.Equal(1, counter.Presses);

        window.SetActive(false);
        game.TapKey(Key.Space);
        Assert.Equal(2, counter.Presses);
    }
}

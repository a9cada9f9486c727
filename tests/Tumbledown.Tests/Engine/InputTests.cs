/*
 * Checks how input that the host sets between frames is seen by the game. Each test writes to the
 * runtime's Input, runs frames so that the change takes effect, and then reads the pointer
 * directly or the lines a script wrote in its onFrame.
 */
using Tumbledown.Engine;
using Tumbledown.Tests.Support;

namespace Tumbledown.Tests.Engine;

public class InputTests
{
    [Fact]
    public void The_primary_finger_moves_the_pointer_and_the_extra_fingers_do_not()
    {
        var game = new TestGame();
        var input = game.Runtime.Input;
        input.SetPointer(new Vec2(10, 10));
        game.Frames(1);
        Assert.Equal(new Vec2(10, 10), input.PointerPosition);

        input.SetFinger(1, new Vec2(300, 200)); // the desktop's emulated move finger
        game.Frames(1);
        Assert.Equal(new Vec2(10, 10), input.PointerPosition);

        input.SetFinger(0, new Vec2(900, 500)); // a touch with no mouse behind it
        game.Frames(1);
        Assert.Equal(new Vec2(900, 500), input.PointerPosition);
        // Finger 0 does both jobs: it moves the pointer and is still listed as a touch.
        Assert.Contains(input.Touches, t => t.FingerId == 0 && t.Position == new Vec2(900, 500));

        // Finger 0 is lifted first, so that the position set next comes from the mouse alone.
        input.RemoveFinger(0);
        input.SetPointer(new Vec2(40, 50));
        game.Frames(1);
        Assert.Equal(new Vec2(40, 50), input.PointerPosition);
    }

    private sealed class Probe : Script
    {
        public readonly List<string> Seen = new();
        /// <summary>
        /// One line per frame: button down, held, up, then the same three for the space key, then
        /// the horizontal axis.
        /// </summary>
        protected internal override void onFrame() => Seen.Add(
            $"{Input.WentDown(0)} {Input.IsButtonHeld(0)} {Input.WentUp(0)} {Input.KeyWentDown(Key.Space)} {Input.IsKeyHeld(Key.Space)} {Input.KeyWentUp(Key.Space)} {Input.GetAxis("Horizontal")}");
    }

    [Fact]
    public void Went_down_and_went_up_hold_for_the_one_frame_in_which_they_happen()
    {
        var game = new TestGame();
        var probe = new Probe();
        game.Spawn("probe", probe);
        game.Frames(1);
        var input = game.Runtime.Input;
        input.SetButton(0, true);
        input.SetKey(Key.Space, true);
        game.Frames(2);
        input.SetButton(0, false);
        input.SetKey(Key.Space, false);
        input.SetKey(Key.D, true);
        game.Frames(1);
        // The rows are idle, pressed, held and released. "Went down" is false again in the second
        // held frame, and the axis reads a full 1 in the first frame of D, with no easing in.
        Assert.Equal(new[]
        {
            "False False False False False False 0",
            "True True False True True False 0",
            "False True False False True False 0",
            "False False True False False True 1",
        }, probe.Seen);
    }
}

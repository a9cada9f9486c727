/*
 * Checks how keys and mouse state are turned into up to three emulated fingers: one for moving,
 * one for looking and an extra one at the pointer. Frame builds one frame's device state, Update
 * works out finger positions from it, and Apply hands them to the game's input. Look positions
 * depend on earlier frames, so the order of the Update calls within a test matters.
 */
using Tumbledown.Desktop.Input;
using Tumbledown.Engine;
using Tumbledown.Tests.Support;

namespace Tumbledown.Tests.Desktop;

public class TouchEmulationTests
{
    /// <summary>
    /// The screen is 1200 x 600, so x = 600 divides the halves. Anything not named is released, and
    /// a frame without arguments lifts all fingers.
    /// </summary>
    private static EmulationFrame Frame(Vec2 pointer = default, bool move = false, bool look = false, bool extra = false,
        bool up = false, bool down = false, bool left = false, bool right = false) => new()
    {
        ScreenWidth = 1200, ScreenHeight = 600, Pointer = pointer,
        MoveHeld = move, LookHeld = look, ExtraHeld = extra, Up = up, Down = down, Left = left, Right = right,
    };

    [Theory]
    [InlineData(false, false, false, false, 300f, 200f)]          // placed at a quarter width, a third height
    [InlineData(true, false, false, false, 300f, 320f)]           // W pushes it up by the reach
    [InlineData(false, false, true, false, 180f, 200f)]           // A to the left
    [InlineData(true, false, false, true, 384.85f, 284.85f)]      // W+D: diagonal, still one reach long
    [InlineData(true, true, false, false, 300f, 200f)]            // W+S cancel
    public void Move_finger_sits_on_the_left_half_and_keys_push_it(bool up, bool down, bool left, bool right, float x, float y)
    {
        var e = new TouchEmulation();
        e.Update(Frame(new Vec2(900f, 500f), move: true, up: up, down: down, left: left, right: right));
        Assert.NotNull(e.Move);
        Assert.Equal(x, e.Move!.Value.x, 1);
        Assert.Equal(y, e.Move!.Value.y, 1);
        Assert.True(e.Move.Value.x < 600f);
    }

    [Fact]
    public void Look_finger_starts_on_the_right_half_wherever_the_pointer_is_and_follows_its_movement()
    {
        var e = new TouchEmulation();
        e.Update(Frame(new Vec2(100f, 100f), look: true));       // pressed on the left half
        Assert.Equal(new Vec2(900f, 300f), e.Look);
        // The finger takes the pointer's movement, not its place: (+50, -20) moves it from (900,
        // 300) to (950, 280).
        e.Update(Frame(new Vec2(150f, 80f), look: true));
        Assert.Equal(new Vec2(950f, 280f), e.Look);
        // The movement of (+750, +820) would lead to (1700, 1100), which is held at the screen's
        // corner.
        e.Update(Frame(new Vec2(900f, 900f), look: true));       // dragged far: kept on the screen
        Assert.Equal(new Vec2(1200f, 600f), e.Look);
        e.Update(Frame(new Vec2(900f, 900f)));
        Assert.Null(e.Look);
        e.Update(Frame(new Vec2(10f, 10f), look: true));         // a new drag starts afresh
        Assert.Equal(new Vec2(900f, 300f), e.Look);
    }

    [Fact]
    public void Emulated_fingers_reach_the_scripts_as_touches_with_their_phases()
    {
        var game = new TestGame();
        var input = game.Runtime.Input;
        var e = new TouchEmulation();

        // Touches are read after the game frame, so Update and Apply must come before it.
        void Step(EmulationFrame f) { e.Update(f); e.Apply(input); game.Frames(1); }

        Step(Frame(new Vec2(640f, 320f), move: true, look: true, extra: true));
        Assert.Equal(new[] { (1, TouchPhase.Began), (2, TouchPhase.Began), (3, TouchPhase.Began) },
            input.Touches.Select(t => (t.FingerId, t.Phase)));
        Assert.Equal(new Vec2(640f, 320f), input.Touches[2].Position);

        // Releasing extra keeps finger 3 in the list for this one frame, as Ended, so that scripts
        // can see it lift.
        Step(Frame(new Vec2(660f, 320f), move: true, look: true, up: true));
        Assert.Equal(new[] { (1, TouchPhase.Moved), (2, TouchPhase.Moved), (3, TouchPhase.Ended) },
            input.Touches.Select(t => (t.FingerId, t.Phase)));
        Assert.Equal(new Vec2(0f, TouchEmulation.MoveReach), input.Touches[0].Delta);
        Assert.Equal(new Vec2(20f, 0f), input.Touches[1].Delta);

        Step(Frame(new Vec2(660f, 320f)));
        Assert.All(input.Touches, t => Assert.Equal(TouchPhase.Ended, t.Phase));
        // A second frame with nothing held is needed, as the Ended touches are dropped only then.
        Step(Frame(new Vec2(660f, 320f)));
        Assert.Empty(input.Touches);
    }
}

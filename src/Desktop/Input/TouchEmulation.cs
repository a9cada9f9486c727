// TouchEmulation: two-finger touch on a desktop, for the touch controllers that split the screen
// into a move half (left) and a look half (right).
//
//   left mouse button      finger 0 at the pointer (the engine's own mouse-as-touch)
//   Left Shift held        finger 1, the move finger: placed at a quarter of the screen's width and
//                          a third of its height; W/A/S/D or the arrows push it up to MoveReach
//                          pixels away from where it was placed, as a thumb drags a stick
//   right button drag      finger 2, the look finger: placed at three quarters of the width and
//                          half the height when the button goes down, then moved by the pointer's
//                          movement, so it always starts on the look half
//   middle button held     finger 3 at the pointer: a second finger anywhere on the screen
//
// Finger ids stay clear of 0 so the mouse's own touch can join them.
using Tumbledown.Engine;

namespace Tumbledown.Desktop.Input;

public sealed class TouchEmulation
{
    public const int MoveFinger = 1, LookFinger = 2, ExtraFinger = 3;
    /// <summary>How far the move finger travels from its start, in pixels.</summary>
    public const float MoveReach = 120f;

    private bool lookDown;
    private Vec2 lookStartPointer;

    /// <summary>Where each emulated finger sits this frame (null: lifted).</summary>
    public Vec2? Move { get; private set; }
    public Vec2? Look { get; private set; }
    public Vec2? Extra { get; private set; }

    public void Update(in EmulationFrame f)
    {
        float w = f.ScreenWidth, h = f.ScreenHeight;
        if (f.MoveHeld)
        {
            var start = new Vec2(w * 0.25f, h / 3f);
            var push = new Vec2((f.Right ? 1f : 0f) - (f.Left ? 1f : 0f), (f.Up ? 1f : 0f) - (f.Down ? 1f : 0f));
            if (push.Length > 1f) push /= push.Length;
            Move = start + push * MoveReach;
        }
        else Move = null;

        if (f.LookHeld)
        {
            if (!lookDown) { lookDown = true; lookStartPointer = f.Pointer; }
            var p = new Vec2(w * 0.75f, h * 0.5f) + (f.Pointer - lookStartPointer);
            Look = new Vec2(Maths.Clamp(p.x, 0f, w), Maths.Clamp(p.y, 0f, h));
        }
        else { lookDown = false; Look = null; }

        Extra = f.ExtraHeld ? f.Pointer : null;
    }

    /// <summary>Places or lifts the emulated fingers on the input state.</summary>
    public void Apply(InputState input)
    {
        Set(input, MoveFinger, Move);
        Set(input, LookFinger, Look);
        Set(input, ExtraFinger, Extra);
    }

    private static void Set(InputState input, int id, Vec2? at)
    {
        if (at is { } p) input.SetFinger(id, p);
        else input.RemoveFinger(id);
    }
}

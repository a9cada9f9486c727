// TouchSticks: the two-finger reading shared by the walking controllers. A finger that goes down on
// the left half of the screen is the move finger (its offset from where it went down is the stick);
// one that goes down on the right half is the look finger (its movement per frame turns). A finger
// on the middle line, or on a half whose finger is taken, is ignored. The values a finger leaves
// behind stay until the next finger reports its own.
using Tumbledown.Engine;

namespace Tumbledown.Game;

internal static class TouchSticks
{
    /// <summary>Which finger a touch lifted, if it lifted a tracked one.</summary>
    public enum Lifted { None, Move, Look }

    /// <summary>
    /// Reads one touch into the two-finger state: a new finger takes a free half, the move finger's
    /// offset and the look finger's change per frame are updated, a lifted finger frees its half.
    /// </summary>
    public static Lifted Track(Touch t, float halfWidth, float lookSpeed, float frameTime,
        ref int moveFinger, ref int lookFinger, ref Vec2 moveStart, ref Vec2 moveInput, ref Vec2 lookInput)
    {
        switch (t.Phase)
        {
            case TouchPhase.Began:
                if (t.Position.x < halfWidth && moveFinger == -1)
                {
                    moveFinger = t.FingerId;
                    moveStart = t.Position;
                }
                else if (t.Position.x > halfWidth && lookFinger == -1)
                    lookFinger = t.FingerId;
                break;
            case TouchPhase.Moved:
                if (t.FingerId == lookFinger) lookInput = t.Delta * lookSpeed * frameTime;
                else if (t.FingerId == moveFinger) moveInput = t.Position - moveStart;
                break;
            case TouchPhase.Stationary:
                if (t.FingerId == lookFinger) lookInput = Vec2.Zero;
                break;
            case TouchPhase.Ended:
            case TouchPhase.Cancelled:
                if (t.FingerId == moveFinger)
                {
                    moveFinger = -1;
                    return Lifted.Move;
                }
                if (t.FingerId == lookFinger)
                {
                    lookFinger = -1;
                    return Lifted.Look;
                }
                break;
        }
        return Lifted.None;
    }

    public static float HalfWidth(ScreenInfo screen) => screen.Width / 2;

    public static float DeadZone(ScreenInfo screen, float divisor)
    {
        float radius = screen.Height / divisor;
        return radius * radius;
    }

    /// <summary>Unit vector of a stick offset, or zero for none.</summary>
    public static Vec2 Unit(Vec2 v)
    {
        float length = v.Length;
        return length > 0f ? new Vec2(v.x / length, v.y / length) : Vec2.Zero;
    }

    /// <summary>Moves a character by a stick direction along the player's own right and forward.</summary>
    public static void Walk(CharacterCapsule capsule, SceneObject player, Vec2 moveInput, float speed, float frameTime)
    {
        var d = Unit(moveInput) * (speed * frameTime);
        capsule.Move(player.Right * d.x + player.Forward * d.y);
    }

    /// <summary>Angles in degrees brought into 0 … 360, as the engine's Euler angles report them.</summary>
    public static float Wrap360(float degrees)
    {
        float a = degrees % 360f;
        if (a < 0f) a += 360f;
        return a >= 360f ? 0f : a;
    }
}

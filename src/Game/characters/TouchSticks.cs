// TouchSticks: the two-finger reading shared by the walking controllers. A finger that goes down on
// the left half of the screen is the move finger (its offset from where it went down is the stick);
// one that goes down on the right half is the look finger (its movement per frame turns). A finger
// on the middle line, or on a half whose finger is taken, is ignored. The values a finger leaves
// behind stay until the next finger reports its own.
using Tumbledown.Engine;

namespace Tumbledown.Game;

internal static class TouchSticks
{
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

// StickMover: slides its object over the ground plane by a stick (x sideways, y forward), within a
// box around where it started. The rain cloud and the workshop's launcher ride on one.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public sealed class StickMover : Script
{
    /// <summary>The on-screen stick that moves the object.</summary>
    public Joystick? Stick;
    /// <summary>Speed at full stick, in metres per second.</summary>
    public float Speed = 6f;
    /// <summary>Half-extents of the box (x and z) it may move in around its start.</summary>
    public Vec3 Range = new(10f, 0f, 10f);

    /// <summary>Where the object stood at its first frame: the centre of its box.</summary>
    private Vec3 start;

    protected override void onFirstFrame() => start = Object.Position;

    protected override void onFrame()
    {
        var stick = Need.Set(Stick);
        var p = Object.Position + new Vec3(stick.Horizontal, 0f, stick.Vertical) * (Speed * Time.FrameTime);
        p.x = Maths.Clamp(p.x, start.x - Range.x, start.x + Range.x);
        p.z = Maths.Clamp(p.z, start.z - Range.z, start.z + Range.z);
        Object.Position = p;
    }
}

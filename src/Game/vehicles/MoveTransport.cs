// MoveTransport: a vehicle moved by the on-screen input axes: "Horizontal" turns it about its own
// up axis, "Vertical" pushes it along its own forward axis (a change of velocity).
using Tumbledown.Engine;

namespace Tumbledown.Game;

public class MoveTransport : Script
{
    /// <summary>Turning rate at full input, degrees per second.</summary>
    public float RotateYSpeed;
    /// <summary>Not read by any operation.</summary>
    public float SpeedForwardMax;
    /// <summary>Forward push per second at full input.</summary>
    public float Speed;
    /// <summary>The vehicle's rigid body, found on the same object at the first frame.</summary>
    [Required(OnThisObject = true)] public RigidBody? rb;

    protected override void onFirstFrame() => rb = Object.Get<RigidBody>();

    protected override void onFrame()
    {
        float h = Input.GetAxis("Horizontal"), v = Input.GetAxis("Vertical");
        if (h != 0f) Object.Rotate(Vec3.Up, h * RotateYSpeed * Time.FrameTime);
        if (v != 0f) Need.Set(rb).AddRelativeForce(Vec3.Forward * (Speed * Time.FrameTime * v), ForceKind.VelocityChange);
    }
}

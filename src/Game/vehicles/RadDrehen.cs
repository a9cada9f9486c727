// RadDrehen ("wheel turning"): a wheel that spins by one radian about its own x axis every physics
// step. Its fields are not read.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public class RadDrehen : Script
{
    /// <summary>The right wheel ("koleso": wheel); not read.</summary>
    public SceneObject? KolesoRechts;
    /// <summary>Wheel spin speed; not read (the wheel always turns one radian per physics step).</summary>
    public float WheelSpeed;
    /// <summary>Top wheel speed, revolutions per minute; not read.</summary>
    public float WheelRpmMax;
    /// <summary>Steering angle of the wheel, degrees; not read.</summary>
    public float WheelRotateAngle = 20f;

    protected override void onPhysicsStep() => Object.Rotate(Vec3.Right, 180f / MathF.PI);
}

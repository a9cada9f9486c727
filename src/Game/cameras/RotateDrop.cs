// RotateDrop: spins by 1 degree every physics step about RotateVector in its own axes (only the
// direction of the vector counts; a zero vector turns nothing).
using Tumbledown.Engine;

namespace Tumbledown.Game;

public sealed class RotateDrop : Script
{
    /// <summary>The axis, in own axes, the object spins about by one degree every physics step.</summary>
    public Vec3 RotateVector;

    protected override void onPhysicsStep()
    {
        if (RotateVector.LengthSquared < 1e-12f) return;
        Object.LocalRotation = Object.LocalRotation * Quat.AxisAngle(RotateVector.Normalized, 1f);
    }
}

// Conversions at the edge of the physics layer: the engine's vectors and rotations map onto the
// solver's component by component (both are plain x, y, z (, w) with the same rotation formulas).
using Jitter2.LinearMath;

namespace Tumbledown.Engine;

internal static class JitterConvert
{
    public static JVector ToJ(this Vec3 v) => new(v.x, v.y, v.z);
    public static Vec3 ToVec3(this JVector v) => new(v.X, v.Y, v.Z);
    public static JQuaternion ToJ(this Quat q) => new(q.x, q.y, q.z, q.w);
    public static Quat ToQuat(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);
    public static JMatrix ToMatrix(this Quat q) => JMatrix.CreateFromQuaternion(q.ToJ());

    public static bool IsNearIdentity(Quat q) => MathF.Abs(q.w) > 0.999999f;
}

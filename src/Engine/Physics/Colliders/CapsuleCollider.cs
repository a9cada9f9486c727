// A capsule collider along one local axis; the height includes both caps.
using Jitter2.Collision.Shapes;

namespace Tumbledown.Engine;

public sealed class CapsuleCollider : Collider
{
    /// <summary>Radius of the capsule in local units (scaled by the larger cross axis of the object's scale).</summary>
    public float Radius = 0.5f;
    /// <summary>Full height including both caps.</summary>
    public float Height = 2f;
    /// <summary>0 = x, 1 = y, 2 = z.</summary>
    public int Axis = 1;

    internal override ShapeDims CurrentDims => new(default, Radius, Height, Axis, Center);

    internal override RigidBodyShape CreateShape(Vec3 scale, out Quat turn)
    {
        var (r, length) = Dimensions(scale, out turn);
        return new ColliderCapsuleShape(this, r, length);
    }

    internal override bool TryResize(RigidBodyShape raw, Vec3 scale, out Quat turn)
    {
        var (r, length) = Dimensions(scale, out turn);
        if (raw is not ColliderCapsuleShape capsule) return false;
        if (capsule.Radius != r) capsule.Radius = r;
        if (capsule.Length != length) capsule.Length = length;
        return true;
    }

    private (float radius, float length) Dimensions(Vec3 scale, out Quat turn)
    {
        var s = Abs(scale);
        // The solver's capsule runs along y; other axes are turned onto it.
        (float along, float across, turn) = Axis switch
        {
            0 => (s.x, MathF.Max(s.y, s.z), Quat.AxisAngle(Vec3.Forward, 90f)),
            2 => (s.z, MathF.Max(s.x, s.y), Quat.AxisAngle(Vec3.Right, 90f)),
            _ => (s.y, MathF.Max(s.x, s.z), Quat.Identity),
        };
        float r = Positive(MathF.Abs(Radius) * across);
        float h = MathF.Abs(Height) * along;
        return (r, MathF.Max(0f, h - 2f * r));
    }
}

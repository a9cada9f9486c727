// A cylinder collider along the local y axis.
using Jitter2.Collision.Shapes;

namespace Tumbledown.Engine;

public sealed class CylinderCollider : Collider
{
    /// <summary>Radius of the cylinder in local units (scaled by the larger cross axis of the object's scale).</summary>
    public float Radius = 0.5f;
    /// <summary>Height along the local y axis.</summary>
    public float Height = 2f;

    internal override ShapeDims CurrentDims => new(default, Radius, Height, 0, Center);

    internal override RigidBodyShape CreateShape(Vec3 scale, out Quat turn)
    {
        turn = Quat.Identity;
        var s = Abs(scale);
        return new ColliderCylinderShape(this, Positive(MathF.Abs(Height) * s.y), Positive(MathF.Abs(Radius) * MathF.Max(s.x, s.z)));
    }

    internal override bool TryResize(RigidBodyShape raw, Vec3 scale, out Quat turn)
    {
        turn = Quat.Identity;
        if (raw is not ColliderCylinderShape cylinder) return false;
        var s = Abs(scale);
        float h = Positive(MathF.Abs(Height) * s.y), r = Positive(MathF.Abs(Radius) * MathF.Max(s.x, s.z));
        if (cylinder.Height != h) cylinder.Height = h;
        if (cylinder.Radius != r) cylinder.Radius = r;
        return true;
    }
}

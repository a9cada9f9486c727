// A box collider: edge lengths in the object's local units.
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tumbledown.Engine;

public sealed class BoxCollider : Collider
{
    /// <summary>Edge lengths in local units (scaled by the object's scale).</summary>
    public Vec3 Size = Vec3.One;

    internal override ShapeDims CurrentDims => new(Size, 0, 0, 0, Center);

    internal override RigidBodyShape CreateShape(Vec3 scale, out Quat turn)
    {
        turn = Quat.Identity;
        return new ColliderBoxShape(this, Extents(scale));
    }

    private JVector Extents(Vec3 scale)
    {
        var s = Abs(Vec3.Scale(Size, scale));
        return new JVector(Positive(s.x), Positive(s.y), Positive(s.z));
    }

    internal override bool TryResize(RigidBodyShape raw, Vec3 scale, out Quat turn)
    {
        turn = Quat.Identity;
        if (raw is not ColliderBoxShape box) return false;
        var e = Extents(scale);
        if (box.Size != e) box.Size = e;
        return true;
    }
}

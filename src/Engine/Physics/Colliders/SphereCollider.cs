// A sphere collider; object scale scales it by its largest axis.
using Jitter2.Collision.Shapes;

namespace Tumbledown.Engine;

public sealed class SphereCollider : Collider
{
    /// <summary>Radius of the sphere in local units (scaled by the largest axis of the object's scale).</summary>
    public float Radius = 0.5f;

    internal override ShapeDims CurrentDims => new(default, Radius, 0, 0, Center);

    internal override RigidBodyShape CreateShape(Vec3 scale, out Quat turn)
    {
        turn = Quat.Identity;
        return new ColliderSphereShape(this, Positive(MathF.Abs(Radius) * MaxAbs(scale)));
    }

    internal override bool TryResize(RigidBodyShape raw, Vec3 scale, out Quat turn)
    {
        turn = Quat.Identity;
        if (raw is not ColliderSphereShape sphere) return false;
        float r = Positive(MathF.Abs(Radius) * MaxAbs(scale));
        if (sphere.Radius != r) sphere.Radius = r;
        return true;
    }
}

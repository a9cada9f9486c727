// A sphere collider. An evenly scaled object scales the ball; an unevenly scaled one squashes it
// into the same ellipsoid the sphere renderer draws (a hill scaled 60 x 20 x 26 collides as the
// flat hill it looks like, not as a 60 m ball).
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tumbledown.Engine;

public sealed class SphereCollider : Collider
{
    /// <summary>Radius of the sphere in local units; the object's scale stretches it along each axis.</summary>
    public float Radius = 0.5f;

    internal override ShapeDims CurrentDims => new(default, Radius, 0, 0, Center);

    /// <summary>Scales whose axes differ by less than this share are treated as even.</summary>
    private const float EvenScale = 1e-3f;

    internal static bool IsEven(Vec3 scale)
    {
        float largest = MaxAbs(scale);
        float smallest = MathF.Min(MathF.Abs(scale.x), MathF.Min(MathF.Abs(scale.y), MathF.Abs(scale.z)));
        return largest - smallest <= largest * EvenScale;
    }

    internal override RigidBodyShape CreateShape(Vec3 scale, out Quat turn)
    {
        turn = Quat.Identity;
        if (IsEven(scale)) return new ColliderSphereShape(this, Positive(MathF.Abs(Radius) * MaxAbs(scale)));
        return new ColliderEllipsoidShape(this, Positive(MathF.Abs(Radius)), Stretch(scale));
    }

    internal override bool TryResize(RigidBodyShape raw, Vec3 scale, out Quat turn)
    {
        turn = Quat.Identity;
        if (raw is ColliderSphereShape sphere && IsEven(scale))
        {
            float r = Positive(MathF.Abs(Radius) * MaxAbs(scale));
            if (sphere.Radius != r) sphere.Radius = r;
            return true;
        }
        if (raw is ColliderEllipsoidShape ellipsoid && !IsEven(scale))
        {
            ellipsoid.Resize(Positive(MathF.Abs(Radius)), Stretch(scale));
            return true;
        }
        return false;
    }

    private static JMatrix Stretch(Vec3 scale) =>
        JMatrix.CreateScale(Positive(MathF.Abs(scale.x)), Positive(MathF.Abs(scale.y)), Positive(MathF.Abs(scale.z)));
}

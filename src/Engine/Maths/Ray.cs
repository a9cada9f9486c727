// Ray: an origin and a unit direction.
namespace Tumbledown.Engine;

public readonly struct Ray
{
    public readonly Vec3 Origin;
    public readonly Vec3 Direction;

    public Ray(Vec3 origin, Vec3 direction)
    {
        Origin = origin;
        // Unit length makes PointAt's distance a true length; a near-zero direction becomes Zero,
        // and PointAt then stays at Origin.
        Direction = direction.Normalized;
    }

    public Vec3 PointAt(float distance) => Origin + Direction * distance;

    public override string ToString() => $"Origin: {Origin}, Dir: {Direction}";
}

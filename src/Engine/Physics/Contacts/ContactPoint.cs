// ContactPoint: one point of a contact as a contact hook sees it.
namespace Tumbledown.Engine;

public readonly struct ContactPoint
{
    /// <summary>World position of the contact.</summary>
    public readonly Vec3 Point;
    /// <summary>World normal, pointing from the other collider towards this one.</summary>
    public readonly Vec3 Normal;
    /// <summary>Signed separation in metres (negative: penetration).</summary>
    public readonly float Separation;

    public ContactPoint(Vec3 point, Vec3 normal, float separation) { Point = point; Normal = normal; Separation = separation; }
}

// Contact and RayHit: what contact hooks and ray casts report.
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

/// <summary>
/// What a contact hook receives. OtherObject is the object that carries the other party's rigid
/// body, or the other collider's own object if it has none.
/// </summary>
public sealed class Contact
{
    public required SceneObject OtherObject { get; init; }
    /// <summary>The other party's collider.</summary>
    public required Collider Collider { get; init; }
    /// <summary>This party's collider.</summary>
    public required Collider OwnCollider { get; init; }
    /// <summary>The transform of the other object (the same object as OtherObject).</summary>
    public SceneObject Transform => OtherObject;
    public required IReadOnlyList<ContactPoint> Points { get; init; }
    /// <summary>Velocity of the other party relative to this one at the first contact, metres per second.</summary>
    public Vec3 RelativeVelocity { get; init; }
    /// <summary>The other party's rigid body, or null for a static collider.</summary>
    public RigidBody? OtherBody => Collider.Body;
}

public struct RayHit
{
    public Vec3 Point;
    public Vec3 Normal;
    public float Distance;
    /// <summary>The collider hit.</summary>
    public Collider? Collider;
    /// <summary>The collider's own object.</summary>
    public SceneObject? Object;
    /// <summary>The rigid body the collider belongs to, or null for a static collider.</summary>
    public readonly RigidBody? Body => Collider?.Body;
    /// <summary>The object that carries the body (or the collider's object without one).</summary>
    public readonly SceneObject? BodyObject => Collider?.Body?.Object ?? Object;
}

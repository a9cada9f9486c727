// Contact: what a contact hook receives.
namespace Tumbledown.Engine;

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

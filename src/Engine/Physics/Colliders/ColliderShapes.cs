// The solver shapes that stand for colliders. Each knows the collider it came from, so that
// contacts, filters and queries get back to the engine's objects without a look-up table.
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tumbledown.Engine;

internal interface IColliderShape
{
    Collider Owner { get; }
    // Copies of the collider's layer and trigger flag, so that the collision filter, which runs for
    // every touching pair every step, reads nothing but the shapes it was handed.
    int Layer { get; set; }
    bool IsTrigger { get; set; }
}

internal sealed class ColliderBoxShape(Collider owner, JVector size) : BoxShape(size), IColliderShape
{
    public Collider Owner { get; } = owner;
    public int Layer { get; set; }
    public bool IsTrigger { get; set; }
}

internal sealed class ColliderSphereShape(Collider owner, float radius) : SphereShape(radius), IColliderShape
{
    public Collider Owner { get; } = owner;
    public int Layer { get; set; }
    public bool IsTrigger { get; set; }
}

/// <summary>A sphere stretched along the object's own axes by an uneven scale.</summary>
internal sealed class ColliderEllipsoidShape(Collider owner, float radius, JMatrix stretch)
    : TransformedShape(new SphereShape(radius), JVector.Zero, stretch), IColliderShape
{
    public Collider Owner { get; } = owner;
    public int Layer { get; set; }
    public bool IsTrigger { get; set; }

    public void Resize(float radius, JMatrix stretch)
    {
        var ball = (SphereShape)OriginalShape;
        if (ball.Radius != radius) ball.Radius = radius;
        // Assigning the transformation also refreshes the bounds after the ball changed.
        Transformation = stretch;
    }
}

internal sealed class ColliderCapsuleShape(Collider owner, float radius, float length) : CapsuleShape(radius, length), IColliderShape
{
    public Collider Owner { get; } = owner;
    public int Layer { get; set; }
    public bool IsTrigger { get; set; }
}

internal sealed class ColliderCylinderShape(Collider owner, float height, float radius) : CylinderShape(height, radius), IColliderShape
{
    public Collider Owner { get; } = owner;
    public int Layer { get; set; }
    public bool IsTrigger { get; set; }
}

/// <summary>A collider shape placed off the body's centre of mass or turned against the body.</summary>
internal sealed class ColliderPlacedShape(Collider owner, RigidBodyShape shape, JVector translation, JMatrix rotation)
    : TransformedShape(shape, translation, rotation), IColliderShape
{
    public Collider Owner { get; } = owner;
    public int Layer { get; set; }
    public bool IsTrigger { get; set; }
}

internal static class ColliderShapeExtensions
{
    public static Collider? OwnerCollider(this object? proxy) => (proxy as IColliderShape)?.Owner;
}

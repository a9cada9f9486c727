// Colliders: shapes for contacts and queries. A collider on an object with a RigidBody, or below
// one, belongs to that body; without a body it is static.
namespace Tumbledown.Engine;

public abstract class Collider : Component
{
    /// <summary>Reports trigger hooks instead of colliding.</summary>
    public bool IsTrigger;
    /// <summary>Offset of the shape in the object's local space.</summary>
    public Vec3 Center;
    public float Friction = 0.6f;
    public float Bounciness;

    /// <summary>The rigid body this collider belongs to, or null when static.</summary>
    public RigidBody? Body => throw new NotImplementedException();
}

public sealed class BoxCollider : Collider
{
    /// <summary>Edge lengths in local units (scaled by the object's scale).</summary>
    public Vec3 Size = Vec3.One;
}

public sealed class SphereCollider : Collider
{
    public float Radius = 0.5f;
}

public sealed class CapsuleCollider : Collider
{
    public float Radius = 0.5f;
    /// <summary>Full height including both caps.</summary>
    public float Height = 2f;
    /// <summary>0 = x, 1 = y, 2 = z.</summary>
    public int Axis = 1;
}

public sealed class CylinderCollider : Collider
{
    public float Radius = 0.5f;
    /// <summary>Height along the local y axis.</summary>
    public float Height = 2f;
}

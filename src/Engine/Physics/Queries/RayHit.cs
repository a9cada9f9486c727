// RayHit: what ray and sphere casts report.
namespace Tumbledown.Engine;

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

// Contact and trigger pairs that the world keeps between steps to send begin, stay and end hooks.
using Jitter2.Dynamics;

namespace Tumbledown.Engine;

/// <summary>Two solid colliders touching; A is the collider on the solver's first body.</summary>
internal sealed class ContactPair
{
    public required Collider A, B;
    public required ArbiterKey Key;
    public Arbiter? Arbiter;
    public ContactPoint[] BeginPoints = Array.Empty<ContactPoint>();
    /// <summary>Velocity of B relative to A when they met.</summary>
    public Vec3 BeginRelativeVelocity;
    public bool Announced, Ended, Dropped;
    public int Slot = -1;
    public int AnnouncedStep = -1;
}

/// <summary>A trigger collider overlapping another collider.</summary>
internal sealed class TriggerPair
{
    public required Collider A, B;
    public required long Key;
    public int SeenStep;
    public bool Announced, Dropped;
}

/// <summary>
/// Runs inside the solver's collision detection, possibly on several threads at once: it keeps
/// layers that must not meet apart and turns overlaps with triggers into trigger records.
/// </summary>
internal sealed class ColliderFilter(PhysicsWorld world) : Jitter2.Collision.INarrowPhaseFilter
{
    public bool Filter(Jitter2.Collision.Shapes.RigidBodyShape shapeA, Jitter2.Collision.Shapes.RigidBodyShape shapeB,
        ref Jitter2.LinearMath.JVector pointA, ref Jitter2.LinearMath.JVector pointB, ref Jitter2.LinearMath.JVector normal,
        ref float penetration)
    {
        if (world.PlainContacts) return true;
        if (shapeA is not IColliderShape sa || shapeB is not IColliderShape sb) return true;
        if (!world.LayersCollide(sa.Layer, sb.Layer)) return false;
        if (sa.IsTrigger || sb.IsTrigger)
        {
            world.RecordTriggerOverlap(sa.Owner, sb.Owner);
            return false;
        }
        return true;
    }
}

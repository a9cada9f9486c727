// ColliderFilter: the solver's narrow-phase filter for layers and triggers.
namespace Tumbledown.Engine;

/// <summary>
/// Runs inside the solver's collision detection, possibly on several threads at once: it keeps
/// layers that must not meet apart and turns overlaps with triggers into trigger records.
/// </summary>
internal sealed class ColliderFilter(LayerMatrix layers, TriggerTracker triggers) : Jitter2.Collision.INarrowPhaseFilter
{
    public bool Filter(Jitter2.Collision.Shapes.RigidBodyShape shapeA, Jitter2.Collision.Shapes.RigidBodyShape shapeB,
        ref Jitter2.LinearMath.JVector pointA, ref Jitter2.LinearMath.JVector pointB, ref Jitter2.LinearMath.JVector normal,
        ref float penetration)
    {
        if (layers.PlainContacts) return true;
        if (shapeA is not IColliderShape sa || shapeB is not IColliderShape sb) return true;
        if (!layers.LayersCollide(sa.Layer, sb.Layer)) return false;
        if (sa.IsTrigger || sb.IsTrigger)
        {
            triggers.RecordOverlap(sa.Owner, sb.Owner);
            return false;
        }
        return true;
    }
}

// ColliderFilter: the solver's broad-phase filter for layers and triggers.
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Tumbledown.Engine;

/// <summary>
/// Runs inside the solver's collision detection, possibly on several threads at once, for every
/// pair of shapes whose bounds overlap, before any contact is generated. It keeps layers that must
/// not meet apart, and claims every pair with a trigger: a trigger never makes a contact, so its
/// pairs never reach contact generation; an exact overlap test of the two shapes decides whether
/// the pair goes to the trigger records instead.
/// </summary>
internal sealed class ColliderFilter(LayerMatrix layers, TriggerTracker triggers) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (layers.PlainContacts) return true;
        if (proxyA is not IColliderShape sa || proxyB is not IColliderShape sb) return true;
        if (!layers.LayersCollide(sa.Layer, sb.Layer)) return false;
        if (!sa.IsTrigger && !sb.IsTrigger) return true;
        var a = (RigidBodyShape)proxyA;
        var b = (RigidBodyShape)proxyB;
        // The solver's own order of a pair (by shape id), so hooks go out as they did from contacts.
        if (b.ShapeId < a.ShapeId) (a, b, sa, sb) = (b, a, sb, sa);
        if (a.RigidBody is not { } ba || b.RigidBody is not { } bb) return false;
        // As the solver skips a pair: both at rest, or neither dynamic (the kinematic pass sees those).
        if (!ba.IsActive && !bb.IsActive) return false;
        if (ba.MotionType != MotionType.Dynamic && bb.MotionType != MotionType.Dynamic) return false;
        var oa = ba.Orientation;
        var ob = bb.Orientation;
        var pa = ba.Position;
        var pb = bb.Position;
        if (NarrowPhase.Overlap(a, b, oa, ob, pa, pb)) triggers.RecordOverlap(sa.Owner, sb.Owner);
        return false;
    }
}

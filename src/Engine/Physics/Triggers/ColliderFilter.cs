// ColliderFilter: the solver's broad-phase filter for layers and triggers.
using Jitter2;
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
    // The bound on contact pairs: room for new pairs in this step, and whether it is watched at all
    // (only when the broad phase has more candidate pairs than there is room for).
    private World? world;
    private int room, admitted;
    private bool guarded;
    /// <summary>A new contact pair was refused for want of room in the last step.</summary>
    public bool Refused { get; private set; }

    /// <summary>Looks at the room for contact pairs before a step: the world holds `pairs`, its broad phase `candidates`.</summary>
    public void BeginStep(World w, int pairs, int candidates, int maxPairs)
    {
        world = w;
        room = maxPairs - pairs;
        admitted = 0;
        guarded = candidates > room;
        Refused = false;
    }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (layers.PlainContacts) return !guarded || Admit(proxyA, proxyB);
        if (proxyA is not IColliderShape sa || proxyB is not IColliderShape sb) return true;
        if (!layers.LayersCollide(sa.Layer, sb.Layer)) return false;
        if (!sa.IsTrigger && !sb.IsTrigger) return !guarded || Admit(proxyA, proxyB);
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

    // Every pair let through may make a new contact pair: while the step's room lasts they all go
    // through; after that only pairs that already have one.
    private bool Admit(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (Interlocked.Increment(ref admitted) <= room) return true;
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return true;
        ulong ia = a.ShapeId, ib = b.ShapeId;
        if (world!.GetArbiter(Math.Min(ia, ib), Math.Max(ia, ib), out _)) return true;
        Refused = true;
        return false;
    }
}

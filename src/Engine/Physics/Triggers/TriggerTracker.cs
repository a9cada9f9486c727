// TriggerTracker: a trigger collider never collides; the solver's broad-phase filter tests every
// pair with one for overlap and notes the overlaps, and after the step the overlaps are compared with the last step's to send
// begin, stay and end to both sides.
namespace Tumbledown.Engine;

/// <summary>The overlaps of trigger colliders, and their begin, stay and end hooks.</summary>
internal sealed class TriggerTracker(ColliderHooks hooks)
{
    private readonly Scene scene = hooks.Scene;
    private readonly Dictionary<long, TriggerPair> triggersByKey = new();
    // Overlaps noted during the step: the collision filter's threads take slots without a lock;
    // the few that find the array full go to the overflow list under one, and the array grows.
    private (Collider, Collider)[] records = new (Collider, Collider)[64];
    private int recordCount;
    private readonly List<(Collider, Collider)> overflow = new();
    private readonly List<(Collider, Collider)> triggerRecords = new();
    private readonly List<TriggerPair> triggerScratch = new();
    private readonly List<TriggerPair> triggerEnds = new();
    private readonly List<TriggerPair> triggerSending = new();

    /// <summary>Called by the collision filter, possibly on several threads at once.</summary>
    public void RecordOverlap(Collider a, Collider b)
    {
        var slots = records;
        int i = Interlocked.Increment(ref recordCount) - 1;
        if (i < slots.Length) slots[i] = (a, b);
        else lock (overflow) overflow.Add((a, b));
    }

    /// <summary>The overlaps the step noted, in the order noted; the slots are cleared for the next step.</summary>
    private void CollectRecords()
    {
        int n = Math.Min(recordCount, records.Length);
        for (int i = 0; i < n; i++) { triggerRecords.Add(records[i]); records[i] = default; }
        if (overflow.Count > 0)
        {
            triggerRecords.AddRange(overflow);
            overflow.Clear();
            records = new (Collider, Collider)[Math.Max(records.Length * 2, recordCount)];
        }
        recordCount = 0;
    }

    private static long PairKey(Collider a, Collider b)
    {
        long x = a.serial, y = b.serial;
        return x < y ? (x << 32) | y : (y << 32) | x;
    }

    /// <summary>Sends the hooks of one step; stepCount is the number of the step just taken.</summary>
    public void Dispatch(PhysicsWorld world, int stepCount)
    {
        CollectRecords();
        if (triggerRecords.Count == 0 && triggersByKey.Count == 0) return;
        triggerScratch.Clear();
        foreach (var (a, b) in triggerRecords)
        {
            if (a.world != world || b.world != world) continue;
            long key = PairKey(a, b);
            if (triggersByKey.TryGetValue(key, out var pair))
            {
                if (pair.SeenStep != stepCount) { pair.SeenStep = stepCount; triggerScratch.Add(pair); }
                continue;
            }
            pair = new TriggerPair { A = a, B = b, Key = key, SeenStep = stepCount };
            triggersByKey.Add(key, pair);
            a.triggers.Add(pair);
            b.triggers.Add(pair);
            triggerScratch.Add(pair);
        }
        triggerRecords.Clear();

        // Pairs not seen this step have parted, unless both sides are at rest: the solver does not
        // look at pairs of sleeping or static bodies, so those overlaps carry on.
        triggerEnds.Clear();
        foreach (var pair in triggersByKey.Values)
        {
            if (pair.SeenStep == stepCount) continue;
            if (!IsMoving(pair.A) && !IsMoving(pair.B)) { pair.SeenStep = stepCount; triggerScratch.Add(pair); continue; }
            triggerEnds.Add(pair);
        }
        foreach (var pair in triggerEnds)
        {
            triggersByKey.Remove(pair.Key);
            pair.A.triggers.Remove(pair);
            pair.B.triggers.Remove(pair);
        }

        // Hooks may start or end overlaps: go through copies.
        triggerSending.Clear();
        triggerSending.AddRange(triggerScratch);
        foreach (var pair in triggerSending)
        {
            if (pair.Dropped) continue;
            var phase = pair.Announced ? ContactPhase.Stay : ContactPhase.Begin;
            pair.Announced = true;
            SendTriggerTo(pair.A, pair.B, phase);
            if (!pair.Dropped) SendTriggerTo(pair.B, pair.A, phase);
        }
        triggerSending.Clear();
        triggerSending.AddRange(triggerEnds);
        foreach (var pair in triggerSending)
        {
            if (!pair.Announced || pair.Dropped) continue;
            pair.Dropped = true;
            SendTriggerTo(pair.A, pair.B, ContactPhase.End);
            SendTriggerTo(pair.B, pair.A, ContactPhase.End);
        }
    }

    // A kinematic party is looked at every step by the kinematic pass, so an overlap it has left ends.
    private static bool IsMoving(Collider c) => c.attachedBody?.jbody is { IsActive: true } || IsKinematic(c);

    /// <summary>A collider on a kinematic body, or a character capsule of its own.</summary>
    private static bool IsKinematic(Collider c) =>
        c.attachedBody is { IsKinematic: true, jbody: not null } || (c is CharacterCapsule && c.staticBody != null);

    private readonly List<Jitter2.Collision.IDynamicTreeProxy> candidates = new();

    /// <summary>
    /// The solver does not look at a kinematic body against static ones, nor at a pair whose other
    /// party sleeps: so after each step every kinematic collider is tested against what overlaps it,
    /// and each overlap with (or of) a trigger is recorded as the collision filter records others.
    /// </summary>
    public void RecordKinematicOverlaps(PhysicsWorld world, LayerMatrix layers)
    {
        var bodies = world.Bodies.bodies;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (!rb.IsKinematic || rb.jbody == null) continue;
            var cols = rb.colliders;
            for (int k = 0; k < cols.Count; k++) TestKinematic(world, layers, cols[k]);
        }
        var statics = world.Colliders.statics;
        for (int i = 0; i < statics.Count; i++)
            if (statics[i] is CharacterCapsule capsule) TestKinematic(world, layers, capsule);
    }

    private void TestKinematic(PhysicsWorld world, LayerMatrix layers, Collider k)
    {
        if (k.shape is not { RigidBody: { } kb } shape || k.owner == null) return;
        candidates.Clear();
        var box = shape.WorldBoundingBox;
        world.Solver.DynamicTree.Query(candidates, box);
        var kOrientation = kb.Orientation;
        var kPosition = kb.Position;
        foreach (var proxy in candidates)
        {
            if (proxy is not Jitter2.Collision.Shapes.RigidBodyShape other || proxy is not IColliderShape os) continue;
            var c = os.Owner;
            if (ReferenceEquals(c, k) || c.world != world || c.owner == null || other.RigidBody is not { } ob || ReferenceEquals(ob, kb)) continue;
            if (!k.IsTrigger && !c.IsTrigger) continue;
            if (!layers.LayersCollide(k.owner.Layer, c.owner.Layer)) continue;
            var oOrientation = ob.Orientation;
            var oPosition = ob.Position;
            if (Jitter2.Collision.NarrowPhase.Overlap(shape, other, kOrientation, oOrientation, kPosition, oPosition))
                RecordOverlap(k, c);
        }
        candidates.Clear();
    }

    private void SendTriggerTo(Collider own, Collider other, ContactPhase phase)
    {
        var hook = phase switch { ContactPhase.Begin => Hook.TriggerBegin, ContactPhase.Stay => Hook.TriggerStay, _ => Hook.TriggerEnd };
        if (!hooks.Listens(own, hook)) return;
        var bodyObj = own.attachedBody?.owner;
        var ownObj = own.owner!;
        if (bodyObj != null && !ReferenceEquals(bodyObj, ownObj)) scene.SendTrigger(bodyObj, phase, other);
        scene.SendTrigger(ownObj, phase, other);
    }

    /// <summary>Ends every trigger overlap of a collider that leaves the world.</summary>
    public void EndAll(Collider c)
    {
        if (c.triggers.Count == 0) return;
        var pairs = c.triggers.ToArray();
        foreach (var pair in pairs)
        {
            triggersByKey.Remove(pair.Key);
            pair.A.triggers.Remove(pair);
            pair.B.triggers.Remove(pair);
            bool announced = pair.Announced && !pair.Dropped;
            pair.Dropped = true;
            if (!announced) continue;
            var other = ReferenceEquals(pair.A, c) ? pair.B : pair.A;
            SendTriggerTo(other, c, ContactPhase.End);
        }
    }
}

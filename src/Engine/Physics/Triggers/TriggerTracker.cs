// TriggerTracker: a trigger collider never collides; the solver's collision filter notes every
// overlap with one, and after the step the overlaps are compared with the last step's to send
// begin, stay and end to both sides.
namespace Tumbledown.Engine;

/// <summary>The overlaps of trigger colliders, and their begin, stay and end hooks.</summary>
internal sealed class TriggerTracker(ColliderHooks hooks)
{
    private readonly Scene scene = hooks.Scene;
    private readonly Dictionary<long, TriggerPair> triggersByKey = new();
    private readonly List<(Collider, Collider)> triggerRecords = new();
    private readonly List<TriggerPair> triggerScratch = new();
    private readonly List<TriggerPair> triggerEnds = new();
    private readonly List<TriggerPair> triggerSending = new();

    /// <summary>Called by the collision filter, possibly on several threads at once.</summary>
    public void RecordOverlap(Collider a, Collider b)
    {
        lock (triggerRecords) triggerRecords.Add((a, b));
    }

    private static long PairKey(Collider a, Collider b)
    {
        long x = a.serial, y = b.serial;
        return x < y ? (x << 32) | y : (y << 32) | x;
    }

    /// <summary>Sends the hooks of one step; stepCount is the number of the step just taken.</summary>
    public void Dispatch(PhysicsWorld world, int stepCount)
    {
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

    private static bool IsMoving(Collider c) => c.attachedBody?.jbody is { IsActive: true };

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

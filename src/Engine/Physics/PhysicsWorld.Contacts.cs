// Contact and trigger hooks: begin when two colliders meet, stay every step while they touch,
// end when they part, when one is disabled or when its object is removed (the other side still
// gets its end hook; the one that left gets nothing more).
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Tumbledown.Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// An entry lives from OnBeginCollide until OnEndCollide or EndAllContacts removes it, so a key
    /// holds at most one open pair and may begin again later.
    /// </summary>
    private readonly Dictionary<ArbiterKey, ContactPair> contactsByKey = new();
    /// <summary>
    /// Order carries no meaning: each pair's Slot is its index here, and Unlink fills a gap with
    /// the last pair.
    /// </summary>
    private readonly List<ContactPair> liveContacts = new();
    /// <summary>
    /// Solver callbacks only queue pairs here; scripts hear of them in DispatchContacts. Pairs
    /// queued by a hook during that pass land in the other list of the swap.
    /// </summary>
    private List<ContactPair> newContacts = new(), spareNew = new();
    private List<ContactPair> endedContacts = new(), spareEnded = new();
    private readonly List<ContactPair> stayScratch = new();

    private readonly Dictionary<long, TriggerPair> triggersByKey = new();
    /// <summary>
    /// The same pair may be recorded several times in one step; DispatchTriggers folds the repeats
    /// by SeenStep.
    /// </summary>
    private readonly List<(Collider, Collider)> triggerRecords = new();
    private readonly List<TriggerPair> triggerScratch = new();
    private readonly List<TriggerPair> triggerEnds = new();
    /// <summary>
    /// Goes up once per dispatch. Pairs store it in AnnouncedStep and SeenStep, so "this step" is a
    /// plain comparison and needs no resetting.
    /// </summary>
    private int stepCount;

    /// <summary>
    /// Created on the first Subscribe and then shared by every body, which saves two delegates per
    /// body.
    /// </summary>
    private Action<Arbiter>? onBegin, onEnd;

    private void Subscribe(JBody jb)
    {
        jb.BeginCollide += onBegin ??= OnBeginCollide;
        jb.EndCollide += onEnd ??= OnEndCollide;
    }

    /// <summary>
    /// An attached collider answers with its rigid body's solver body; one without falls back to
    /// its own static body.
    /// </summary>
    private static JBody? SolverBodyOf(Collider c) => c.attachedBody?.jbody ?? c.staticBody;

    private void OnBeginCollide(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        var key = data.Key;
        if (contactsByKey.ContainsKey(key)) return;
        var c1 = OwnerOf(key.Key1);
        var c2 = OwnerOf(key.Key2);
        if (c1 == null || c2 == null) return;
        // The key's order need not match the arbiter's. A must sit on Body1, because ReadPoints
        // and the relative velocity are both worked out from that side.
        if (!ReferenceEquals(SolverBodyOf(c1), arbiter.Body1)) (c1, c2) = (c2, c1);
        var pair = new ContactPair { A = c1, B = c2, Key = key, Arbiter = arbiter };
        // Read now, since the pair may have ended by the time of dispatch. A contact that begins
        // and ends within one step still sends its begin with these points, then its end.
        pair.BeginPoints = ReadPoints(arbiter);
        pair.BeginRelativeVelocity = (arbiter.Body2.Velocity - arbiter.Body1.Velocity).ToVec3();
        contactsByKey.Add(key, pair);
        pair.Slot = liveContacts.Count;
        liveContacts.Add(pair);
        c1.contacts.Add(pair);
        c2.contacts.Add(pair);
        newContacts.Add(pair);
    }

    private void OnEndCollide(Arbiter arbiter)
    {
        var key = arbiter.Handle.Data.Key;
        // A pair already taken out by EndAllContacts has no entry left, so the solver's own end
        // for it does nothing and no second end hook is sent.
        if (!contactsByKey.Remove(key, out var pair)) return;
        Unlink(pair);
        pair.Ended = true;
        endedContacts.Add(pair);
    }

    private void Unlink(ContactPair pair)
    {
        pair.Arbiter = null;
        pair.A.contacts.Remove(pair);
        pair.B.contacts.Remove(pair);
        int slot = pair.Slot;
        if (slot >= 0)
        {
            // Removal without shifting: with five live pairs and slot 1, the pair at 4 moves to 1
            // and index 4 is dropped. If the pair is itself the last, it gets its own slot back
            // first, so -1 must be written at the end.
            int last = liveContacts.Count - 1;
            var moved = liveContacts[last];
            liveContacts[slot] = moved;
            moved.Slot = slot;
            liveContacts.RemoveAt(last);
            pair.Slot = -1;
        }
    }

    /// <summary>Contact points as seen from the first body: normals point from the second body towards it.</summary>
    private static ContactPoint[] ReadPoints(Arbiter arbiter)
    {
        ref var d = ref arbiter.Handle.Data;
        // Bits 0 to 3 say which of the four contact slots are in use: mask 0101 gives two points,
        // from Contact0 and Contact2.
        uint mask = d.UsageMask;
        int n = 0;
        for (int i = 0; i < 4; i++) if ((mask & (1u << i)) != 0) n++;
        if (n == 0) return Array.Empty<ContactPoint>();
        var points = new ContactPoint[n];
        var p1 = arbiter.Body1.Position;
        var p2 = arbiter.Body2.Position;
        int k = 0;
        for (int i = 0; i < 4; i++)
        {
            if ((mask & (1u << i)) == 0) continue;
            var c = i switch { 0 => d.Contact0, 1 => d.Contact1, 2 => d.Contact2, _ => d.Contact3 };
            // Contact positions are offsets from each body's position. With n12 = (1,0,0), w1.x =
            // 1.0 and w2.x = 0.9, the point lies at x = 0.95 and the separation is -0.1, so
            // overlap is negative.
            var w1 = (p1 + c.RelativePosition1).ToVec3();
            var w2 = (p2 + c.RelativePosition2).ToVec3();
            var n12 = c.Normal.ToVec3();
            // The solver's normal runs from the first body to the second.
            points[k++] = new ContactPoint((w1 + w2) * 0.5f, -n12, Vec3.Dot(w2 - w1, n12));
        }
        return points;
    }

    /// <summary>
    /// Only the normal changes sides. Separation keeps its sign, as swapping the bodies reverses
    /// both the offset and the normal.
    /// </summary>
    private static ContactPoint[] Flip(ContactPoint[] points)
    {
        if (points.Length == 0) return points;
        var f = new ContactPoint[points.Length];
        for (int i = 0; i < points.Length; i++) f[i] = new ContactPoint(points[i].Point, -points[i].Normal, points[i].Separation);
        return f;
    }

    /// <summary>Ends every contact and trigger overlap of a collider that leaves the world.</summary>
    private void EndAllContacts(Collider c)
    {
        if (c.contacts.Count > 0)
        {
            // A copy, because Unlink removes from c.contacts during the loop and the end hooks run
            // scripts.
            var pairs = c.contacts.ToArray();
            foreach (var pair in pairs)
            {
                contactsByKey.Remove(pair.Key);
                Unlink(pair);
                // Must be read before Dropped is set below. A pair whose begin was never sent gets
                // no end either.
                bool announced = pair.Announced && !pair.Ended && !pair.Dropped;
                // Tells a dispatch that is under way, and may still hold this pair in its lists,
                // to pass over it.
                pair.Dropped = true;
                if (!announced) continue;
                var other = ReferenceEquals(pair.A, c) ? pair.B : pair.A;
                SendContactTo(other, c, ContactPhase.End, Array.Empty<ContactPoint>(), Vec3.Zero);
            }
        }
        if (c.triggers.Count > 0)
        {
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

    internal void RecordTriggerOverlap(Collider a, Collider b)
    {
        // The lock lets several threads record at once. DispatchTriggers reads the list without
        // it, so it must not run while overlaps are being recorded.
        lock (triggerRecords) triggerRecords.Add((a, b));
    }

    private static long PairKey(Collider a, Collider b)
    {
        // The smaller serial goes in the upper half, so both orders give one key: serials 7 and 3
        // give (3 << 32) | 7 = 12884901895. Serials must fit in 32 bits and not be negative, or
        // the halves would mix.
        long x = a.serial, y = b.serial;
        return x < y ? (x << 32) | y : (y << 32) | x;
    }

    // ---- dispatch -----------------------------------------------------------------------------

    private void DispatchContacts()
    {
        stepCount++;
        // Begins first (swap the lists: a hook may start or end contacts while we go).
        (newContacts, spareNew) = (spareNew, newContacts);
        foreach (var pair in spareNew)
        {
            if (pair.Dropped) continue;
            pair.Announced = true;
            // Keeps the stay loop below from sending a stay in the same step as the begin.
            pair.AnnouncedStep = stepCount;
            SendBoth(pair, ContactPhase.Begin, pair.BeginPoints, pair.BeginRelativeVelocity);
        }

        // Stays: every pair that was already announced before this step and is not asleep.
        stayScratch.Clear();
        // A copy, since a hook that removes a collider reorders liveContacts through Unlink.
        stayScratch.AddRange(liveContacts);
        foreach (var pair in stayScratch)
        {
            if (pair.Dropped || pair.Ended || pair.Arbiter == null || pair.AnnouncedStep == stepCount) continue;
            // Such a pair was begun by a hook during this pass; its begin waits in newContacts for
            // the next dispatch.
            if (!pair.Announced) continue;
            var a = pair.Arbiter;
            if (!a.Body1.IsActive && !a.Body2.IsActive) continue;
            // Checked before ReadPoints, so pairs nobody listens to cost no point array.
            if (!Listens(pair.A, Hook.ContactStay) && !Listens(pair.B, Hook.ContactStay)) continue;
            SendBoth(pair, ContactPhase.Stay, ReadPoints(a), (a.Body2.Velocity - a.Body1.Velocity).ToVec3());
        }
        spareNew.Clear();

        (endedContacts, spareEnded) = (spareEnded, endedContacts);
        foreach (var pair in spareEnded)
        {
            if (!pair.Announced || pair.Dropped) continue;
            pair.Dropped = true;
            SendBoth(pair, ContactPhase.End, Array.Empty<ContactPoint>(), Vec3.Zero);
        }
        spareEnded.Clear();

        DispatchTriggers();
    }

    private void DispatchTriggers()
    {
        if (triggerRecords.Count == 0 && triggersByKey.Count == 0) return;
        triggerScratch.Clear();
        foreach (var (a, b) in triggerRecords)
        {
            // A contact hook that ran just before may have removed either collider since the
            // overlap was recorded.
            if (a.world != this || b.world != this) continue;
            long key = PairKey(a, b);
            if (triggersByKey.TryGetValue(key, out var pair))
            {
                // The stamp lets a pair into the scratch list once per step, however often it was
                // recorded.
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
        // Unlinked before any hook runs, so a hook that removes one of these colliders cannot end
        // the pair a second time through EndAllContacts.
        foreach (var pair in triggerEnds)
        {
            triggersByKey.Remove(pair.Key);
            pair.A.triggers.Remove(pair);
            pair.B.triggers.Remove(pair);
        }

        var current = triggerScratch.ToArray();
        foreach (var pair in current)
        {
            if (pair.Dropped) continue;
            var phase = pair.Announced ? ContactPhase.Stay : ContactPhase.Begin;
            // Set before sending: if A's hook removes B, EndAllContacts finds the pair announced
            // and sends A its end. The Dropped check below then keeps B from hearing anything.
            pair.Announced = true;
            SendTriggerTo(pair.A, pair.B, phase);
            if (!pair.Dropped) SendTriggerTo(pair.B, pair.A, phase);
        }
        var ends = triggerEnds.ToArray();
        foreach (var pair in ends)
        {
            if (!pair.Announced || pair.Dropped) continue;
            pair.Dropped = true;
            SendTriggerTo(pair.A, pair.B, ContactPhase.End);
            SendTriggerTo(pair.B, pair.A, ContactPhase.End);
        }
    }

    /// <summary>
    /// False for a collider without a rigid body, or whose body has no solver body yet.
    /// </summary>
    private static bool IsMoving(Collider c) => c.attachedBody?.jbody is { IsActive: true };

    private void SendBoth(ContactPair pair, ContactPhase phase, ContactPoint[] pointsForA, Vec3 relativeForA)
    {
        var hook = phase switch { ContactPhase.Begin => Hook.ContactBegin, ContactPhase.Stay => Hook.ContactStay, _ => Hook.ContactEnd };
        if (Listens(pair.A, hook)) SendContactTo(pair.A, pair.B, phase, pointsForA, relativeForA);
        // A's hook may have removed a collider, which closes the pair. An end must still reach B,
        // as DispatchContacts sets Dropped before sending it.
        if (pair.Dropped && phase != ContactPhase.End) return;
        if (Listens(pair.B, hook)) SendContactTo(pair.B, pair.A, phase, Flip(pointsForA), -relativeForA);
    }

    /// <summary>Sends a contact hook to the scripts that hear for own: its body's object and its own object.</summary>
    private void SendContactTo(Collider own, Collider other, ContactPhase phase, ContactPoint[] points, Vec3 relative)
    {
        var contact = new Contact
        {
            OtherObject = other.attachedBody?.owner ?? other.owner!,
            Collider = other,
            OwnCollider = own,
            Points = points,
            RelativeVelocity = relative,
        };
        var bodyObj = own.attachedBody?.owner;
        var ownObj = own.owner!;
        // The body's object hears first, then the collider's own; when they are the same object it
        // is told once.
        if (bodyObj != null && !ReferenceEquals(bodyObj, ownObj)) scene.SendContact(bodyObj, phase, contact);
        scene.SendContact(ownObj, phase, contact);
    }

    private void SendTriggerTo(Collider own, Collider other, ContactPhase phase)
    {
        var bodyObj = own.attachedBody?.owner;
        var ownObj = own.owner!;
        if (bodyObj != null && !ReferenceEquals(bodyObj, ownObj)) scene.SendTrigger(bodyObj, phase, other);
        scene.SendTrigger(ownObj, phase, other);
    }

    /// <summary>Whether a script on the collider's object or its body's object has this hook.</summary>
    private static bool Listens(Collider c, Hook hook)
    {
        var ownObj = c.owner;
        if (ownObj != null && HasHook(ownObj, hook)) return true;
        var bodyObj = c.attachedBody?.owner;
        return bodyObj != null && !ReferenceEquals(bodyObj, ownObj) && HasHook(bodyObj, hook);
    }

    private static bool HasHook(SceneObject o, Hook hook)
    {
        // Only live scripts count, so a pair whose scripts are all not live is treated as having
        // no listener.
        var comps = o.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Script s && s.live && s.Hooks.Has(hook)) return true;
        return false;
    }
}

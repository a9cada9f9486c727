// ContactTracker: contact hooks begin when two colliders meet, stay every step while they touch,
// end when they part, when one is disabled or when its object is removed (the other side still
// gets its end hook; the one that left gets nothing more).
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Tumbledown.Engine;

/// <summary>The contact pairs the scripts hear of, and their begin, stay and end hooks.</summary>
internal sealed class ContactTracker(ColliderHooks hooks)
{
    private readonly Scene scene = hooks.Scene;
    private readonly Dictionary<ArbiterKey, ContactPair> contactsByKey = new();
    private readonly List<ContactPair> liveContacts = new();
    private List<ContactPair> newContacts = new(), spareNew = new();
    private List<ContactPair> endedContacts = new(), spareEnded = new();
    private readonly List<ContactPair> stayScratch = new();
    private readonly List<ContactPair> stayPairs = new();
    private int stayVersion = int.MinValue;

    private Action<Arbiter>? onBegin, onEnd;

    /// <summary>Lets the tracker hear when a solver body starts and stops touching another.</summary>
    public void Subscribe(JBody jb)
    {
        jb.BeginCollide += onBegin ??= OnBeginCollide;
        jb.EndCollide += onEnd ??= OnEndCollide;
    }

    /// <summary>The collider of a solver body that owns one of the two shapes of a pair.</summary>
    private static Collider? ColliderOf(JBody jb, in ArbiterKey key)
    {
        switch (jb.Tag)
        {
            case Collider c: return c;
            case RigidBody rb:
                var cols = rb.colliders;
                if (cols.Count == 1) return cols[0];
                for (int i = 0; i < cols.Count; i++)
                {
                    var shape = cols[i].shape;
                    if (shape != null && (shape.ShapeId == key.Key1 || shape.ShapeId == key.Key2)) return cols[i];
                }
                return null;
            default: return null;
        }
    }

    // Pairs are only kept while a script on either side hears contact hooks: thousands of resting
    // bricks without such scripts cost nothing here.
    private void OnBeginCollide(Arbiter arbiter)
    {
        if (scene.Runtime.LiveScripts.WithContactHooks == 0) return;
        ref var data = ref arbiter.Handle.Data;
        var key = data.Key;
        var c1 = ColliderOf(arbiter.Body1, key);
        var c2 = ColliderOf(arbiter.Body2, key);
        if (c1 == null || c2 == null) return;
        var mask = hooks.Of(c1) | hooks.Of(c2);
        if ((mask & ColliderHooks.Contact) == 0 || contactsByKey.ContainsKey(key)) return;
        var pair = new ContactPair { A = c1, B = c2, Key = key, Arbiter = arbiter };
        if ((mask & Hook.ContactBegin) != 0) pair.BeginPoints = ReadPoints(arbiter);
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
        if (contactsByKey.Count == 0) return;
        var key = arbiter.Handle.Data.Key;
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
            var w1 = (p1 + c.RelativePosition1).ToVec3();
            var w2 = (p2 + c.RelativePosition2).ToVec3();
            var n12 = c.Normal.ToVec3();
            // The solver's normal runs from the first body to the second.
            points[k++] = new ContactPoint((w1 + w2) * 0.5f, -n12, Vec3.Dot(w2 - w1, n12));
        }
        return points;
    }

    private static ContactPoint[] Flip(ContactPoint[] points)
    {
        if (points.Length == 0) return points;
        var f = new ContactPoint[points.Length];
        for (int i = 0; i < points.Length; i++) f[i] = new ContactPoint(points[i].Point, -points[i].Normal, points[i].Separation);
        return f;
    }

    /// <summary>Ends every contact of a collider that leaves the world.</summary>
    public void EndAll(Collider c)
    {
        if (c.contacts.Count > 0)
        {
            var pairs = c.contacts.ToArray();
            foreach (var pair in pairs)
            {
                contactsByKey.Remove(pair.Key);
                Unlink(pair);
                bool announced = pair.Announced && !pair.Ended && !pair.Dropped;
                pair.Dropped = true;
                if (!announced) continue;
                var other = ReferenceEquals(pair.A, c) ? pair.B : pair.A;
                if (Listens(other, Hook.ContactEnd)) SendContactTo(other, c, ContactPhase.End, Array.Empty<ContactPoint>(), Vec3.Zero);
            }
        }
    }

    // ---- dispatch -----------------------------------------------------------------------------

    /// <summary>Sends the hooks of one step; stepCount is the number of the step just taken.</summary>
    public void Dispatch(int stepCount)
    {
        // Begins first (swap the lists: a hook may start or end contacts while we go).
        (newContacts, spareNew) = (spareNew, newContacts);
        foreach (var pair in spareNew)
        {
            if (pair.Dropped) continue;
            pair.Announced = true;
            pair.AnnouncedStep = stepCount;
            SendBoth(pair, ContactPhase.Begin, pair.BeginPoints, pair.BeginRelativeVelocity);
        }

        // Stays: the pairs whose scripts want them, unless both bodies sleep. Which pairs those are
        // is looked at again only when some script started or stopped being live.
        int version = scene.Runtime.LiveScripts.Version;
        if (version != stayVersion)
        {
            stayVersion = version;
            stayPairs.Clear();
            foreach (var pair in liveContacts)
                if (pair.Announced && Listens(pair, Hook.ContactStay)) stayPairs.Add(pair);
        }
        else
        {
            foreach (var pair in spareNew)
                if (!pair.Dropped && !pair.Ended && Listens(pair, Hook.ContactStay)) stayPairs.Add(pair);
        }
        stayPairs.RemoveAll(static p => p.Dropped || p.Ended);
        if (stayPairs.Count > 0)
        {
            stayScratch.Clear();
            stayScratch.AddRange(stayPairs);
            foreach (var pair in stayScratch)
            {
                if (pair.Dropped || pair.Ended || pair.Arbiter is not { } a || pair.AnnouncedStep == stepCount) continue;
                if (!a.Body1.IsActive && !a.Body2.IsActive) continue;
                SendBoth(pair, ContactPhase.Stay, ReadPoints(a), (a.Body2.Velocity - a.Body1.Velocity).ToVec3());
            }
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
    }

    private void SendBoth(ContactPair pair, ContactPhase phase, ContactPoint[] pointsForA, Vec3 relativeForA)
    {
        var hook = phase switch { ContactPhase.Begin => Hook.ContactBegin, ContactPhase.Stay => Hook.ContactStay, _ => Hook.ContactEnd };
        if (Listens(pair.A, hook)) SendContactTo(pair.A, pair.B, phase, pointsForA, relativeForA);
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
        if (bodyObj != null && !ReferenceEquals(bodyObj, ownObj)) scene.SendContact(bodyObj, phase, contact);
        scene.SendContact(ownObj, phase, contact);
    }

    private bool Listens(Collider c, Hook hook) => hooks.Listens(c, hook);
    private bool Listens(ContactPair p, Hook hook) => ((hooks.Of(p.A) | hooks.Of(p.B)) & hook) != 0;
}

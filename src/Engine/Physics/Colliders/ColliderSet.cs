// ColliderSet: the colliders of one world and their solver shapes, on a static body of their own
// or composed into a rigid body around its centre of mass. A change of size, scale or placement is
// made to the existing shapes where it can be, so that contacts and trigger overlaps carry on
// through it; a change of the trigger flag or the layer, or of which colliders make up the body,
// builds the shapes anew and ends their contacts.
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Tumbledown.Engine;

internal sealed class ColliderSet(PhysicsWorld physics)
{
    internal readonly List<Collider> statics = new();
    // Colliders whose body left the world: they find a new home before the next step.
    private readonly List<Collider> homeless = new();

    private LayerMatrix Layers => physics.LayerMatrix;
    private void SyncShapeFlags(Collider c) => Layers.SyncShapeFlags(c);
    private void ForgetShapeFlags(Collider c) => Layers.ForgetShapeFlags(c);
    private void EndAllContacts(Collider c) => physics.EndAllContacts(c);
    private static int ChainVersion(SceneObject o) => PhysicsWorld.ChainVersion(o);
    private static int PlacementVersion(SceneObject o, SceneObject bodyObj) => PhysicsWorld.PlacementVersion(o, bodyObj);

    public void Add(Collider c)
    {
        c.world = physics;
        Place(c);
    }

    public void Place(Collider c)
    {
        var rb = Collider.FindBody(c.Object);
        if (rb != null && rb.world == physics)
        {
            rb.colliders.Add(c);
            c.attachedBody = rb;
            c.hookStamp = int.MinValue;
            RebuildShapes(rb);
        }
        else MakeStatic(c);
    }

    public void Remove(Collider c)
    {
        Detach(c, endContacts: true);
        homeless.Remove(c);
        c.world = null;
    }

    /// <summary>Takes a collider out of its body or its static body; it stays registered with the world.</summary>
    public void Detach(Collider c, bool endContacts)
    {
        if (endContacts) EndAllContacts(c);
        if (c.attachedBody is { } rb)
        {
            rb.colliders.Remove(c);
            if (c.shape != null && rb.jbody != null) rb.jbody.RemoveShape(c.shape, MassInertiaUpdateMode.Preserve);
            ForgetShapeFlags(c);
            c.shape = null;
            c.attachedBody = null;
            c.hookStamp = int.MinValue;
            if (rb.jbody != null) RebuildShapes(rb);
        }
        else if (c.staticBody != null)
        {
            physics.LiveSolver?.Remove(c.staticBody);
            c.staticBody = null;
            ForgetShapeFlags(c);
            c.shape = null;
            statics.Remove(c);
        }
    }

    /// <summary>Colliders whose body left the world find a new home: another body, or their own static one.</summary>
    public void PlaceHomeless()
    {
        if (homeless.Count == 0) return;
        var waiting = homeless.ToArray();
        homeless.Clear();
        foreach (var c in waiting)
            if (c.world == physics && c.IsLive && c.shape == null) Place(c);
            else if (c.world == physics && !c.IsLive) c.world = null;
    }

    /// <summary>Brings static colliders that were moved, resized or re-flagged up to date.</summary>
    public void SyncStatics()
    {
        for (int i = 0; i < statics.Count; i++)
        {
            var c = statics[i];
            var o = c.owner!;
            int version = ChainVersion(o);
            bool resized = c.CurrentDims != c.builtDims || c.Friction != c.builtFriction || c.Bounciness != c.builtBounciness;
            bool moved = version != c.builtStaticVersion;
            if (moved && o.WorldScale != c.builtScale) resized = true;
            if (LayerMatrix.FlagsDiffer(c) || (resized && !RefreshStatic(c)))
            {
                // Built anew, it goes to the end of the list; the next one has moved into slot i.
                Detach(c, endContacts: true);
                MakeStatic(c);
                i--;
            }
            else if (moved && !resized)
            {
                c.staticBody!.Position = o.Position.ToJ();
                c.staticBody.Orientation = o.Rotation.ToJ();
                c.builtStaticVersion = version;
            }
        }
    }

    /// <summary>A collider of a body that leaves the world waits for a new home.</summary>
    public void Orphan(Collider c)
    {
        EndAllContacts(c);
        ForgetShapeFlags(c);
        c.shape = null;
        c.attachedBody = null;
        c.hookStamp = int.MinValue;
        homeless.Add(c);
    }

    public void ForgetAll()
    {
        foreach (var c in statics) { c.shape = c.rawShape = null; c.staticBody = null; c.world = null; }
        foreach (var c in homeless) c.world = null;
        statics.Clear();
        homeless.Clear();
    }

    private static RigidBodyShape Placed(Collider c, RigidBodyShape raw, Vec3 offset, Quat turn)
    {
        if (offset.LengthSquared < 1e-12f && JitterConvert.IsNearIdentity(turn)) return raw;
        return new ColliderPlacedShape(c, raw, offset.ToJ(), turn.ToMatrix());
    }

    /// <summary>Puts a placement onto a registered shape; false if it would need a wrapper it lacks.</summary>
    private static bool Replace(RigidBodyShape shape, Vec3 offset, Quat turn)
    {
        if (shape is ColliderPlacedShape placed)
        {
            // Assigning the translation also refreshes the wrapper's bounds after the inner shape changed.
            placed.Transformation = turn.ToMatrix();
            placed.Translation = offset.ToJ();
            return true;
        }
        return offset.LengthSquared < 1e-12f && JitterConvert.IsNearIdentity(turn);
    }

    private static void NoteBuilt(Collider c, Vec3 scale)
    {
        c.builtDims = c.CurrentDims;
        c.builtScale = scale;
        c.builtFriction = c.Friction;
        c.builtBounciness = c.Bounciness;
    }

    public void MakeStatic(Collider c)
    {
        var w = physics.Solver;
        var jb = w.CreateRigidBody();
        jb.Tag = c;
        physics.Contacts.Subscribe(jb);
        c.staticBody = jb;
        var o = c.Object;
        var scale = o.WorldScale;
        var raw = c.CreateShape(scale, out var turn);
        var shape = Placed(c, raw, Vec3.Scale(scale, c.Center), turn);
        jb.AddShape(shape, MassInertiaUpdateMode.Preserve);
        jb.Position = o.Position.ToJ();
        jb.Orientation = o.Rotation.ToJ();
        // A character capsule moves: kinematic, it pushes bodies and meets triggers.
        jb.MotionType = c is CharacterCapsule ? MotionType.Kinematic : MotionType.Static;
        jb.Friction = MathF.Max(0f, c.Friction);
        jb.Restitution = Maths.Clamp01(c.Bounciness);
        c.rawShape = raw;
        c.shape = shape;
        SyncShapeFlags(c);
        NoteBuilt(c, scale);
        c.builtStaticVersion = ChainVersion(o);
        statics.Add(c);
    }

    /// <summary>Brings a static collider's shape and pose up to date in place; false if it must be built anew.</summary>
    private static bool RefreshStatic(Collider c)
    {
        var o = c.owner!;
        var jb = c.staticBody!;
        var scale = o.WorldScale;
        if (c.rawShape == null || c.shape == null || !c.TryResize(c.rawShape, scale, out var turn)) return false;
        if (!Replace(c.shape, Vec3.Scale(scale, c.Center), turn)) return false;
        jb.Friction = MathF.Max(0f, c.Friction);
        jb.Restitution = Maths.Clamp01(c.Bounciness);
        jb.Position = o.Position.ToJ();
        jb.Orientation = o.Rotation.ToJ();
        NoteBuilt(c, scale);
        c.builtStaticVersion = ChainVersion(o);
        return true;
    }

    public void RebuildNow(RigidBody rb)
    {
        if (rb.world == physics && rb.jbody != null) RefreshShapes(rb);
    }

    // Shapes of one body being built, before they join it.
    private RigidBodyShape[] building = new RigidBodyShape[4];
    private readonly SpotGuard spots = new(physics);

    // Scratch for the placements of one body's colliders.
    private (Vec3 pos, Quat rot)[] placements = new (Vec3, Quat)[4];

    /// <summary>
    /// Where each collider of the body sits in the body's frame (object pivot, unscaled), the
    /// shapes made or resized for the current sizes; and the centre of mass they give.
    /// </summary>
    private bool PlaceShapes(RigidBody rb, bool create, out Vec3 com)
    {
        var bodyObj = rb.owner!;
        Vec3 bodyPos = bodyObj.Position;
        Quat inv = bodyObj.Rotation.Inverse;
        int n = rb.colliders.Count;
        if (placements.Length < n) placements = new (Vec3, Quat)[Math.Max(n, placements.Length * 2)];
        Vec3 weighted = Vec3.Zero;
        float total = 0f;
        com = Vec3.Zero;
        for (int i = 0; i < n; i++)
        {
            var c = rb.colliders[i];
            var o = c.owner!;
            var scale = o.WorldScale;
            Quat turn;
            if (create) c.rawShape = c.CreateShape(scale, out turn);
            else if (c.rawShape == null || !c.TryResize(c.rawShape, scale, out turn)) return false;
            placements[i] = (inv * (o.TransformPoint(c.Center) - bodyPos), (inv * o.Rotation) * turn);
            NoteBuilt(c, scale);
            c.builtPlacementVersion = PlacementVersion(o, bodyObj);
            if (!c.IsTrigger)
            {
                c.rawShape!.CalculateMassInertia(out _, out _, out float volume);
                weighted += placements[i].pos * volume;
                total += volume;
            }
        }
        com = rb.ExplicitCenterOfMass is { } ec ? Vec3.Scale(bodyObj.WorldScale, ec) : total > 0f ? weighted / total : Vec3.Zero;
        return true;
    }

    private void FinishBody(RigidBody rb, Vec3 com)
    {
        var jb = rb.jbody!;
        var bodyObj = rb.owner!;
        float friction = 0f, bounce = 0f;
        foreach (var c in rb.colliders)
        {
            friction = MathF.Max(friction, c.Friction);
            bounce = MathF.Max(bounce, c.Bounciness);
        }
        if (rb.colliders.Count > 0)
        {
            jb.Friction = MathF.Max(0f, friction);
            jb.Restitution = Maths.Clamp01(bounce);
        }
        BodySet.SetMass(rb);
        Quat bodyRot = bodyObj.Rotation;
        var position = (bodyObj.Position + bodyRot * com).ToJ();
        // Setting the pose drops the solver's cached contact points, so only when it moved.
        if (com != rb.comOffset || jb.Position != position) jb.Position = position;
        var orientation = bodyRot.ToJ();
        if (jb.Orientation != orientation) jb.Orientation = orientation;
        rb.comOffset = com;
        rb.builtScale = bodyObj.WorldScale;
        rb.poseVersion = ChainVersion(bodyObj);
        rb.shapesDirty = false;
    }

    /// <summary>Resizes and re-places the body's shapes where they are; builds them anew if it cannot.</summary>
    public void RefreshShapes(RigidBody rb)
    {
        int n = rb.colliders.Count;
        Vec3 com = Vec3.Zero;
        bool ok = n > 0 && PlaceShapes(rb, create: false, out com);
        for (int i = 0; ok && i < n; i++)
        {
            var c = rb.colliders[i];
            ok = c.shape != null && Replace(c.shape, placements[i].pos - com, placements[i].rot);
        }
        if (!ok) { RebuildShapes(rb); return; }
        try { FinishBody(rb, com); }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException) { physics.Bodies.LeaveOut(rb, ex.Message); }
    }

    /// <summary>Builds every shape of a body anew around its centre of mass.</summary>
    public void RebuildShapes(RigidBody rb)
    {
        var jb = rb.jbody!;
        foreach (var c in rb.colliders)
        {
            if (c.shape == null) continue;
            EndAllContacts(c);
            ForgetShapeFlags(c);
            c.shape = null;
        }
        jb.ClearShapes(MassInertiaUpdateMode.Preserve);
        PlaceShapes(rb, create: true, out var com);
        int n = rb.colliders.Count;
        if (building.Length < n) building = new RigidBodyShape[Math.Max(n, building.Length * 2)];
        for (int i = 0; i < n; i++)
        {
            var c = rb.colliders[i];
            building[i] = Placed(c, c.rawShape!, placements[i].pos - com, placements[i].rot);
        }
        // The pose first (which also wakes the body): each shape then enters the solver's tree
        // once, where it belongs, not at the origin and again after the move.
        var bodyObj = rb.owner!;
        var position = (bodyObj.Position + bodyObj.Rotation * com).ToJ();
        var orientation = bodyObj.Rotation.ToJ();
        jb.Position = position;
        jb.Orientation = orientation;
        if (spots.Crowded(building.AsSpan(0, n), rb.colliders, orientation, position, jb))
        {
            Array.Clear(building, 0, n);
            physics.Bodies.LeaveOutOnCrowdedSpot(rb);
            return;
        }
        try
        {
            for (int i = 0; i < n; i++)
            {
                var c = rb.colliders[i];
                var shape = building[i];
                building[i] = null!;
                jb.AddShape(shape, MassInertiaUpdateMode.Preserve);
                c.shape = shape;
                SyncShapeFlags(c);
            }
        }
        catch (ArgumentException ex)
        {
            // A shape too large (or too far) for the solver's tree: the body leaves the world
            // rather than stay in it half built and break the next step.
            physics.Bodies.LeaveOut(rb, ex.Message);
            return;
        }
        rb.comOffset = com; // the pose is set
        try { FinishBody(rb, com); }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException) { physics.Bodies.LeaveOut(rb, ex.Message); }
    }
}

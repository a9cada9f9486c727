// Building the solver shapes of colliders: on their own static body, or composed into a rigid
// body around its centre of mass. A change of size, scale or placement is made to the existing
// shapes where it can be, so that contacts and trigger overlaps carry on through it; a change of
// the trigger flag or the layer, or of which colliders make up the body, builds the shapes anew
// and ends their contacts.
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Tumbledown.Engine;

public sealed partial class PhysicsWorld
{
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

    private void MakeStatic(Collider c)
    {
        var w = Solver;
        var jb = w.CreateRigidBody();
        jb.Tag = c;
        Subscribe(jb);
        c.staticBody = jb;
        var o = c.Object;
        var scale = o.WorldScale;
        var raw = c.CreateShape(scale, out var turn);
        var shape = Placed(c, raw, Vec3.Scale(scale, c.Center), turn);
        jb.AddShape(shape, MassInertiaUpdateMode.Preserve);
        jb.Position = o.Position.ToJ();
        jb.Orientation = o.Rotation.ToJ();
        jb.MotionType = MotionType.Static;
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

    internal void RebuildNow(RigidBody rb)
    {
        if (rb.world == this && rb.jbody != null) RefreshShapes(rb);
    }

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
        SetMass(rb);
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
    private void RefreshShapes(RigidBody rb)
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
        FinishBody(rb, com);
    }

    /// <summary>Builds every shape of a body anew around its centre of mass.</summary>
    private void RebuildShapes(RigidBody rb)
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
        for (int i = 0; i < rb.colliders.Count; i++)
        {
            var c = rb.colliders[i];
            var shape = Placed(c, c.rawShape!, placements[i].pos - com, placements[i].rot);
            jb.AddShape(shape, MassInertiaUpdateMode.Preserve);
            c.shape = shape;
            SyncShapeFlags(c);
        }
        rb.comOffset = new Vec3(float.NaN, 0f, 0f); // the pose must be set
        FinishBody(rb, com);
    }
}

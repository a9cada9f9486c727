// PhysicsWorld: the rigid-body world of one scene, and the queries scripts use.
//
// One step: the scene's changes are handed to the solver (settings, sizes, transforms moved by
// scripts, pending pushes), the solver steps, the poses of moving bodies are written back to their
// objects, then the contact and trigger hooks go out. The solver world is made on first use, so a
// scene without physics costs nothing.
using Jitter2;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Tumbledown.Engine;

public sealed partial class PhysicsWorld : IDisposable
{
    private readonly Scene scene;
    private World? world;
    private bool disposed;
    internal readonly List<RigidBody> bodies = new();
    internal readonly List<Collider> statics = new();
    // Colliders whose body left the world: they find a new home before the next step.
    private readonly List<Collider> homeless = new();
    private readonly ColliderFilter filter;

    public Vec3 Gravity { get; private set; }

    internal PhysicsWorld(Scene scene)
    {
        this.scene = scene;
        filter = new ColliderFilter(this);
        Gravity = new Vec3(0f, -9.81f, 0f);
    }

    private (int solver, int relaxation) iterations = (6, 4);

    /// <summary>
    /// Solver and relaxation iterations per step: more makes tall stacks stiffer and costs time.
    /// </summary>
    public (int Solver, int Relaxation) SolverIterations
    {
        get => iterations;
        set
        {
            if (value.Solver < 1 || value.Relaxation < 0)
                throw new ArgumentOutOfRangeException(nameof(value), value, "solver iterations must be 1 or more and relaxation iterations 0 or more");
            iterations = value;
            if (world != null) world.SolverIterations = value;
        }
    }

    internal World Solver => world ??= CreateSolver();
    internal bool HasSolver => world != null;

    private World CreateSolver()
    {
        if (disposed) throw new ObjectDisposedException(nameof(PhysicsWorld), $"the physics world of scene '{scene.Name}' was unloaded");
        var w = new World { Gravity = Gravity.ToJ(), NarrowPhaseFilter = filter, SolverIterations = iterations };
        return w;
    }

    internal void ApplyGravity(Vec3 g)
    {
        Gravity = g;
        if (world != null)
        {
            world.Gravity = g.ToJ();
            // Sleeping bodies would otherwise hang in the air after a change of gravity.
            foreach (var b in bodies) b.Wake();
        }
    }

    /// <summary>Stopwatch ticks spent in the phases of the steps so far: before, solver, write-back, hooks.</summary>
    internal readonly long[] PhaseTicks = new long[4];

    private int Threads => Math.Max(1, scene.Runtime.Options.PhysicsThreads);

    internal void Step(float dt)
    {
        if (world == null || disposed) return;
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        PreStep(dt);
        long t1 = System.Diagnostics.Stopwatch.GetTimestamp();
        int threads = Threads;
        if (threads > 1)
        {
            var pool = Jitter2.Parallelization.ThreadPool.Instance;
            if (pool.ThreadCount != threads) pool.ChangeThreadCount(threads);
        }
        world.Step(dt, threads > 1);
        long t2 = System.Diagnostics.Stopwatch.GetTimestamp();
        PostStep();
        long t3 = System.Diagnostics.Stopwatch.GetTimestamp();
        DispatchContacts();
        long t4 = System.Diagnostics.Stopwatch.GetTimestamp();
        PhaseTicks[0] += t1 - t0; PhaseTicks[1] += t2 - t1; PhaseTicks[2] += t3 - t2; PhaseTicks[3] += t4 - t3;
    }

    // ---- bodies -------------------------------------------------------------------------------

    internal void AddBody(RigidBody rb)
    {
        if (rb.world != null || disposed) return;
        var w = Solver;
        var jb = w.CreateRigidBody();
        jb.Tag = rb;
        rb.jbody = jb;
        rb.world = this;
        rb.applied = default;
        bodies.Add(rb);
        Subscribe(jb);
        ApplySettings(rb, force: true);
        var (v, av) = rb.TakeInitialVelocities();
        jb.Velocity = v.ToJ();
        jb.AngularVelocity = av.ToJ();
        // Colliders below that were static until now join this body.
        var found = new List<Collider>();
        CollectColliders(rb.Object, rb, found);
        foreach (var c in found)
        {
            if (c.world != this) continue;
            Detach(c, endContacts: true);
            rb.colliders.Add(c);
            c.attachedBody = rb;
            c.hookStamp = int.MinValue;
        }
        RebuildShapes(rb);
    }

    private static void CollectColliders(SceneObject o, RigidBody rb, List<Collider> into)
    {
        var comps = o.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is RigidBody other && !ReferenceEquals(other, rb) && other.world != null) return;
        }
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Collider c && c.IsLive) into.Add(c);
        foreach (var child in o.children) CollectColliders(child, rb, into);
    }

    internal void RemoveBody(RigidBody rb)
    {
        if (rb.world != this) return;
        foreach (var c in rb.colliders)
        {
            EndAllContacts(c);
            ForgetShapeFlags(c);
            c.shape = null;
            c.attachedBody = null;
            c.hookStamp = int.MinValue;
            homeless.Add(c);
        }
        rb.colliders.Clear();
        if (rb.jbody != null && world != null && !disposed)
        {
            // Keep the last velocities for a body that comes back (an object switched off and on).
            world.Remove(rb.jbody);
        }
        rb.jbody = null;
        rb.world = null;
        bodies.Remove(rb);
    }

    private static MotionAxes AllowedMotion(BodyConstraints c)
    {
        var m = MotionAxes.All;
        if ((c & BodyConstraints.FreezePositionX) != 0) m &= ~MotionAxes.LinearX;
        if ((c & BodyConstraints.FreezePositionY) != 0) m &= ~MotionAxes.LinearY;
        if ((c & BodyConstraints.FreezePositionZ) != 0) m &= ~MotionAxes.LinearZ;
        if ((c & BodyConstraints.FreezeRotationX) != 0) m &= ~MotionAxes.AngularX;
        if ((c & BodyConstraints.FreezeRotationY) != 0) m &= ~MotionAxes.AngularY;
        if ((c & BodyConstraints.FreezeRotationZ) != 0) m &= ~MotionAxes.AngularZ;
        return m;
    }

    private static float DampingFactor(float perSecond) =>
        perSecond <= 0f || !float.IsFinite(perSecond) ? 0f : 1f - 1f / (1f + perSecond * Clock.PhysicsStepLength);

    private void ApplySettings(RigidBody rb, bool force)
    {
        var s = SettingsOf(rb);
        if (!force && s == rb.applied) return;
        var jb = rb.jbody!;
        var old = rb.applied;
        rb.applied = s;
        if (force || s.IsKinematic != old.IsKinematic)
            jb.MotionType = s.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (force || s.Mass != old.Mass) SetMass(rb);
        jb.AffectedByGravity = s.UseGravity;
        jb.Damping = (DampingFactor(s.Drag), DampingFactor(s.AngularDrag));
        if (force || s.Constraints != old.Constraints) jb.AllowedMotion = AllowedMotion(s.Constraints);
        jb.EnableCcd = s.Continuous;
        if (!force) rb.Wake();
    }

    private static void SetMass(RigidBody rb)
    {
        float m = rb.Mass > 1e-6f && float.IsFinite(rb.Mass) ? rb.Mass : 1e-6f;
        rb.jbody!.SetMassInertia(m);
    }

    // ---- colliders ----------------------------------------------------------------------------

    internal void AddCollider(Collider c)
    {
        if (c.world != null || disposed) return;
        c.world = this;
        Place(c);
    }

    private void Place(Collider c)
    {
        var rb = Collider.FindBody(c.Object);
        if (rb != null && rb.world == this)
        {
            rb.colliders.Add(c);
            c.attachedBody = rb;
            c.hookStamp = int.MinValue;
            RebuildShapes(rb);
        }
        else MakeStatic(c);
    }

    internal void RemoveCollider(Collider c)
    {
        if (c.world != this) return;
        Detach(c, endContacts: true);
        homeless.Remove(c);
        c.world = null;
    }

    /// <summary>Takes a collider out of its body or its static body; it stays registered with the world.</summary>
    private void Detach(Collider c, bool endContacts)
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
            if (world != null && !disposed) world.Remove(c.staticBody);
            c.staticBody = null;
            ForgetShapeFlags(c);
            c.shape = null;
            statics.Remove(c);
        }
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
        var offset = Vec3.Scale(scale, c.Center);
        var shape = Placed(c, raw, offset, turn);
        jb.AddShape(shape, MassInertiaUpdateMode.Preserve);
        jb.Position = o.Position.ToJ();
        jb.Orientation = o.Rotation.ToJ();
        jb.MotionType = MotionType.Static;
        jb.Friction = MathF.Max(0f, c.Friction);
        jb.Restitution = Maths.Clamp01(c.Bounciness);
        c.shape = shape;
        SyncShapeFlags(c);
        c.builtDims = c.CurrentDims;
        c.builtScale = scale;
        c.builtStaticVersion = ChainVersion(o);
        c.builtFriction = c.Friction;
        c.builtBounciness = c.Bounciness;
        statics.Add(c);
    }

    private static Jitter2.Collision.Shapes.RigidBodyShape Placed(Collider c, Jitter2.Collision.Shapes.RigidBodyShape raw, Vec3 offset, Quat turn)
    {
        if (offset.LengthSquared < 1e-12f && JitterConvert.IsNearIdentity(turn)) return raw;
        return new ColliderPlacedShape(c, raw, offset.ToJ(), turn.ToMatrix());
    }

    internal void RebuildNow(RigidBody rb)
    {
        if (rb.world == this && rb.jbody != null) RebuildShapes(rb);
    }

    /// <summary>Builds every shape of a body anew around its centre of mass.</summary>
    private void RebuildShapes(RigidBody rb)
    {
        var jb = rb.jbody!;
        var bodyObj = rb.Object;
        Vec3 bodyPos = bodyObj.Position;
        Quat bodyRot = bodyObj.Rotation;
        Quat inv = bodyRot.Inverse;
        Vec3 bodyScale = bodyObj.WorldScale;

        foreach (var c in rb.colliders)
        {
            if (c.shape == null) continue;
            EndAllContacts(c);
            ForgetShapeFlags(c);
            c.shape = null;
        }
        jb.ClearShapes(MassInertiaUpdateMode.Preserve);

        int n = rb.colliders.Count;
        var raws = new (Jitter2.Collision.Shapes.RigidBodyShape raw, Vec3 pos, Quat rot)[n];
        Vec3 weighted = Vec3.Zero;
        float total = 0f;
        for (int i = 0; i < n; i++)
        {
            var c = rb.colliders[i];
            var o = c.Object;
            var scale = o.WorldScale;
            var raw = c.CreateShape(scale, out var turn);
            Vec3 pos = inv * (o.TransformPoint(c.Center) - bodyPos);
            Quat rot = (inv * o.Rotation) * turn;
            raws[i] = (raw, pos, rot);
            c.builtDims = c.CurrentDims;
            c.builtScale = scale;
            c.builtPlacementVersion = PlacementVersion(o, bodyObj);
            c.builtFriction = c.Friction;
            c.builtBounciness = c.Bounciness;
            if (!c.IsTrigger)
            {
                raw.CalculateMassInertia(out _, out _, out float volume);
                weighted += pos * volume;
                total += volume;
            }
        }
        Vec3 com = rb.ExplicitCenterOfMass is { } ec ? Vec3.Scale(bodyScale, ec) : total > 0f ? weighted / total : Vec3.Zero;
        rb.comOffset = com;
        float friction = 0f, bounce = 0f;
        for (int i = 0; i < n; i++)
        {
            var c = rb.colliders[i];
            var (raw, pos, rot) = raws[i];
            var shape = Placed(c, raw, pos - com, rot);
            jb.AddShape(shape, MassInertiaUpdateMode.Preserve);
            c.shape = shape;
            SyncShapeFlags(c);
            friction = MathF.Max(friction, c.Friction);
            bounce = MathF.Max(bounce, c.Bounciness);
        }
        if (n > 0)
        {
            jb.Friction = MathF.Max(0f, friction);
            jb.Restitution = Maths.Clamp01(bounce);
        }
        SetMass(rb);
        jb.Position = (bodyPos + bodyRot * com).ToJ();
        jb.Orientation = bodyRot.ToJ();
        rb.builtScale = bodyScale;
        rb.poseVersion = ChainVersion(bodyObj);
        rb.shapesDirty = false;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        bodies.Clear();
        statics.Clear();
        homeless.Clear();
        world?.Dispose();
        world = null;
    }
}

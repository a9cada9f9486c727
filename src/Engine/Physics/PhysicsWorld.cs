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
        // The solver's worker pool is one for the whole process: several threads per step are for
        // a process that steps one world at a time (the game does; parallel test runs must not).
        if (threads > 1)
        {
            var pool = Jitter2.Parallelization.ThreadPool.Instance;
            if (pool.ThreadCount != threads) pool.ChangeThreadCount(threads);
        }
        try { world.Step(dt, threads > 1); }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException or ArithmeticException)
        {
            // The game goes on without this step rather than stopping in the middle of a frame.
            scene.Runtime.Log.Error($"Physics step in scene '{scene.Name}' failed: {ex.GetType().Name}: {ex.Message}");
        }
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
            // A body that comes back (an object carried into the next scene) goes on as it went.
            rb.KeepVelocities(rb.jbody.Velocity.ToVec3(), rb.jbody.AngularVelocity.ToVec3());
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

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        // Whatever is still registered lets go of the solver before its memory is freed.
        foreach (var rb in bodies)
        {
            foreach (var c in rb.colliders) { c.shape = c.rawShape = null; c.attachedBody = null; c.world = null; }
            rb.colliders.Clear();
            rb.jbody = null;
            rb.world = null;
        }
        foreach (var c in statics) { c.shape = c.rawShape = null; c.staticBody = null; c.world = null; }
        foreach (var c in homeless) c.world = null;
        bodies.Clear();
        statics.Clear();
        homeless.Clear();
        world?.Dispose();
        world = null;
    }
}

// PhysicsWorld: the rigid-body world of one scene, made of parts that each own their state:
//   Bodies/    the rigid bodies and the hand-over of their changes around each step
//   Colliders/ the colliders, their solver shapes and the layer matrix
//   Contacts/  contact pairs and their hooks
//   Triggers/  trigger overlaps and their hooks
//   Queries/   rays, sphere casts and overlaps
// Pieces such as joints, wheels and character capsules join a step through IPhysicsStepPart.
//
// One step: colliders that lost their body find a new home; every step part's BeforeStep; the
// scene's changes are handed to the solver (settings, sizes, transforms moved by scripts, pending
// pushes) and static colliders brought up to date; the solver steps; the poses of moving bodies
// are written back to their objects; every step part's AfterStep; kinematic colliders are tested
// against triggers (the solver leaves those pairs out); then the contact and trigger hooks go out. The solver world is made on first use, so a scene without physics costs nothing.
using Jitter2;

namespace Tumbledown.Engine;

public sealed class PhysicsWorld : IDisposable
{
    private readonly Scene scene;
    private World? world;
    private bool disposed;
    private readonly ColliderFilter filter;
    private readonly List<IPhysicsStepPart> stepParts = new();
    private IPhysicsStepPart[] stepPartsNow = Array.Empty<IPhysicsStepPart>();
    private int stepCount;
    /// <summary>Steps taken so far (with PhaseTicks: the time per step the debug view shows).</summary>
    internal int StepCount => stepCount;

    internal BodySet Bodies { get; }
    internal ColliderSet Colliders { get; }
    internal LayerMatrix LayerMatrix { get; } = new();
    internal ContactTracker Contacts { get; }
    internal TriggerTracker Triggers { get; }
    internal PhysicsQueries Queries { get; }
    private WheelSet? wheels;

    /// <summary>The wheels of the world; they take part in the step from the first one on.</summary>
    internal WheelSet Wheels
    {
        get
        {
            if (wheels != null) return wheels;
            wheels = new WheelSet();
            AddStepPart(wheels);
            return wheels;
        }
    }

    public Vec3 Gravity { get; private set; }

    internal PhysicsWorld(Scene scene)
    {
        this.scene = scene;
        var hooks = new ColliderHooks(scene);
        Bodies = new BodySet(this);
        Colliders = new ColliderSet(this);
        Contacts = new ContactTracker(hooks);
        Triggers = new TriggerTracker(hooks);
        Queries = new PhysicsQueries(this);
        filter = new ColliderFilter(LayerMatrix, Triggers);
        Gravity = new Vec3(0f, -9.81f, 0f);
    }

    internal Scene Scene => scene;
    internal EngineLog Log => scene.Runtime.Log;

    private (int solver, int relaxation) iterations = (PhysicsSettings.SolverIterations, PhysicsSettings.RelaxationIterations);
    private int substeps = PhysicsSettings.Substeps;

    /// <summary>
    /// Substeps of each physics step (1 or more): more keeps tall stacks standing and costs time.
    /// Until a scene sets them (or the iterations), they follow the world's size (PhysicsSettings.For).
    /// </summary>
    public int Substeps
    {
        get => substeps;
        set
        {
            if (value < 1) throw new ArgumentOutOfRangeException(nameof(value), value, "substeps must be 1 or more");
            substeps = value;
            solverChosen = true;
            if (world != null) world.SubstepCount = value;
        }
    }

    // A scene that sets its own substeps or iterations keeps them; otherwise they follow the size of
    // the world (PhysicsSettings.For), looked at before each step.
    private bool solverChosen;

    private void FollowWorldSize()
    {
        if (solverChosen || world == null) return;
        var (sub, it) = PhysicsSettings.For(Bodies.bodies.Count);
        if (sub != substeps) world.SubstepCount = substeps = sub;
        if (it != iterations) world.SolverIterations = iterations = it;
    }

    /// <summary>
    /// Solver and relaxation iterations per substep: more makes tall stacks stiffer and costs time.
    /// </summary>
    public (int Solver, int Relaxation) SolverIterations
    {
        get => iterations;
        set
        {
            if (value.Solver < 1 || value.Relaxation < 0)
                throw new ArgumentOutOfRangeException(nameof(value), value, "solver iterations must be 1 or more and relaxation iterations 0 or more");
            iterations = value;
            solverChosen = true;
            if (world != null) world.SolverIterations = value;
        }
    }

    private Jitter2.SolveMode solveMode = Jitter2.SolveMode.Regular;

    /// <summary>The solver's strategy: Deterministic solves in a repeatable order on any number of threads.</summary>
    internal Jitter2.SolveMode SolveMode
    {
        get => solveMode;
        set
        {
            solveMode = value;
            if (world != null) world.SolveMode = value;
        }
    }

    private World.ThreadModelType threadModel = World.ThreadModelType.Regular;

    /// <summary>Whether the solver's workers wait between steps (Regular) or keep spinning (Persistent).</summary>
    internal World.ThreadModelType ThreadModel
    {
        get => threadModel;
        set
        {
            threadModel = value;
            if (world != null) world.ThreadModel = value;
        }
    }

    internal World Solver => world ??= CreateSolver();
    internal bool HasSolver => world != null;
    /// <summary>The solver world if it exists and the scene is still loaded.</summary>
    internal World? LiveSolver => disposed ? null : world;

    private World CreateSolver()
    {
        if (disposed) throw new ObjectDisposedException(nameof(PhysicsWorld), $"the physics world of scene '{scene.Name}' was unloaded");
        var w = new World { Gravity = Gravity.ToJ(), BroadPhaseFilter = filter, NarrowPhaseFilter = null, SolverIterations = iterations, SubstepCount = substeps, SolveMode = solveMode, ThreadModel = threadModel };
        return w;
    }

    internal void ApplyGravity(Vec3 g)
    {
        Gravity = g;
        if (world != null)
        {
            world.Gravity = g.ToJ();
            // Sleeping bodies would otherwise hang in the air after a change of gravity.
            Bodies.WakeAll();
        }
    }

    /// <summary>Stopwatch ticks spent in the phases of the steps so far: before, solver, write-back, hooks.</summary>
    internal readonly long[] PhaseTicks = new long[4];

    /// <summary>The most contact pairs this world keeps (PhysicsSettings.MaxContactPairs unless a test sets fewer).</summary>
    internal int MaxContactPairs { get; set; } = PhysicsSettings.MaxContactPairs;
    private bool toldFull;

    // While the warm-up runs beside the game, the solver's worker pool is the warm-up's.
    internal int Threads => PhysicsWarmUp.Running ? 1 : Math.Max(1, scene.Runtime.Options.PhysicsThreads);

    // ---- step parts ---------------------------------------------------------------------------

    /// <summary>Lets a piece work on the world before and after each solver step, in the order added.</summary>
    public void AddStepPart(IPhysicsStepPart part)
    {
        ArgumentNullException.ThrowIfNull(part);
        if (stepParts.Contains(part)) return;
        stepParts.Add(part);
        stepPartsNow = stepParts.ToArray();
    }

    public void RemoveStepPart(IPhysicsStepPart part)
    {
        if (stepParts.Remove(part)) stepPartsNow = stepParts.ToArray();
    }

    // ---- the step -----------------------------------------------------------------------------

    internal void Step(float dt)
    {
        if (world == null || disposed) return;
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        Colliders.PlaceHomeless();
        Bodies.ReportCrowdedSpots();
        StepThreads = SharedThreads();
        var parts = stepPartsNow;
        foreach (var part in parts) part.BeforeStep(this, dt);
        Bodies.HandOverChanges(dt);
        Colliders.SyncStatics();
        long t1 = System.Diagnostics.Stopwatch.GetTimestamp();
        // Again after the hand-over: its pushes may have woken a great many bodies.
        int threads = StepThreads = SharedThreads();
        // The solver's worker pool is one for the whole process: several threads per step are for
        // a process that steps one world at a time (the game does; parallel test runs must not).
        if (threads > 1)
        {
            var pool = Jitter2.Parallelization.ThreadPool.Instance;
            if (pool.ThreadCount != threads) pool.ChangeThreadCount(threads);
        }
        FollowWorldSize();
        filter.BeginStep(world, world.RawData.Contacts.Length, world.DynamicTree.HashSetInfo.Count, MaxContactPairs);
        try { world.Step(dt, threads > 1); }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException or ArithmeticException)
        {
            // The game goes on without this step rather than stopping in the middle of a frame.
            Log.Error($"Physics step in scene '{scene.Name}' failed: {ex.GetType().Name}: {ex.Message}");
        }
        if (filter.Refused && !toldFull)
        {
            toldFull = true;
            Log.Error($"Physics: the world of scene '{scene.Name}' holds the most contact pairs it keeps ({MaxContactPairs}); " +
                      "new contacts are refused and bodies pass through each other until some part (too many bodies piled on one spot?)");
        }
        long t2 = System.Diagnostics.Stopwatch.GetTimestamp();
        Bodies.WriteBackPoses();
        Bodies.EndSpentSweeps();
        foreach (var part in parts) part.AfterStep(this, dt);
        long t3 = System.Diagnostics.Stopwatch.GetTimestamp();
        Triggers.RecordKinematicOverlaps(this, LayerMatrix);
        stepCount++;
        Contacts.Dispatch(stepCount);
        Triggers.Dispatch(this, stepCount);
        long t4 = System.Diagnostics.Stopwatch.GetTimestamp();
        PhaseTicks[0] += t1 - t0; PhaseTicks[1] += t2 - t1; PhaseTicks[2] += t3 - t2; PhaseTicks[3] += t4 - t3;
    }

    /// <summary>
    /// The threads this step runs on: one while fewer than PhysicsSettings.SharedFrom bodies are
    /// awake, where waking the workers costs more than they save (a resting level), else Threads.
    /// The bodies that a push of this step woke count: their islands are active already.
    /// </summary>
    /// <summary>The threads the layer's own work around this step shares (see SharedThreads).</summary>
    internal int StepThreads { get; private set; } = 1;

    private int SharedThreads()
    {
        int threads = Threads;
        if (threads == 1 || world == null) return 1;
        if (world.RigidBodies.ActiveCount >= PhysicsSettings.SharedFrom) return threads;
        var islands = world.Islands;
        int awake = 0;
        for (int i = 0; i < islands.ActiveCount; i++)
        {
            awake += islands[i].Bodies.Count;
            if (awake >= PhysicsSettings.SharedFrom) return threads;
        }
        return 1;
    }

    // ---- what components call -----------------------------------------------------------------

    internal void AddBody(RigidBody rb)
    {
        if (rb.world != null || disposed) return;
        Bodies.Add(rb);
    }

    internal void RemoveBody(RigidBody rb)
    {
        if (rb.world == this) Bodies.Remove(rb);
    }

    internal void AddCollider(Collider c)
    {
        if (c.world != null || disposed) return;
        Colliders.Add(c);
    }

    internal void RemoveCollider(Collider c)
    {
        if (c.world == this) Colliders.Remove(c);
    }

    internal void RebuildNow(RigidBody rb) => Colliders.RebuildNow(rb);

    /// <summary>Ends every contact and trigger overlap of a collider that leaves the world.</summary>
    internal void EndAllContacts(Collider c)
    {
        Contacts.EndAll(c);
        Triggers.EndAll(c);
    }

    // ---- transform versions -------------------------------------------------------------------

    internal static int ChainVersion(SceneObject o)
    {
        int v = 0;
        for (var x = o; x != null; x = x.parent) v += x.transformVersion;
        return v;
    }

    // Moves of a collider's object relative to its body's object.
    internal static int PlacementVersion(SceneObject o, SceneObject bodyObj)
    {
        int v = 0;
        for (var x = o; x != null && !ReferenceEquals(x, bodyObj); x = x.parent) v += x.transformVersion;
        return v;
    }

    // ---- layers and queries -------------------------------------------------------------------

    /// <summary>Stops (or restores) contacts between colliders of two layers, 0 to 31.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        LayerMatrix.Ignore(layerA, layerB, ignore);
        Bodies.WakeAll();
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB) => LayerMatrix.IsIgnored(layerA, layerB);

    /// <summary>The closest hit along the ray within maxDistance on the layers of layerMask.</summary>
    public bool Raycast(Ray ray, out RayHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.All,
        TriggerQuery triggers = TriggerQuery.Ignore) => Queries.Raycast(ray, out hit, maxDistance, layerMask, triggers);

    /// <summary>Every hit along the ray, nearest first.</summary>
    public RayHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = Layers.All,
        TriggerQuery triggers = TriggerQuery.Ignore) => Queries.RaycastAll(ray, maxDistance, layerMask, triggers);

    /// <summary>The first hit of a sphere of the given radius swept along the ray.</summary>
    public bool SphereCast(Ray ray, float radius, out RayHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.All, TriggerQuery triggers = TriggerQuery.Ignore) =>
        Queries.SphereCast(ray, radius, out hit, maxDistance, layerMask, triggers);

    /// <summary>Every collider overlapping the sphere.</summary>
    public List<Collider> OverlapSphere(Vec3 centre, float radius, int layerMask = Layers.All,
        TriggerQuery triggers = TriggerQuery.Ignore) => Queries.OverlapSphere(centre, radius, layerMask, triggers);

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Bodies.ForgetAll();
        Colliders.ForgetAll();
        world?.Dispose();
        world = null;
    }
}

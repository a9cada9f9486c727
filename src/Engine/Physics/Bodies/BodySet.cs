// BodySet: the rigid bodies of one world, and the work around each solver step that is theirs.
// With thousands of bricks that work runs on the solver's own worker threads: looking for changes
// and writing poses back touch only each body's own data, while everything that changes the solver
// world (shapes, teleports, pushes) runs on the main thread for the few bodies that need it.
using Jitter2.Dynamics;
using ThreadPool = Jitter2.Parallelization.ThreadPool;

namespace Tumbledown.Engine;

internal sealed class BodySet(PhysicsWorld physics)
{
    internal readonly List<RigidBody> bodies = new();
    // Bodies whose swept (continuous) collision is on: it ends once they hit something or slow down.
    private readonly List<RigidBody> sweeping = new();

    /// <summary>Below this speed a projectile moves too little in a step to pass through anything thin.</summary>
    public const float SweepEndSpeed = 3f;

    private static int ChainVersion(SceneObject o) => PhysicsWorld.ChainVersion(o);
    private static int PlacementVersion(SceneObject o, SceneObject bodyObj) => PhysicsWorld.PlacementVersion(o, bodyObj);

    public void WakeAll()
    {
        foreach (var b in bodies) b.Wake();
    }

    public void ForgetAll()
    {
        sweeping.Clear();
        // Whatever is still registered lets go of the solver before its memory is freed.
        foreach (var rb in bodies)
        {
            foreach (var c in rb.colliders) { c.shape = c.rawShape = null; c.attachedBody = null; c.world = null; }
            rb.colliders.Clear();
            rb.jbody = null;
            rb.world = null;
        }
        bodies.Clear();
    }

    public void Add(RigidBody rb)
    {
        var jb = physics.Solver.CreateRigidBody();
        jb.Tag = rb;
        rb.jbody = jb;
        rb.world = physics;
        rb.applied = default;
        bodies.Add(rb);
        physics.Contacts.Subscribe(jb);
        ApplySettings(rb, force: true);
        var (v, av) = rb.TakeInitialVelocities();
        jb.Velocity = v.ToJ();
        jb.AngularVelocity = av.ToJ();
        // Colliders below that were static until now join this body.
        var found = new List<Collider>();
        CollectColliders(rb.Object, rb, found);
        foreach (var c in found)
        {
            if (c.world != physics) continue;
            physics.Colliders.Detach(c, endContacts: true);
            rb.colliders.Add(c);
            c.attachedBody = rb;
            c.hookStamp = int.MinValue;
        }
        physics.Colliders.RebuildShapes(rb);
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

    private bool handingOver;
    private readonly List<RigidBody> leftOut = new();

    /// <summary>
    /// Takes out of the world a body whose shapes the solver refused: it is logged, its colliders
    /// are left out with it (they would fail the same way on their own), and the game goes on.
    /// </summary>
    internal void LeaveOut(RigidBody rb, string why)
    {
        physics.Log.Error($"RigidBody on '{rb.owner?.Name}' cannot enter the physics world ({why.Split('\n')[0]}); it is left out");
        TakeOut(rb);
    }

    // Bodies left out on a crowded spot since the last report, and the first of them.
    private int crowdedOut;
    private string? firstCrowded;
    private Vec3 firstCrowdedAt;

    /// <summary>Leaves out a body put on a spot that already holds the most bodies one spot may; reported once a step.</summary>
    internal void LeaveOutOnCrowdedSpot(RigidBody rb)
    {
        if (crowdedOut++ == 0)
        {
            firstCrowded = rb.owner?.Name;
            firstCrowdedAt = rb.owner?.Position ?? Vec3.Zero;
        }
        TakeOut(rb);
    }

    /// <summary>One log line for all the bodies left out on crowded spots since the last one.</summary>
    public void ReportCrowdedSpots()
    {
        if (crowdedOut == 0) return;
        physics.Log.Error($"Physics: {crowdedOut} bod{(crowdedOut == 1 ? "y was" : "ies were")} left out of the world of scene '{physics.Scene.Name}', " +
                          $"each put where {PhysicsSettings.MaxBodiesOnOneSpot} others already overlap it (the first: '{firstCrowded}' at {firstCrowdedAt}); " +
                          $"one spot holds at most {PhysicsSettings.MaxBodiesOnOneSpot} bodies");
        crowdedOut = 0;
        firstCrowded = null;
    }

    private void TakeOut(RigidBody rb)
    {
        foreach (var c in rb.colliders)
        {
            physics.EndAllContacts(c);
            c.shape = null;
            c.attachedBody = null;
            c.world = null;
        }
        rb.colliders.Clear();
        if (rb.jbody is { } jb)
        {
            try
            {
                jb.ClearShapes(Jitter2.Dynamics.MassInertiaUpdateMode.Preserve);
                physics.LiveSolver?.Remove(jb);
            }
            catch (Exception ex) when (ex is ArgumentException or InvalidOperationException) { }
        }
        rb.jbody = null;
        rb.world = null;
        // During the hand-over the list is walked by index: the body goes once the walk is done.
        if (handingOver) leftOut.Add(rb); else bodies.Remove(rb);
    }

    public void Remove(RigidBody rb)
    {
        sweeping.Remove(rb);
        foreach (var c in rb.colliders) physics.Colliders.Orphan(c);
        rb.colliders.Clear();
        if (rb.jbody != null && physics.LiveSolver is { } world)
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
        // Switched on anew, a body sweeps again until its next hit.
        if (s.Continuous && (force || !old.Continuous)) rb.sweepSpent = rb.sweepHit = false;
        bool sweep = s.Continuous && !rb.sweepSpent;
        jb.EnableCcd = sweep;
        if (sweep && !sweeping.Contains(rb)) sweeping.Add(rb);
        if (!force) rb.Wake();
    }

    internal static void SetMass(RigidBody rb)
    {
        float m = rb.Mass > 1e-6f && float.IsFinite(rb.Mass) ? rb.Mass : 1e-6f;
        rb.jbody!.SetMassInertia(m);
    }

    // What a body needs before the step, found by the parallel look.
    [Flags]
    private enum BodyWork : byte { None = 0, Settings = 1, Shapes = 2, Pose = 4, Push = 8, Flags = 16 }

    private BodyWork[] bodyWork = Array.Empty<BodyWork>();
    private bool[] deferredWrite = Array.Empty<bool>();
    private int deferredCount;
    private WorkChunk[] chunks = Array.Empty<WorkChunk>();
    private static readonly Action<WorkChunk> LookChunk = static c => c.Bodies.LookForWork(c.Start, c.End);
    private static readonly Action<WorkChunk> WriteChunk = static c => c.Bodies.WriteBack(c.Start, c.End, parallel: true);

    private const int ParallelFrom = 1024;

    private sealed class WorkChunk
    {
        public required BodySet Bodies;
        public int Start, End;
    }

    /// <summary>Runs work over [0, count) in one piece, or in pieces on the solver's threads (then true).</summary>
    private bool RunChunked(int count, Action<WorkChunk> work)
    {
        int threads = physics.StepThreads;
        int pieces = threads > 1 && count >= ParallelFrom ? threads : 1;
        if (chunks.Length < pieces)
        {
            var grown = new WorkChunk[pieces];
            for (int i = 0; i < pieces; i++) grown[i] = i < chunks.Length ? chunks[i] : new WorkChunk { Bodies = this };
            chunks = grown;
        }
        if (pieces == 1)
        {
            chunks[0].Start = 0;
            chunks[0].End = count;
            work(chunks[0]);
            return false;
        }
        var pool = ThreadPool.Instance;
        if (pool.ThreadCount != threads) pool.ChangeThreadCount(threads);
        int size = (count + pieces - 1) / pieces;
        for (int i = 0; i < pieces; i++)
        {
            chunks[i].Start = Math.Min(count, i * size);
            chunks[i].End = Math.Min(count, (i + 1) * size);
            pool.AddTask(work, chunks[i]);
        }
        pool.Execute();
        return true;
    }

    private static bool IsFinite(Vec3 v) => float.IsFinite(v.x) && float.IsFinite(v.y) && float.IsFinite(v.z);
    private static bool IsFinite(Quat q) => float.IsFinite(q.x) && float.IsFinite(q.y) && float.IsFinite(q.z) && float.IsFinite(q.w);

    private static BodySettings SettingsOf(RigidBody rb) =>
        new(rb.Mass, rb.Drag, rb.AngularDrag, rb.UseGravity, rb.IsKinematic, rb.Constraints, rb.ContinuousCollision);

    /// <summary>Reads only: notes for each body what must be handed to the solver.</summary>
    private void LookForWork(int start, int end)
    {
        var list = bodies;
        var work = bodyWork;
        for (int i = start; i < end; i++)
        {
            var rb = list[i];
            var w = BodyWork.None;
            if (SettingsOf(rb) != rb.applied) w |= BodyWork.Settings;
            var obj = rb.owner!;
            if (rb.shapesDirty) w |= BodyWork.Shapes;
            else
            {
                var cols = rb.colliders;
                for (int k = 0; k < cols.Count; k++)
                {
                    var c = cols[k];
                    if (LayerMatrix.FlagsDiffer(c)) w |= BodyWork.Flags;
                    if (c.CurrentDims != c.builtDims || c.Friction != c.builtFriction || c.Bounciness != c.builtBounciness
                        || (!ReferenceEquals(c.owner, obj) && PlacementVersion(c.owner!, obj) != c.builtPlacementVersion))
                    {
                        w |= BodyWork.Shapes;
                        break;
                    }
                }
            }
            if (ChainVersion(obj) != rb.poseVersion) w |= BodyWork.Pose;
            if (rb.hasPending || rb.movePosition != null || rb.moveRotation != null) w |= BodyWork.Push;
            work[i] = w;
        }
    }

    /// <summary>Hands the changes of the scene's bodies to the solver: settings, shapes, moves and pushes.</summary>
    public void HandOverChanges(float dt)
    {
        int n = bodies.Count;
        if (bodyWork.Length < n) bodyWork = new BodyWork[Math.Max(n, bodyWork.Length * 2)];
        RunChunked(n, LookChunk);
        // Handing over may add or remove bodies (a rebuild never does), so go by the count taken.
        handingOver = true;
        try
        {
            for (int i = 0; i < n && i < bodies.Count; i++)
            {
                var w = bodyWork[i];
                if (w != BodyWork.None && bodies[i].jbody != null) HandOver(bodies[i], w, dt);
            }
        }
        finally { handingOver = false; }
        if (leftOut.Count > 0)
        {
            foreach (var rb in leftOut) bodies.Remove(rb);
            leftOut.Clear();
        }
    }

    private void HandOver(RigidBody rb, BodyWork w, float dt)
    {
        var jb = rb.jbody!;
        var obj = rb.owner!;
        if ((w & BodyWork.Settings) != 0) ApplySettings(rb, force: false);
        bool refresh = (w & BodyWork.Shapes) != 0;
        if ((w & BodyWork.Pose) != 0)
        {
            if (obj.WorldScale != rb.builtScale) refresh = true;
            else if (!IsFinite(obj.Position) || !IsFinite(obj.Rotation))
            {
                // A broken pose would poison every contact it touches: the body stays where it was.
                physics.Log.Error($"RigidBody on '{obj.Name}' was moved to an invalid pose ({obj.Position}); the move is ignored");
                rb.poseVersion = ChainVersion(obj);
            }
            else
            {
                Quat r = obj.Rotation;
                jb.Position = (obj.Position + r * rb.comOffset).ToJ();
                jb.Orientation = r.ToJ();
                rb.poseVersion = ChainVersion(obj);
                if (!rb.IsKinematic) rb.Wake();
            }
        }
        // A collider that became a trigger or changed layer drops its contacts: built anew.
        if ((w & BodyWork.Flags) != 0) { physics.Colliders.RebuildShapes(rb); rb.Wake(); }
        else if (refresh) { physics.Colliders.RefreshShapes(rb); rb.Wake(); }
        if ((w & BodyWork.Push) == 0 || rb.jbody == null) return;

        if (rb.hasPending)
        {
            rb.hasPending = false;
            if (!rb.IsKinematic)
            {
                float invMass = 1f / MathF.Max(rb.Mass, 1e-6f);
                jb.Velocity = (jb.Velocity.ToVec3() + rb.pendingImpulse * invMass + rb.pendingVelocity).ToJ();
                var m = jb.Data.InverseInertiaWorld;
                var t = rb.pendingAngularImpulse;
                var dw = new Vec3(m.M11 * t.x + m.M12 * t.y + m.M13 * t.z,
                                  m.M12 * t.x + m.M22 * t.y + m.M23 * t.z,
                                  m.M13 * t.x + m.M23 * t.y + m.M33 * t.z);
                jb.AngularVelocity = (jb.AngularVelocity.ToVec3() + dw + rb.pendingAngularVelocity).ToJ();
                rb.Wake();
            }
            rb.pendingImpulse = rb.pendingVelocity = rb.pendingAngularImpulse = rb.pendingAngularVelocity = Vec3.Zero;
        }

        if (rb.IsKinematic && (rb.movePosition != null || rb.moveRotation != null))
        {
            if (rb.movePosition is { } target)
            {
                Vec3 comTarget = target + (rb.moveRotation ?? obj.Rotation) * rb.comOffset;
                jb.Velocity = ((comTarget - jb.Position.ToVec3()) / dt).ToJ();
            }
            if (rb.moveRotation is { } rot)
            {
                Quat delta = rot * jb.Orientation.ToQuat().Inverse;
                if (delta.w < 0) delta = new Quat(-delta.x, -delta.y, -delta.z, -delta.w);
                float angle = 2f * MathF.Acos(Math.Clamp(delta.w, -1f, 1f));
                float s = MathF.Sqrt(MathF.Max(0f, 1f - delta.w * delta.w));
                Vec3 axis = s > 1e-6f ? new Vec3(delta.x, delta.y, delta.z) / s : Vec3.Zero;
                jb.AngularVelocity = (axis * (angle / dt)).ToJ();
            }
            rb.movePosition = null;
            rb.moveRotation = null;
            rb.stopAfterStep = true;
        }
        else
        {
            rb.movePosition = null;
            rb.moveRotation = null;
        }
    }

    /// <summary>
    /// Ends the swept collision of bodies that have hit something solid and left it again, or that
    /// slowed below SweepEndSpeed: a spent projectile in the rubble would otherwise sweep for ever.
    /// </summary>
    public void EndSpentSweeps()
    {
        for (int i = sweeping.Count - 1; i >= 0; i--)
        {
            var rb = sweeping[i];
            var jb = rb.jbody;
            if (jb == null || rb.world != physics || !rb.ContinuousCollision) { sweeping.RemoveAt(i); continue; }
            bool slow = jb.Velocity.LengthSquared() < SweepEndSpeed * SweepEndSpeed;
            // A hit is braked over a few steps while the body stays in touch, so the sweep lasts
            // until the body has slowed down or has left what it hit (bounced off or broke through).
            bool touching = jb.Contacts.Count > 0;
            if (touching) rb.sweepHit = true;
            if (!slow && (touching || !rb.sweepHit)) continue;
            jb.EnableCcd = false;
            rb.sweepSpent = true;
            sweeping.RemoveAt(i);
        }
    }

    /// <summary>Writes the poses of the bodies the solver moved back to their objects.</summary>
    public void WriteBackPoses()
    {
        int active = physics.Solver.RigidBodies.ActiveCount;
        if (deferredWrite.Length < active) deferredWrite = new bool[Math.Max(active, deferredWrite.Length * 2)];
        deferredCount = 0;
        bool shared = RunChunked(active, WriteChunk);
        // The solver lets its workers wait after its step; this share woke them again, and they
        // would spin through the rest of the frame.
        if (shared && physics.ThreadModel == Jitter2.World.ThreadModelType.Regular) ThreadPool.Instance.PauseWorkers();
        if (deferredCount > 0) WriteBack(0, active, parallel: false);
    }

    /// <summary>
    /// Writes the solver's poses back to the objects of awake bodies. In parallel only bodies on
    /// root objects are written: a nested one reads its parent, which may be moving at the time, so
    /// those wait for the pass on the main thread.
    /// </summary>
    private void WriteBack(int start, int end, bool parallel)
    {
        var set = physics.Solver.RigidBodies;
        for (int i = start; i < end; i++)
        {
            var jb = set[i];
            if (jb.Tag is not RigidBody rb) continue;
            var obj = rb.owner!;
            if (parallel)
            {
                deferredWrite[i] = obj.parent != null;
                if (deferredWrite[i]) { Interlocked.Increment(ref deferredCount); continue; }
            }
            else if (!deferredWrite[i]) continue;
            Quat rot = jb.Orientation.ToQuat();
            obj.Position = jb.Position.ToVec3() - rot * rb.comOffset;
            obj.Rotation = rot;
            rb.poseVersion = ChainVersion(obj);
            if (rb.stopAfterStep)
            {
                rb.stopAfterStep = false;
                jb.Velocity = default;
                jb.AngularVelocity = default;
            }
        }
    }
}

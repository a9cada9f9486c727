// The work of the layer around each solver step. With thousands of bricks it runs on the solver's
// own worker threads: looking for changes and writing poses back touch only each body's own data,
// while everything that changes the solver world (shapes, teleports, pushes) runs on the main thread
// for the few bodies that need it.
using ThreadPool = Jitter2.Parallelization.ThreadPool;

namespace Tumbledown.Engine;

public sealed partial class PhysicsWorld
{
    // What a body needs before the step, found by the parallel look.
    [Flags]
    private enum BodyWork : byte { None = 0, Settings = 1, Shapes = 2, Pose = 4, Push = 8, Flags = 16 }

    private BodyWork[] bodyWork = Array.Empty<BodyWork>();
    private bool[] deferredWrite = Array.Empty<bool>();
    private int deferredCount;
    private WorkChunk[] chunks = Array.Empty<WorkChunk>();
    private static readonly Action<WorkChunk> LookChunk = static c => c.World.LookForWork(c.Start, c.End);
    private static readonly Action<WorkChunk> WriteChunk = static c => c.World.WriteBack(c.Start, c.End, parallel: true);

    private const int ParallelFrom = 1024;

    private sealed class WorkChunk
    {
        public required PhysicsWorld World;
        public int Start, End;
    }

    /// <summary>Runs work over [0, count) in one piece, or in pieces on the solver's threads.</summary>
    private void RunChunked(int count, Action<WorkChunk> work)
    {
        int threads = Threads;
        int pieces = threads > 1 && count >= ParallelFrom ? threads : 1;
        if (chunks.Length < pieces)
        {
            var grown = new WorkChunk[pieces];
            for (int i = 0; i < pieces; i++) grown[i] = i < chunks.Length ? chunks[i] : new WorkChunk { World = this };
            chunks = grown;
        }
        if (pieces == 1)
        {
            chunks[0].Start = 0;
            chunks[0].End = count;
            work(chunks[0]);
            return;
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
    }

    internal static int ChainVersion(SceneObject o)
    {
        int v = 0;
        for (var x = o; x != null; x = x.parent) v += x.transformVersion;
        return v;
    }

    // Moves of a collider's object relative to its body's object.
    private static int PlacementVersion(SceneObject o, SceneObject bodyObj)
    {
        int v = 0;
        for (var x = o; x != null && !ReferenceEquals(x, bodyObj); x = x.parent) v += x.transformVersion;
        return v;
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
                    if (FlagsDiffer(c)) w |= BodyWork.Flags;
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

    private void PreStep(float dt)
    {
        if (homeless.Count > 0)
        {
            var waiting = homeless.ToArray();
            homeless.Clear();
            foreach (var c in waiting)
                if (c.world == this && c.IsLive && c.shape == null) Place(c);
                else if (c.world == this && !c.IsLive) c.world = null;
        }

        int n = bodies.Count;
        if (bodyWork.Length < n) bodyWork = new BodyWork[Math.Max(n, bodyWork.Length * 2)];
        RunChunked(n, LookChunk);
        // Handing over may add or remove bodies (a rebuild never does), so go by the count taken.
        for (int i = 0; i < n && i < bodies.Count; i++)
        {
            var w = bodyWork[i];
            if (w != BodyWork.None) HandOver(bodies[i], w, dt);
        }

        for (int i = 0; i < statics.Count; i++)
        {
            var c = statics[i];
            var o = c.owner!;
            int version = ChainVersion(o);
            bool resized = c.CurrentDims != c.builtDims || c.Friction != c.builtFriction || c.Bounciness != c.builtBounciness;
            bool moved = version != c.builtStaticVersion;
            if (moved && o.WorldScale != c.builtScale) resized = true;
            if (FlagsDiffer(c) || (resized && !RefreshStatic(c)))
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
                scene.Runtime.Log.Error($"RigidBody on '{obj.Name}' was moved to an invalid pose ({obj.Position}); the move is ignored");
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
        if ((w & BodyWork.Flags) != 0) { RebuildShapes(rb); rb.Wake(); }
        else if (refresh) { RefreshShapes(rb); rb.Wake(); }
        if ((w & BodyWork.Push) == 0) return;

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

    private void PostStep()
    {
        int active = world!.RigidBodies.ActiveCount;
        if (deferredWrite.Length < active) deferredWrite = new bool[Math.Max(active, deferredWrite.Length * 2)];
        deferredCount = 0;
        RunChunked(active, WriteChunk);
        if (deferredCount > 0) WriteBack(0, active, parallel: false);
    }

    /// <summary>
    /// Writes the solver's poses back to the objects of awake bodies. In parallel only bodies on
    /// root objects are written: a nested one reads its parent, which may be moving at the time, so
    /// those wait for the pass on the main thread.
    /// </summary>
    private void WriteBack(int start, int end, bool parallel)
    {
        var set = world!.RigidBodies;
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

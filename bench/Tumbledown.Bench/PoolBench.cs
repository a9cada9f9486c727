// Pool: 10,000 spawns of a shot, each despawned 30 frames later, three ways side by side in one
// run: plain create and remove, the engine's PoolManager (take and release), and the game's tagged
// ObjectPooler (get and return). Two shots: a visual one (a shape and a script that moves it) and a
// physical one (with a rigid body and a collider). Reports the time of the spawn and despawn calls
// per spawn, the bytes allocated by them per spawn once warm, and the whole frame's time.
using System.Diagnostics;
using Tumbledown.Engine;
using Tumbledown.Game;

namespace Tumbledown.Bench;

/// <summary>
/// Times three interchangeable ways of getting and giving back a shot under the same load. Run
/// pairs both kinds of shot with a factory for each way and hands them to Measure, which builds a
/// new runtime, scene and template, so no pool or object carries over between measurements. Measure
/// then drives the way through the IWay interface, frame by frame: despawn what is due, spawn a
/// batch, step the runtime. The spawn and despawn calls and the runtime's frame are timed apart,
/// and only frames after the warm-up count.
/// </summary>
public static class PoolBench
{
    private sealed class Drift : Script
    {
        protected internal override void onFrame() => Object.TranslateLocal(new Vec3(0f, 0f, 5f * Time.FrameTime));
    }

    /// <summary>
    /// Lifetime * PerFrame = 600 shots are live once the load is steady. Warm has to stay a
    /// multiple of PerFrame: 2,000 / 20 is 100 whole frames, so the measured frames hold exactly
    /// the requested number of spawns, which is the divisor of the averages.
    /// </summary>
    private const int PerFrame = 20, Lifetime = 30, Warm = 2_000;

    private interface IWay
    {
        string Name { get; }
        /// <summary>
        /// A null result leaves nothing to despawn, but Measure still counts the attempt as a
        /// spawn.
        /// </summary>
        SceneObject? Spawn(Vec3 at);
        void Despawn(SceneObject o);
    }

    private sealed class Plain(Scene scene, SceneObject template) : IWay
    {
        public string Name => "create / remove";
        public SceneObject? Spawn(Vec3 at) => scene.Create(template, at, Quat.Identity);
        public void Despawn(SceneObject o) => scene.Remove(o);
    }

    private sealed class Package(PoolManager pool) : IWay
    {
        public string Name => "PoolManager";
        public SceneObject? Spawn(Vec3 at) => pool.Take("shot", at, Quat.Identity);
        public void Despawn(SceneObject o) => PoolManager.Release(o);
    }

    private sealed class Tagged(ObjectPooler pooler) : IWay
    {
        public string Name => "ObjectPooler";
        public SceneObject? Spawn(Vec3 at) => pooler.GetFromPool("shot", at, Quat.Identity);
        public void Despawn(SceneObject o) => pooler.ReturnToPool("shot", o);
    }

    private static SceneObject Template(bool physical)
    {
        var t = new SceneObject("Shot");
        t.Add(new ShapeRenderer { Shape = Shape.Sphere, Size = new Vec3(0.2f, 0.2f, 0.2f) });
        t.Add(new Drift());
        if (physical)
        {
            t.Add(new SphereCollider { Radius = 0.1f });
            t.Add(new RigidBody { UseGravity = false });
        }
        return t;
    }

    public static int Run(string[] args)
    {
        int spawns = args.Length > 0 ? int.Parse(args[0]) : 10_000;
        Console.WriteLine($"pool: {spawns} spawns after {Warm} to warm up, {PerFrame} a frame, each despawned {Lifetime} frames later");
        foreach (bool physical in new[] { false, true })
        {
            Console.WriteLine(physical ? "  shot with a rigid body and a collider:" : "  shot with a shape and a script:");
            foreach (var make in new Func<Scene, SceneObject, IWay>[]
                     {
                         (s, t) => new Plain(s, t),
                         (s, t) =>
                         {
                             // Prewarm is 20 * 32 = 640, two frames' worth above the 600 shots
                             // live at once. The id must match the one Package passes to Take.
                             var pm = new PoolManager { Objects = [new PoolEntry { Id = "shot", Template = t, Prewarm = PerFrame * (Lifetime + 2) }] };
                             s.Add(new SceneObject("Pools")).Add(pm);
                             pm.StartPools();
                             return new Package(pm);
                         },
                         (s, t) =>
                         {
                             var pooler = new ObjectPooler { shouldDestroyOnLoad = true, pools = [new ObjectPooler.Pool { tag = "shot", prefab = t, amount = PerFrame * (Lifetime + 2) }] };
                             s.Add(new SceneObject("Pooler")).Add(pooler);
                             return new Tagged(pooler);
                         },
                     })
                Measure(make, physical, spawns);
        }
        return 0;
    }

    /// <summary>
    /// Runs one way from an empty scene to its printed line.
    /// </summary>
    private static void Measure(Func<Scene, SceneObject, IWay> make, bool physical, int spawns)
    {
        var runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        var scene = runtime.StartEmptyScene("PoolBench");
        var way = make(scene, Template(physical));
        var live = new Queue<(SceneObject o, int due)>();
        int frame = 0;
        var sw = new Stopwatch();
        var frameTimes = new List<double>();
        double callMs = 0;
        long allocated = 0;
        int done = 0, total = Warm + spawns;
        while (done < total)
        {
            // Decided once per frame, before the batch raises done, so a frame is measured whole
            // or not at all.
            bool measuring = done >= Warm;
            long before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            while (live.Count > 0 && live.Peek().due <= frame) way.Despawn(live.Dequeue().o);
            for (int i = 0; i < PerFrame && done < total; i++, done++)
            {
                var o = way.Spawn(new Vec3(i * 0.5f, 1f, 0f));
                if (o != null) live.Enqueue((o, frame + Lifetime));
            }
            sw.Stop();
            if (measuring)
            {
                callMs += sw.Elapsed.TotalMilliseconds;
                // Read before the frame runs, so the frame's own allocations stay out; this
                // counter covers the current thread only.
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            }
            // Work that a spawn or despawn leaves for the runtime to finish shows up in this time,
            // not in callMs.
            sw.Restart();
            runtime.Frame(1f / 60f);
            if (measuring) frameTimes.Add(sw.Elapsed.TotalMilliseconds);
            frame++;
        }
        frameTimes.Sort();
        // Total milliseconds become microseconds per spawn: 50 ms over 10,000 spawns prints as
        // 5.00.
        Console.WriteLine($"    {way.Name,-16} {callMs * 1000.0 / spawns,8:F2} µs and {allocated / (double)spawns,8:F1} bytes per spawn and despawn; " +
                          $"frame median {frameTimes[frameTimes.Count / 2]:F3} ms");
    }
}

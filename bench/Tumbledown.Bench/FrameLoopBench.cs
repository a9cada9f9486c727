// Frame loop: N objects, each with a script whose onFrame does a little work, plus as many objects
// with a script that overrides no per-frame hook (they must cost nothing). Reports the time per frame
// (median and 95th percentile) and the bytes allocated per frame in steady state.
using System.Diagnostics;
using Tumbledown.Engine;

namespace Tumbledown.Bench;

public static class FrameLoopBench
{
    private sealed class Spinner : Script
    {
        public float Speed = 90f;
        private float angle;
        protected internal override void onFrame()
        {
            angle += Speed * Time.FrameTime;
            if (angle > 360f) angle -= 360f;
        }
    }

    private sealed class Idle : Script
    {
        public int Value = 1;
    }

    public static int Run(string[] args)
    {
        int count = args.Length > 0 ? int.Parse(args[0]) : 10_000;
        const int warmup = 300, measured = 2_000;
        var runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        var scene = runtime.StartEmptyScene("FrameBench");
        for (int i = 0; i < count; i++)
        {
            var o = new SceneObject($"Spinner {i}");
            o.Add(new Spinner { Speed = 30f + i % 90 });
            scene.Add(o);
            var idle = new SceneObject($"Idle {i}");
            idle.Add(new Idle());
            scene.Add(idle);
        }
        const float dt = 1f / 60f;
        for (int i = 0; i < warmup; i++) runtime.Frame(dt);

        var times = new double[measured];
        long allocBefore = GC.GetAllocatedBytesForCurrentThread();
        var sw = new Stopwatch();
        for (int i = 0; i < measured; i++)
        {
            sw.Restart();
            runtime.Frame(dt);
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
        Array.Sort(times);
        Console.WriteLine($"frame loop: {count} scripted objects with onFrame + {count} without, {measured} frames");
        Console.WriteLine($"  median {times[measured / 2]:F3} ms, p95 {times[(int)(measured * 0.95)]:F3} ms, max {times[^1]:F3} ms per frame");
        Console.WriteLine($"  allocated {allocated / (double)measured:F1} bytes per frame");
        RemovalFrame(count / 2);
        return 0;
    }

    private sealed class Fuse : Script
    {
        public void Burn() { }
        protected internal override void onCreate() => CallLater(nameof(Burn), 1000f);
    }

    // A blast: 10,000 bricks (half of them children of one wall), each with a timed call still
    // pending, removed in one frame.
    private static void RemovalFrame(int bricks)
    {
        const float dt = 1f / 60f;
        var runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        var scene = runtime.StartEmptyScene("RemovalBench");
        var wall = scene.Add(new SceneObject("Wall"));
        var all = new List<SceneObject>();
        for (int i = 0; i < bricks * 2; i++)
        {
            var o = new SceneObject($"Brick {i}");
            o.Add(new Fuse());
            all.Add(scene.Add(o, i % 2 == 0 ? wall : null));
        }
        for (int i = 0; i < 10; i++) runtime.Frame(dt);
        for (int i = 0; i < all.Count; i += 2) { scene.Remove(all[i]); scene.Remove(all[i + 1]); }
        var sw = Stopwatch.StartNew();
        runtime.Frame(dt);
        Console.WriteLine($"removal: {all.Count} objects with a pending timed call removed in one frame: {sw.Elapsed.TotalMilliseconds:F1} ms");
    }
}

// Replay recording through level 30's collapse: two copies of the level, one recording and one
// not, are played side by side frame by frame (who goes first swaps every frame) for 20 s of game
// time, so that the buffer's 20 s hold all of the collapse. At 1 s both take the same blast at the
// foot of the keep, on the side the player faces (the physics bench's blast; a shot through the
// level's own input script cannot be used twice in one process, as the shooter's selected shot is
// a static field the two copies would share). Same seed, one physics thread: both do the same
// physics, so the difference between their frames is what recording costs; as physics makes that
// difference noisy, the recorder's own work in the recording copy is timed as well (it runs right
// after that copy's frame, where the frame's Draw phase would run it), and its time and its
// allocations make the closing line:
//   replay: recording costs X ms per frame, B bytes per frame, M MB for 20 s
using System.Diagnostics;
using System.Globalization;
using Tumbledown.Engine;
using Tumbledown.Game;

namespace Tumbledown.Bench;

public static class ReplayBench
{
    private sealed class Copy
    {
        public required Runtime Runtime;
        public required ReplayRecorder Recorder;
        public readonly List<double> Ms = new();
        public long Allocated;
        public readonly List<double> RecorderMs = new();
        public long RecorderAllocated;
    }

    public static int Run(string[] args)
    {
        float seconds = args.Length > 0 ? float.Parse(args[0], CultureInfo.InvariantCulture) : 20f;
        string folder = ContentLibrary.FindContentFolder() ?? throw new InvalidOperationException("content/ not found above the working directory");
        var on = Start(folder, recording: true);
        var off = Start(folder, recording: false);
        const float dt = 1f / 60f;
        int frames = (int)MathF.Round(seconds / dt);
        var sw = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            var (first, second) = i % 2 == 0 ? (on, off) : (off, on);
            if (i == 60) { Blast(first); Blast(second); }
            // The collapse goes on behind the win window (which stops the clock): 20 s of it.
            on.Runtime.TimeScale = off.Runtime.TimeScale = 1f;
            Step(first, dt, sw, measure: i > 0);
            Step(second, dt, sw, measure: i > 0);
        }
        var b = on.Recorder.Buffer!;
        foreach (var e in on.Runtime.Log.Errors) Console.WriteLine($"  error: {e.Text}");
        int moving = RenderList.For(on.Runtime.Scene).Shapes.Count;
        double Median(List<double> l) { var s = l.OrderBy(x => x).ToList(); return s[s.Count / 2]; }
        double meanOn = on.Ms.Average(), meanOff = off.Ms.Average();
        var diffs = on.Ms.Zip(off.Ms, (a, c) => a - c).ToList();
        double perFrame = on.RecorderMs.Average();
        double bytes = on.RecorderAllocated / (double)on.Ms.Count;
        double mb = b.StoredBytes / (1024.0 * 1024.0);
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(inv, $"level 30: {moving} shapes drawn, {frames} frames of {dt * 1000:0.00} ms game time each copy, recording on and off side by side"));
        Console.WriteLine(string.Create(inv, $"  frame with recording on:  mean {meanOn:0.000} ms, median {Median(on.Ms):0.000} ms"));
        Console.WriteLine(string.Create(inv, $"  frame with recording off: mean {meanOff:0.000} ms, median {Median(off.Ms):0.000} ms"));
        Console.WriteLine(string.Create(inv, $"  on minus off, frame by frame: mean {diffs.Average():0.000} ms, median {Median(diffs):0.000} ms"));
        Console.WriteLine(string.Create(inv, $"  allocated per frame after the first: on {on.Allocated / (double)on.Ms.Count:0.0} B, off {off.Allocated / (double)off.Ms.Count:0.0} B"));
        var sampled = on.RecorderMs.Where(m => m > 0.01).ToList();
        Console.WriteLine(string.Create(inv, $"  the recorder alone: mean {perFrame:0.000} ms per frame; in the {sampled.Count} frames it wrote one, median {Median(sampled):0.000} ms, max {sampled.Max():0.000} ms"));
        Console.WriteLine(string.Create(inv, $"  buffer: {b.FrameCount} frames, {b.Duration:0.0} s, {b.StoredBytes / 1048576.0:0.0} MB kept of {b.ReservedBytes / 1048576.0:0.0} MB reserved at the level's first frame, {b.CountBodies()} bodies"));
        Console.WriteLine(string.Create(inv, $"replay: recording costs {perFrame:0.000} ms per frame, {bytes:0} B per frame, {mb:0.0} MB for {b.Duration:0} s"));
        return 0;
    }

    private static Copy Start(string folder, bool recording)
    {
        var library = GameAssembly.Content(folder);
        var runtime = new Runtime(new RuntimeOptions { Seed = 1, Catalogue = library.LoadCatalogue(), Content = library });
        // As a headless run of the game has it: adverts complete, the service started.
        runtime.Ads.Behaviour = AdBehaviour.Complete;
        // Not registered: the bench runs it by hand after the frame, to time it on its own.
        var recorder = new ReplayRecorder { Recording = recording };
        if (!runtime.LoadSceneNow(Level30Tower.SceneName))
            throw new InvalidOperationException($"{Level30Tower.SceneName} cannot be loaded: {string.Join("; ", runtime.Log.Errors.Select(e => e.Text))}");
        AdSettings.StartServiceIfNone(runtime);
        return new Copy { Runtime = runtime, Recorder = recorder };
    }

    private static void Blast(Copy c)
    {
        var scene = c.Runtime.Scene;
        var tower = scene.FindByName("Tower") ?? throw new InvalidOperationException($"{Level30Tower.SceneName} has no 'Tower'");
        var centre = new Vec3(0f, 1f, tower.Children.Min(b => b.Position.z));
        foreach (var rb in scene.FindAll<RigidBody>())
            rb.AddExplosionForce(PhysicsBench.BlastStrength, centre, PhysicsBench.BlastRadius, PhysicsBench.BlastUp, ForceKind.VelocityChange);
    }

    private static void Step(Copy c, float dt, Stopwatch sw, bool measure)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        sw.Restart();
        c.Runtime.Frame(dt);
        double ms = sw.Elapsed.TotalMilliseconds;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        before = GC.GetAllocatedBytesForCurrentThread();
        sw.Restart();
        c.Recorder.Run(c.Runtime.Scene);
        double recorderMs = sw.Elapsed.TotalMilliseconds;
        long recorderAllocated = GC.GetAllocatedBytesForCurrentThread() - before;
        if (!measure) return;
        c.Ms.Add(ms + recorderMs);
        c.Allocated += allocated + recorderAllocated;
        c.RecorderMs.Add(recorderMs);
        c.RecorderAllocated += recorderAllocated;
    }
}

// Pile: many blocks put on one spot at once, as a broken creation file or a script could do. The
// physics world must not pay for it with the square of their number: it keeps a bounded number of
// bodies on one spot and of contact pairs in all, and says so in one log line. The run creates the
// blocks (copies of the game's brick) on one spot over a ground, steps the world, and reports the
// real time from the first block to the last step and the process's peak memory (managed and not).
//
//   dotnet run -c Release --project bench/Tumbledown.Bench -- pile [--blocks 6000] [--steps 50]
//
// The last line is the headline in one fixed form:
//   pile 6000 blocks: loaded and stepped in X s, peak memory Y MB, N bodies in the world, M left out
using System.Diagnostics;
using Tumbledown.Engine;

namespace Tumbledown.Bench;

public static class PileBench
{
    public static int Run(string[] args)
    {
        int blocks = 6000, steps = 50;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--blocks": blocks = int.Parse(args[i + 1]); break;
                case "--steps": steps = int.Parse(args[i + 1]); break;
                default: Console.Error.WriteLine($"pile: unknown option '{args[i]}' (known: --blocks, --steps)"); return 2;
            }
        }
        var template = PhysicsBenchTowers.BrickTemplate();
        var runtime = new Runtime(new RuntimeOptions { Seed = 1, PhysicsThreads = PlayerSettings.ResolveThreads(0, Environment.ProcessorCount) });
        var scene = runtime.StartEmptyScene("Pile");
        var lines = new List<string>();
        runtime.Log.AddSink(e => { lines.Add(e.Text); });
        long before = Process.GetCurrentProcess().PeakWorkingSet64;
        var sw = Stopwatch.StartNew();
        var ground = new SceneObject("Ground") { LocalPosition = new Vec3(0f, -0.5f, 0f) };
        ground.Add(new BoxCollider { Size = new Vec3(100f, 1f, 100f) });
        scene.Add(ground);
        var bodies = new List<Tumbledown.Engine.RigidBody>(blocks);
        for (int i = 0; i < blocks; i++) bodies.Add(scene.Create(template, new Vec3(0f, 0.25f, 0f), Quat.Identity).Get<Tumbledown.Engine.RigidBody>()!);
        double created = sw.Elapsed.TotalSeconds;
        for (int i = 0; i < steps; i++) runtime.Frame(Clock.PhysicsStepLength);
        double total = sw.Elapsed.TotalSeconds;
        var process = Process.GetCurrentProcess();
        process.Refresh();
        long peak = process.PeakWorkingSet64;
        int inWorld = bodies.Count(b => b.world != null);
        Console.WriteLine($"pile: {blocks} bricks on one spot, {steps} steps: created in {created:F2} s, stepped by {total:F2} s; " +
                          $"peak working set {peak / 1048576.0:F0} MB (before the pile {before / 1048576.0:F0} MB)");
        foreach (var line in lines.Take(5)) Console.WriteLine($"  log: {line}");
        if (lines.Count > 5) Console.WriteLine($"  log: ... {lines.Count - 5} more line(s)");
        Console.WriteLine($"pile {blocks} blocks: loaded and stepped in {total:F2} s, peak memory {peak / 1048576.0:F0} MB, " +
                          $"{inWorld} bodies in the world, {blocks - inWorld} left out");
        scene.Physics.Dispose();
        return 0;
    }
}

// Physics: a hollow tower of N bricks hit by a blast, stepped at 0.02 s through the engine's layer
// (a scene of RigidBody + BoxCollider objects run by the frame loop) and, side by side in the same
// run, the same tower in a bare solver world. Steps of the two alternate, so that both see the same
// machine; the ratio of their times is the cost of the layer. --control races two bare worlds
// instead, which shows how far the ratio strays by noise alone.
//
//   dotnet run -c Release --project bench/Tumbledown.Bench -- physics [--bricks 2000,5000,10000]
//       [--threads 8] [--steps 150] [--settle 25] [--iterations 6,4] [--control] [--no-blast]
//       [--level30]
//
// --level30 runs level 30's own tower instead (the shipped scene's 5,000 bricks, forty courses of a
// round keep), blasted at the foot of the side the player faces.
//
// The tower is a ring sixteen courses high, running bond, bricks of 1 x 0.5 x 0.5 m and 2 kg; the
// blast (VelocityChange, strength 20, radius 8 m, upwards 1 m) goes off against the foot of the wall.
using System.Diagnostics;
using Tumbledown.Engine;

namespace Tumbledown.Bench;

public static class PhysicsBench
{
    internal const float Dt = 0.02f;
    internal static readonly Vec3 BrickSize = new(1f, 0.5f, 0.5f);
    internal const float BrickMass = 2f;
    internal const int Courses = 16;
    internal const float GroundSize = 400f;
    internal const float BlastRadius = 8f, BlastStrength = 20f, BlastUp = 1f;

    /// <summary>One of the two contestants: builds the tower, takes the blast and steps.</summary>
    internal interface ITower
    {
        string Name { get; }
        void Blast(Vec3 centre);
        void Step();
        double MeanHeight { get; }
        int Awake { get; }
        int Contacts { get; }
    }

    public static int Run(string[] args)
    {
        int[] counts = { 2_000, 5_000, 10_000 };
        int threads = 8, steps = 150, settle = 25;
        (int, int) iterations = (6, 4);
        bool control = false, blast = true, level30 = false;
        try
        {
            for (int i = 0; i < args.Length; i++)
            {
                string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
                switch (args[i])
                {
                    case "--bricks": counts = Next().Split(',').Select(int.Parse).ToArray(); break;
                    case "--threads": threads = int.Parse(Next()); break;
                    case "--steps": steps = int.Parse(Next()); break;
                    case "--settle": settle = int.Parse(Next()); break;
                    case "--iterations":
                        var it = Next().Split(',').Select(int.Parse).ToArray();
                        iterations = (it[0], it.Length > 1 ? it[1] : 0);
                        break;
                    case "--control": control = true; break;
                    case "--no-blast": blast = false; break;
                    case "--level30": level30 = true; break;
                    default: throw new ArgumentException($"unknown option '{args[i]}' (known: --bricks, --threads, --steps, --settle, --iterations, --control, --no-blast, --level30)");
                }
            }
            if (threads < 1 || steps < 1 || settle < 0 || counts.Any(c => c < 1)) throw new ArgumentException("counts, threads and steps must be 1 or more");
        }
        catch (Exception ex) when (ex is ArgumentException or FormatException or IndexOutOfRangeException)
        {
            Console.Error.WriteLine($"physics: {ex.Message}");
            return 2;
        }

        Console.WriteLine($"physics: hollow brick tower, blast after {settle} steps, {steps} steps measured, {threads} thread(s) " +
                          $"on {Environment.ProcessorCount} cores, solver iterations {iterations}{(control ? ", CONTROL: bare against bare" : "")}");
        string first = control ? "bare A" : "layer", second = control ? "bare B" : "bare";
        Console.WriteLine($"{"bricks",7}  {first + " median",12} {first + " p95",10}  {second + " median",11} {second + " p95",9}  {"ratio med",9} {"ratio p95",9}");
        // A small tower first, unprinted, so that every path (the blast's pushes too) is compiled
        // before anything is timed.
        RunOne(300, threads, 40, 5, iterations, control, blast, print: false);
        if (level30)
        {
            var poses = Level30Tower.Poses(out var centre);
            Console.WriteLine($"level 30's tower: {poses.Count} bricks, blast at {centre}");
            RunOne(poses.Count, threads, steps, settle, iterations, control, blast, print: true, (poses, centre));
            return 0;
        }
        foreach (int n in counts) RunOne(n, threads, steps, settle, iterations, control, blast, print: true);
        return 0;
    }

    /// <summary>Brick poses of a hollow round tower, courses offset by half a brick.</summary>
    internal static List<(Vec3 pos, Quat rot)> Tower(int count, out float radius)
    {
        // Sixteen courses high: taller walls of loose bricks creep and fall by themselves under the
        // solver's default iterations, and the blast is meant to be what brings the tower down.
        int perRing = Math.Max(8, (count + Courses - 1) / Courses);
        // Inner corners of neighbouring bricks just touch.
        radius = BrickSize.x / (2f * MathF.Tan(MathF.PI / perRing)) + BrickSize.z / 2f;
        var list = new List<(Vec3, Quat)>(count);
        for (int course = 0; list.Count < count; course++)
        {
            float y = BrickSize.y * (course + 0.5f) + 0.001f * course;
            for (int k = 0; k < perRing && list.Count < count; k++)
            {
                float theta = 2f * MathF.PI * (k + (course % 2) * 0.5f) / perRing;
                var pos = new Vec3(radius * MathF.Cos(theta), y, radius * MathF.Sin(theta));
                var rot = Quat.AxisAngle(Vec3.Up, -(theta + MathF.PI / 2f) * 180f / MathF.PI);
                list.Add((pos, rot));
            }
        }
        return list;
    }

    private static void RunOne(int count, int threads, int steps, int settle, (int, int) iterations, bool control, bool blast, bool print,
        (List<(Vec3 pos, Quat rot)> poses, Vec3 centre)? given = null)
    {
        List<(Vec3 pos, Quat rot)> poses;
        Vec3 centre;
        if (given is { } g) (poses, centre) = g;
        else
        {
            poses = Tower(count, out float radius);
            centre = new Vec3(radius, 2f, 0f);
        }
        using var layerTower = control ? null : new LayerTower(poses, threads, iterations);
        ITower a = control ? new BareTower(poses, threads, iterations, "bare A") : layerTower!;
        using var b = new BareTower(poses, threads, iterations, "bare B");

        for (int i = 0; i < settle; i++) { a.Step(); b.Step(); }
        double standing = a.MeanHeight;
        if (blast) { a.Blast(centre); b.Blast(centre); }
        layerTower?.ResetPhases();

        int gcBefore = GC.CollectionCount(0);
        long allocBefore = GC.GetTotalAllocatedBytes(precise: true);
        var timesA = new double[steps];
        var timesB = new double[steps];
        var sw = new Stopwatch();
        for (int i = 0; i < steps; i++)
        {
            // Alternate which goes first so that neither always finds the other's leavings in the caches.
            if ((i & 1) == 0)
            {
                sw.Restart(); a.Step(); timesA[i] = sw.Elapsed.TotalMilliseconds;
                sw.Restart(); b.Step(); timesB[i] = sw.Elapsed.TotalMilliseconds;
            }
            else
            {
                sw.Restart(); b.Step(); timesB[i] = sw.Elapsed.TotalMilliseconds;
                sw.Restart(); a.Step(); timesA[i] = sw.Elapsed.TotalMilliseconds;
            }
        }
        long allocated = GC.GetTotalAllocatedBytes(precise: true) - allocBefore;
        int collections = GC.CollectionCount(0) - gcBefore;
        if (!print)
        {
            if (a is IDisposable warm && !ReferenceEquals(a, layerTower)) warm.Dispose();
            return;
        }
        var (am, ap) = Percentiles(timesA);
        var (bm, bp) = Percentiles(timesB);
        Console.WriteLine($"{count,7}  {am,9:F2} ms {ap,7:F2} ms  {bm,8:F2} ms {bp,6:F2} ms  {am / bm,9:F3} {ap / bp,9:F3}");
        Console.WriteLine($"         mean step {timesA.Average():F2} / {timesB.Average():F2} ms; awake bricks {a.Awake} / {b.Awake}; " +
                          $"contacts {a.Contacts} / {b.Contacts}; mean brick height {a.MeanHeight:F2} / {b.MeanHeight:F2} m ({standing:F2} m when the blast went off)");
        Console.WriteLine($"         allocated {allocated / (double)steps / 1024:F1} KiB per step pair, {collections} gen-0 collections");
        if (layerTower != null) Console.WriteLine($"         layer phases, mean ms per step: {layerTower.Phases(steps)}");
        if (a is IDisposable d && !ReferenceEquals(a, layerTower)) d.Dispose();
    }

    private static (double median, double p95) Percentiles(double[] times)
    {
        var sorted = (double[])times.Clone();
        Array.Sort(sorted);
        return (sorted[sorted.Length / 2], sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * 0.95))]);
    }
}

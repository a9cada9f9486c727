// Physics: a real collapse of the game's own bricks. A hollow ring tower of N bricks copied from the
// game's brick template (content/templates/Brick.json) stands for ten seconds without a blast (it
// should stand and fall asleep), then a blast at its foot wakes it and the collapse is timed from
// the first step after the blast, the mass wake-up included. The engine's layer (a game scene run
// by the frame loop, with a trigger zone and bricks that hear contacts) and a bare solver world of
// the same bricks step side by side, alternating, so both see the same machine; the ratio of their
// times is the cost of the layer. Both use the game's solver settings (PhysicsSettings) and the
// thread count the window uses on this machine. A small tower runs every path first, unprinted.
//
//   dotnet run -c Release --project bench/Tumbledown.Bench -- physics [--bricks 1000,5000,10000,20000]
//       [--threads N] [--substeps S] [--iterations 6,4] [--standing 500] [--collapse 150]
//       [--solve regular|deterministic] [--control] [--repeatable] [--level30] [--persistent] [--scene NAME [--steps 100] [--rounds 3] [--cold] [--paced]]
//
// --level30 races level 30's own tower instead: the shipped scene's keep (5,000 bricks, forty
// courses of a round tower), blasted at the foot of the side the player faces. The level's keep
// stands asleep until a shot wakes it (awake, forty courses fold by themselves), so this run blasts
// it at its first step unless --standing is given.
//
// --persistent keeps the solver's workers spinning between steps (its persistent thread model).
// --scene NAME times the first steps of a shipped level instead (SceneStartBench).
// --first-step times the first steps of a process (a 5,000-brick tower, the blast, three steps),
// with --warm after the game's start-up warm-up (PhysicsWarmUp); run it once each way.
// --control races two bare worlds instead, which shows how far the ratio strays by noise alone.
// --repeatable races the two ways to a run that repeats in every process: the layer on one thread
// (the first column) against the layer in the solver's deterministic mode on the threads (the second).
// The last line is the headline in one fixed form (with --level30: the keep on the threads and on
// one, twice in turn, the mean of the two rounds' p95 and the speed-up of the threads' medians):
//   physics level30: collapse p95 X ms on N threads, layer/bare p95 Y, threads speed-up S
//   physics 5000 bricks: p95 X ms on N threads, layer/bare p95 Y, standing height after 10 s H m of H0 m
using System.Diagnostics;
using Tumbledown.Engine;

namespace Tumbledown.Bench;

public static class PhysicsBench
{
    internal const float Dt = Clock.PhysicsStepLength;
    internal const int Courses = 16;
    internal const float GroundSize = 600f;
    internal const float BlastRadius = 8f, BlastStrength = 20f, BlastUp = 1f;

    /// <summary>Substeps and Iterations null: the game's own choice for the size of the world (PhysicsSettings.For).</summary>
    internal sealed record Settings(int Threads, int? Substeps, (int, int)? Iterations, Jitter2.SolveMode Solve,
        Jitter2.World.ThreadModelType ThreadModel = Jitter2.World.ThreadModelType.Regular)
    {
        public (int Substeps, (int, int) Iterations) For(int bodies)
        {
            // As the layer does: a scene that sets either keeps the defaults for the other.
            if (Substeps == null && Iterations == null) return PhysicsSettings.For(bodies);
            return (Substeps ?? PhysicsSettings.Substeps, Iterations ?? (PhysicsSettings.SolverIterations, PhysicsSettings.RelaxationIterations));
        }
    }

    /// <summary>One of the two contestants: builds the tower, takes the blast and steps.</summary>
    internal interface ITower : IDisposable
    {
        void Blast(Vec3 centre);
        void Step();
        /// <summary>Mean height of the tops of the bricks that started in the top course.</summary>
        double TopHeight { get; }
        int Awake { get; }
    }

    internal sealed record Result(int Bricks, double LayerMedian, double LayerP95, double BareMedian, double BareP95,
        double StandingLayerMedian, double StandingBareMedian, double Height0, double Height10, int AwakeAt10, int Count);

    public static int Run(string[] args)
    {
        int[] counts = { 1_000, 5_000, 10_000, 20_000 };
        int threads = PlayerSettings.ResolveThreads(0, Environment.ProcessorCount);
        int? substeps = null;
        int standing = 500, collapse = 150;
        (int, int)? iterations = null;
        var solve = Jitter2.SolveMode.Regular;
        bool control = false, repeatable = false, level30 = false, standingGiven = false;
        string? sceneName = null;
        bool persistent = false;
        int sceneSteps = 100, rounds = 3;
        try
        {
            for (int i = 0; i < args.Length; i++)
            {
                string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
                switch (args[i])
                {
                    case "--bricks": counts = Next().Split(',').Select(int.Parse).ToArray(); break;
                    case "--threads": threads = int.Parse(Next()); break;
                    case "--substeps": substeps = int.Parse(Next()); break;
                    case "--standing": standing = int.Parse(Next()); standingGiven = true; break;
                    case "--collapse": collapse = int.Parse(Next()); break;
                    case "--iterations":
                        var it = Next().Split(',').Select(int.Parse).ToArray();
                        iterations = (it[0], it.Length > 1 ? it[1] : 0);
                        break;
                    case "--solve":
                        solve = Next() switch
                        {
                            "regular" => Jitter2.SolveMode.Regular,
                            "deterministic" => Jitter2.SolveMode.Deterministic,
                            var v => throw new ArgumentException($"--solve {v}: expected regular or deterministic"),
                        };
                        break;
                    case "--control": control = true; break;
                    case "--repeatable": repeatable = true; break;
                    case "--level30": level30 = true; break;
                    case "--scene": sceneName = Next(); break;
                    case "--persistent": persistent = true; break;
                    case "--steps": sceneSteps = int.Parse(Next()); break;
                    case "--rounds": rounds = int.Parse(Next()); break;
                    case "--first-step": case "--warm": case "--cold": case "--paced": break;
                    default: throw new ArgumentException($"unknown option '{args[i]}' (known: --bricks, --threads, --substeps, --iterations, --standing, --collapse, --solve, --control, --repeatable, --level30, --persistent, --scene, --steps, --rounds, --cold, --paced, --first-step, --warm)");
                }
            }
            if (threads < 1 || substeps is < 1 || standing < 1 || collapse < 1 || sceneSteps < 1 || rounds < 1 || counts.Any(c => c < 1))
                throw new ArgumentException("counts, threads, substeps and steps must be 1 or more");
        }
        catch (Exception ex) when (ex is ArgumentException or FormatException or IndexOutOfRangeException)
        {
            Console.Error.WriteLine($"physics: {ex.Message}");
            return 2;
        }

        if (sceneName != null) return SceneStartBench.Run(sceneName, sceneSteps, threads, rounds, args.Contains("--cold"), args.Contains("--paced"));
        var settings = new Settings(threads, substeps, iterations, solve, persistent ? Jitter2.World.ThreadModelType.Persistent : Jitter2.World.ThreadModelType.Regular);
        if (args.Contains("--first-step")) return FirstSteps(settings, args.Contains("--warm"));
        var template = PhysicsBenchTowers.BrickTemplate();
        Console.WriteLine($"physics: ring tower of the game's bricks, {Courses} courses; {standing} steps standing, then a blast and " +
                          $"{collapse} steps of collapse; {threads} thread(s) on {Environment.ProcessorCount} cores, " +
                          $"{(substeps == null && iterations == null ? "the game's substeps and iterations for the size" : $"{substeps ?? PhysicsSettings.Substeps} substep(s), iterations {iterations ?? (PhysicsSettings.SolverIterations, PhysicsSettings.RelaxationIterations)}")}, {solve} solve{(control ? "; CONTROL: bare against bare" : "")}" +
                          $"{(repeatable ? "; REPEATABLE: layer on 1 thread against the layer's deterministic solve on the threads" : "")}");
        string first = control ? "bare A" : repeatable ? "1 thread" : "layer", second = control ? "bare B" : repeatable ? "determ." : "bare";
        Console.WriteLine($"{"bricks",7}  {first + " med",10} {first + " p95",10}  {second + " med",9} {second + " p95",9}  {"ratio p95",9}  " +
                          $"{"standing med",12}  {"top course after 10 s",22}  awake");
        // Every path once first (building, standing, sleeping, the blast, contacts, triggers), unprinted.
        RunOne(template, 400, settings, 120, 40, control, repeatable, print: false);
        Result? headline = null;
        if (level30)
        {
            var keep = Level30Tower.Build();
            if (!standingGiven) standing = 1;
            Console.WriteLine($"level 30's tower: {keep.Poses.Count} bricks, radius {keep.Radius:F1} m, {standing} step(s) standing, blast at {keep.Centre}");
            // The keep on the threads and on one, in turn, twice: the speed-up of the threads.
            var many = new List<Result>();
            var one = new List<Result>();
            for (int round = 0; round < 2; round++)
            {
                many.Add(RunOne(template, keep.Poses.Count, settings, standing, collapse, control, repeatable, print: true, keep));
                if (threads > 1 && !control && !repeatable)
                {
                    Console.WriteLine("  the same on 1 thread:");
                    one.Add(RunOne(template, keep.Poses.Count, settings with { Threads = 1 }, standing, collapse, control, repeatable, print: true, keep));
                }
            }
            if (repeatable || control) return 0;
            double p95 = many.Select(r => r.LayerP95).Average(), ratio = many.Select(r => r.LayerP95 / r.BareP95).Average();
            double speedUp = one.Count > 0 ? one.Select(r => r.LayerMedian).Average() / many.Select(r => r.LayerMedian).Average() : 1.0;
            if (one.Count > 0)
                Console.WriteLine($"level 30's collapse, layer medians: {threads} threads {string.Join(" / ", many.Select(r => r.LayerMedian.ToString("F2")))} ms, " +
                                  $"1 thread {string.Join(" / ", one.Select(r => r.LayerMedian.ToString("F2")))} ms; p95 on {threads} threads {string.Join(" / ", many.Select(r => r.LayerP95.ToString("F2")))} ms");
            Console.WriteLine($"physics level30: collapse p95 {p95:F2} ms on {threads} threads, layer/bare p95 {ratio:F3}, threads speed-up {speedUp:F2}");
            return 0;
        }
        foreach (int n in counts)
        {
            var r = RunOne(template, n, settings, standing, collapse, control, repeatable, print: true);
            if (n == 5_000 || headline == null) headline = r;
        }
        var h = headline!;
        if (repeatable || control) return 0;
        Console.WriteLine($"physics {h.Bricks} bricks: p95 {h.LayerP95:F2} ms on {threads} threads, layer/bare p95 {h.LayerP95 / h.BareP95:F3}, " +
                          $"standing height after 10 s {h.Height10:F2} m of {h.Height0:F2} m");
        return 0;
    }

    /// <summary>Brick poses of a hollow round tower, courses offset by half a brick; the top course's first index.</summary>
    internal static List<(Vec3 pos, Quat rot)> Tower(int count, out float radius, out int topCourseFrom)
    {
        int perRing = Math.Max(8, (count + Courses - 1) / Courses);
        // Inner corners of neighbouring bricks just touch.
        radius = PhysicsBenchTowers.BrickSize.x / (2f * MathF.Tan(MathF.PI / perRing)) + PhysicsBenchTowers.BrickSize.z / 2f;
        var list = new List<(Vec3, Quat)>(count);
        topCourseFrom = 0;
        for (int course = 0; list.Count < count; course++)
        {
            topCourseFrom = list.Count;
            float y = PhysicsBenchTowers.BrickSize.y * (course + 0.5f) + 0.001f * course;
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

    /// <summary>A tower given from outside the bench (level 30's): poses, first brick of the top course, radius, blast centre.</summary>
    internal sealed record GivenTower(List<(Vec3 pos, Quat rot)> Poses, int TopFrom, float Radius, Vec3 Centre);

    private static Result RunOne(SceneObject template, int count, Settings settings, int standing, int collapse, bool control,
        bool repeatable, bool print, GivenTower? given = null)
    {
        List<(Vec3 pos, Quat rot)> poses;
        float radius;
        int top;
        if (given != null) (poses, top, radius) = (given.Poses, given.TopFrom, given.Radius);
        else poses = Tower(count, out radius, out top);
        var centre = given?.Centre ?? new Vec3(radius, 1f, 0f);
        using ITower a = control ? new BareTower(poses, top, settings)
            : repeatable ? new LayerTower(template, poses, top, radius, settings with { Threads = 1, Solve = Jitter2.SolveMode.Regular })
            : new LayerTower(template, poses, top, radius, settings);
        using ITower b = repeatable ? new LayerTower(template, poses, top, radius, settings with { Solve = Jitter2.SolveMode.Deterministic })
            : new BareTower(poses, top, settings);

        double height0 = a.TopHeight;
        var standA = new double[standing];
        var standB = new double[standing];
        Race(a, b, standA, standB);
        double height10 = a.TopHeight;
        int pairs10 = a is LayerTower standingLayer ? standingLayer.ContactPairs : 0;
        int awake10 = a.Awake;

        a.Blast(centre);
        b.Blast(centre);
        if (a is LayerTower lt) lt.ResetPhases();
        long allocBefore = GC.GetTotalAllocatedBytes(precise: true);
        var timesA = new double[collapse];
        var timesB = new double[collapse];
        Race(a, b, timesA, timesB);
        long allocated = GC.GetTotalAllocatedBytes(precise: true) - allocBefore;

        var (am, ap) = Percentiles(timesA);
        var (bm, bp) = Percentiles(timesB);
        var r = new Result(count, am, ap, bm, bp, Percentiles(standA).median, Percentiles(standB).median, height0, height10, awake10, count);
        if (!print) return r;
        Console.WriteLine($"{count,7}  {am,7:F2} ms {ap,7:F2} ms  {bm,6:F2} ms {bp,6:F2} ms  {ap / bp,9:F3}  " +
                          $"{r.StandingLayerMedian,5:F2}/{r.StandingBareMedian,5:F2} ms  {height10,8:F2} m of {height0,5:F2} m  " +
                          $"{awake10,5} / {count} awake at 10 s");
        Console.WriteLine($"         after the blast: awake {a.Awake} / {b.Awake}, top course {a.TopHeight:F2} / {b.TopHeight:F2} m; " +
                          $"allocated {allocated / (double)collapse / 1024:F1} KiB per step pair" +
                          (a is LayerTower layer ? $"; layer phases, mean ms per step: {layer.Phases(collapse)}; {layer.Hooks}; " +
                                                   $"contact pairs {pairs10} standing, {layer.ContactPairs} after the collapse" : ""));
        return r;
    }

    private static int FirstSteps(Settings settings, bool warm)
    {
        var total = Stopwatch.StartNew();
        var warmUp = warm ? PhysicsWarmUp.Run(settings.Threads) : TimeSpan.Zero;
        var template = PhysicsBenchTowers.BrickTemplate();
        var poses = Tower(5_000, out float radius, out int top);
        using var tower = new LayerTower(template, poses, top, radius, settings);
        // As the game does once a level is loaded.
        Runtime.CollectAfterLoad();
        var sw = Stopwatch.StartNew();
        tower.Step();
        double standing = sw.Elapsed.TotalMilliseconds;
        tower.Blast(new Vec3(radius, 1f, 0f));
        var times = new double[3];
        for (int i = 0; i < times.Length; i++) { sw.Restart(); tower.Step(); times[i] = sw.Elapsed.TotalMilliseconds; }
        Console.WriteLine($"first steps of a process{(warm ? $" after a warm-up of {warmUp.TotalMilliseconds:F0} ms" : ", no warm-up")}: " +
                          $"standing {standing:F1} ms, after the blast {string.Join(" / ", times.Select(t => t.ToString("F1")))} ms " +
                          $"({settings.Threads} threads; {total.Elapsed.TotalSeconds:F1} s in all)");
        return 0;
    }

    /// <summary>Steps both, alternating which goes first, timing each step.</summary>
    private static void Race(ITower a, ITower b, double[] timesA, double[] timesB)
    {
        var sw = new Stopwatch();
        for (int i = 0; i < timesA.Length; i++)
        {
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
    }

    internal static (double median, double p95) Percentiles(double[] times)
    {
        var sorted = (double[])times.Clone();
        Array.Sort(sorted);
        return (sorted[sorted.Length / 2], sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * 0.95))]);
    }
}

// Soak: a shooting level played headless under continuous fire for a long stretch of game time,
// with the managed memory sampled as it goes. A leak shows as memory that keeps growing from one
// sample to the next; a sound level stays flat once its first minutes have warmed it up.
//
//   dotnet run -c Release --project bench/Tumbledown.Bench -- soak [--minutes 60] [--levels 1,2,3,4]
//
// Every half second the script picks the next projectile and fires it at one of a few points of the
// shooting surface. The level's shot budget is lifted, and a level that is won or lost (or stands
// still behind a window) is loaded again, so the fire never stops.
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Tumbledown.Engine;
using Tumbledown.Game;

namespace Tumbledown.Bench;

public static class SoakBench
{
    private const float FrameTime = 1f / 60f;

    public static int Run(string[] args)
    {
        double minutes = 60;
        int[] levels = { 1, 2, 3, 4 };
        double sampleMinutes = 10;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--minutes": minutes = double.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--levels": levels = args[i + 1].Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToArray(); break;
                case "--sample": sampleMinutes = double.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                default: Console.Error.WriteLine($"soak: unknown option {args[i]}"); return 2;
            }
        }
        string? content = ContentLibrary.FindContentFolder();
        if (content == null) { Console.Error.WriteLine("soak: no content folder"); return 2; }
        int failed = 0;
        foreach (int level in levels) failed += SoakLevel(content, level, minutes, sampleMinutes) ? 0 : 1;
        return failed == 0 ? 0 : 1;
    }

    private static string FireScript(double minutes)
    {
        var points = new[] { "640 420", "520 460", "760 460", "600 360", "700 380" };
        var sb = new StringBuilder();
        int shots = (int)(minutes * 60 * 2);
        for (int k = 0; k < shots; k++)
        {
            sb.Append("wait 0.2\ntap Canvas/Controls/Projectile\n");
            sb.Append("wait 0.3\ntap ").Append(points[k % points.Length]).Append('\n');
        }
        return sb.ToString();
    }

    private static bool SoakLevel(string contentDir, int level, double minutes, double sampleMinutes)
    {
        int buildIndex = level + 1; // build index 2 is level 1
        var lib = GameAssembly.Content(contentDir);
        var runtime = new Runtime(new RuntimeOptions { Seed = 1, Catalogue = lib.LoadCatalogue(), Content = lib, Store = ProgressStore.InMemory() });
        if (!runtime.LoadSceneNow(buildIndex))
        {
            Console.Error.WriteLine($"soak: level {level} does not load: {string.Join("; ", runtime.Log.Errors.Select(e => e.Text))}");
            return false;
        }
        var player = InputScript.Parse(FireScript(minutes), "soak.input").Start(runtime);
        int reloads = 0, errors = 0;
        long lines = 0;
        runtime.Log.AddSink(e => { lines++; if (e.Kind == LogKind.Error) errors++; });
        Scene? patched = null;
        long frames = (long)Math.Round(minutes * 60 / FrameTime);
        long sampleEvery = (long)Math.Round(sampleMinutes * 60 / FrameTime);
        var samples = new List<(double minute, long bytes, int objects)>();
        var sw = Stopwatch.StartNew();
        for (long f = 0; f <= frames; f++)
        {
            if (!ReferenceEquals(patched, runtime.Scene))
            {
                // A fresh load: lift the shot budget before the level's first frame reads it.
                patched = runtime.Scene;
                foreach (var budget in patched.FindAll<ShotBudget>()) budget.Shots = 0;
            }
            if (f % sampleEvery == 0)
            {
                long bytes = GC.GetTotalMemory(forceFullCollection: true);
                samples.Add((f * FrameTime / 60.0, bytes, runtime.Scene.ObjectCount));
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"soak level {level}: {f * FrameTime / 60.0,5:F1} min  managed {bytes / 1048576.0,7:F2} MB  objects {runtime.Scene.ObjectCount,5}  reloads {reloads}  ({sw.Elapsed.TotalSeconds:F0} s real)"));
            }
            if (f == frames) break;
            player.BeforeFrame(FrameTime);
            runtime.Frame(FrameTime);
            // Won, lost or paused behind a window: the same level again, so the fire goes on.
            if (runtime.TimeScale == 0f)
            {
                runtime.TimeScale = 1f;
                runtime.LoadScene(buildIndex);
                reloads++;
            }
        }
        // The first sample is the fresh level; growth is judged from the first warmed-up sample on.
        var warm = samples.Count > 2 ? samples.Skip(1).ToList() : samples;
        double first = warm[0].bytes / 1048576.0, last = warm[^1].bytes / 1048576.0, peak = warm.Max(s => s.bytes) / 1048576.0;
        double span = warm[^1].minute - warm[0].minute;
        double perTen = span > 0 ? (last - first) / span * 10 : 0;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"soak level {level}: {minutes:F0} min of fire, {reloads} reloads, {lines} log lines, {errors} errors; managed {first:F2} MB at {warm[0].minute:F0} min, {last:F2} MB at {warm[^1].minute:F0} min, peak {peak:F2} MB: {perTen:+0.00;-0.00} MB per 10 min ({sw.Elapsed.TotalMinutes:F1} min real)"));
        if (Environment.GetEnvironmentVariable("SOAK_TAIL") is { } tail)
            foreach (var e in runtime.Log.Entries.TakeLast(int.Parse(tail, CultureInfo.InvariantCulture))) Console.WriteLine($"  [{e.Frame}] {e.Text}");
        return true;
    }
}

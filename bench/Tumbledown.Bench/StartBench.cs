// Start: how long the built game takes from its start to its first frame in the window, against a
// bare Raylib-cs window of the same size drawing one cleared frame. Each round starts the game on the
// title, the game on level 30 and the bare window, one after another as processes, each timed from
// its start to the line it prints once its first frame is shown (the game prints it when started with
// TUMBLEDOWN_FIRST_FRAME_EXIT=1, then quits). It needs a display (xvfb-run -a) and the game built in
// the same configuration as the bench (dotnet build -c Release src/Desktop).
//
//   xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Tumbledown.Bench -- start [--rounds 7] [--against DIR]
//
// --against DIR races another build of the game (DIR holding its tumbledown.dll, e.g. main's Release
// output) in the same rounds, so that a change is measured side by side with what it changes.
//
// The last line is the headline in one fixed form (the slower of the title and level 30):
//   start: first frame X ms, bare window Y ms, ratio R
using System.Diagnostics;
using Raylib_cs;

namespace Tumbledown.Bench;

public static class StartBench
{
    public const string FirstFrameLine = "first frame";
    private const int Width = 1280, Height = 720;

    public static int Run(string[] args)
    {
        int rounds = 7;
        // --against DIR: another build of the game (its tumbledown.dll in DIR) raced in the same rounds.
        string? against = null;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            if (args[i] == "--rounds") rounds = int.Parse(args[i + 1]);
            else if (args[i] == "--against") against = args[i + 1];
            else { Console.Error.WriteLine($"start: unknown option '{args[i]}' (known: --rounds, --against)"); return 2; }
        }
        string game = Path.Combine(AppContext.BaseDirectory, "tumbledown.dll");
        if (!File.Exists(game)) { Console.Error.WriteLine($"start: the game is not built beside the bench ({game})"); return 2; }
        string bench = Path.Combine(AppContext.BaseDirectory, "Tumbledown.Bench.dll");
        string data = Directory.CreateTempSubdirectory("tumbledown-start-").FullName;
        var runs = new (string Name, string[] Args)[]
        {
            ("title", new[] { game, "--window", $"{Width}x{Height}", "--data-dir", data }),
            ("level 30", new[] { game, "--window", $"{Width}x{Height}", "--data-dir", data, "--scene", "Level30" }),
            ("bare window", new[] { bench, "start-bare" }),
        }.ToList();
        if (against != null)
        {
            string other = Path.Combine(Path.GetFullPath(against), "tumbledown.dll");
            if (!File.Exists(other)) { Console.Error.WriteLine($"start: --against {against}: no tumbledown.dll there"); return 2; }
            runs.Add(("other title", new[] { other, "--window", $"{Width}x{Height}", "--data-dir", data }));
            runs.Add(("other lvl 30", new[] { other, "--window", $"{Width}x{Height}", "--data-dir", data, "--scene", "Level30" }));
        }
        var times = runs.Select(_ => new List<double>()).ToArray();
        try
        {
            for (int round = 0; round < rounds; round++)
            {
                for (int k = 0; k < runs.Count; k++)
                {
                    // A shared machine's X server can refuse a display now and then: up to three tries.
                    double? ms = null;
                    for (int attempt = 0; attempt < 3 && ms == null; attempt++) ms = TimeToFirstFrame(runs[k].Args);
                    if (ms == null) { Console.Error.WriteLine($"start: {runs[k].Name} showed no first frame in three tries"); return 1; }
                    times[k].Add(ms.Value);
                }
            }
        }
        finally { Directory.Delete(data, recursive: true); }
        double Median(List<double> l) { var s = l.OrderBy(x => x).ToList(); return s[s.Count / 2]; }
        for (int k = 0; k < runs.Count; k++)
            Console.WriteLine($"start: {runs[k].Name,-12} median {Median(times[k]),6:F0} ms  ({string.Join(" ", times[k].Select(t => t.ToString("F0")))})");
        double worst = Math.Max(Median(times[0]), Median(times[1])), bare = Median(times[2]);
        if (against != null)
        {
            double otherWorst = Math.Max(Median(times[3]), Median(times[4]));
            Console.WriteLine($"start: the other build's first frame {otherWorst:F0} ms, ratio {otherWorst / bare:F2}");
        }
        Console.WriteLine($"start: first frame {worst:F0} ms, bare window {bare:F0} ms, ratio {worst / bare:F2}");
        return 0;
    }

    private static double? TimeToFirstFrame(string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["TUMBLEDOWN_FIRST_FRAME_EXIT"] = "1";
        var sw = Stopwatch.StartNew();
        using var p = Process.Start(info)!;
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        double? at = null;
        string? line;
        while ((line = p.StandardOutput.ReadLine()) != null)
            if (at == null && line.StartsWith(FirstFrameLine, StringComparison.Ordinal)) at = sw.Elapsed.TotalMilliseconds;
        if (!p.WaitForExit(30_000)) p.Kill(entireProcessTree: true);
        return at;
    }

    /// <summary>The bare window: opened, one cleared frame shown, the line printed, closed.</summary>
    public static int Bare(string[] args)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(Width, Height, "bare");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(30, 30, 34, 255));
        Raylib.EndDrawing();
        Console.WriteLine(FirstFrameLine);
        Console.Out.Flush();
        Raylib.CloseWindow();
        return 0;
    }
}

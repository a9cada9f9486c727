// The tumbledown executable: parses the command line, then checks content, runs headless or opens
// the window. Exit codes: 0 fine, 1 errors (content check, --strict, the window failed), 2 bad
// options, an unknown scene or missing content, 3 a crash (a crash report was written).
using Tumbledown.Engine;

namespace Tumbledown.Desktop;

public static class Program
{
    public const int CrashedExitCode = 3;

    public static int Main(string[] args)
    {
        // Before anything else: repeatable physics needs the fixed hash seed from the start.
        Determinism.Apply();
        WindowsConsole.AttachToParent();
        CrashReport.MainThreadId = Environment.CurrentManagedThreadId;
        GameOptions options;
        try { options = CommandLine.Parse(args); }
        catch (CommandLineException ex)
        {
            Console.Error.WriteLine($"tumbledown: {ex.Message}");
            Console.Error.WriteLine("Try 'tumbledown --help'.");
            return 2;
        }
        if (options.Help)
        {
            Console.Out.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (options.Version)
        {
            Console.Out.WriteLine($"tumbledown {GameVersion.Full}");
            return 0;
        }
        if (options.StoreExercise != null) return StoreExercise.Run(options.StoreExercise);
        if (options.CheckContent) return CheckContent(options);
        if (options.ListScenes) return ListScenes(options);
        ReplayBuffer? replay = null;
        if (options.ReplayFile != null)
        {
            if (options.Headless) return ReplayCommands.Check(options.ReplayFile);
            // Read and checked before the window opens: a refused file never gets that far.
            replay = ReplayCommands.Open(options.ReplayFile);
            if (replay == null) return 1;
        }

        // Ctrl+C and SIGTERM end a run like its last frame or closing the window would, so the
        // store and the settings are written. They are caught from before the scene loads on.
        using var signals = StopSignals.Catch();
        GameSession session;
        // Every physics path runs once before the first blast, so that it has no hitch. Runs that must
        // repeat (headless, scripted, recorded, captures) warm up alike before the first scene, so that
        // the solver hands out the same ids in every process and mode; the player's own window run,
        // on the solver's threads and never repeatable, warms up on a thread of its own while the
        // window opens, its worlds stepping on one thread until it is done. (Only here: a test process
        // steps its worlds on one thread and must not start the solver's worker pool while other
        // tests step theirs.)
        int warmThreads = Tumbledown.Engine.PlayerSettings.ResolveThreads(0, Environment.ProcessorCount);
        bool repeats = options.Headless || options.InputFile != null || options.RecordFile != null || options.ScreenshotFile != null || options.BenchBricks > 0;
        if (repeats) Tumbledown.Engine.PhysicsWarmUp.Run(warmThreads);
        else Tumbledown.Engine.PhysicsWarmUp.Start(warmThreads);
        // The player's own window run loads its first scene on another thread while the window opens
        // (nothing else touches the runtime until the window has waited for it); the runs that must
        // repeat keep everything on this thread, in order.
        bool loadBeside = !repeats && !options.CrashExercise;
        try { session = loadBeside ? GameSetup.Prepare(options) : GameSetup.Start(options); }
        catch (SetupException ex)
        {
            Console.Error.WriteLine($"tumbledown: {ex.Message}");
            return ex.ExitCode;
        }
        using (session)
        {
            // An exception nothing handles, on this thread or another, leaves a crash report.
            CrashReport.Install(new CrashReport.RunInfo
            {
                DataFolder = session.DataFolder, Tail = session.Tail, Runtime = session.Runtime, LogLine = session.LogWriter is { } w ? w.WriteLine : null,
                Interactive = !options.Headless && options.InputFile == null && options.ScreenshotFile == null && options.BenchBricks == 0,
            });
            if (options.CrashExercise) CrashExercise.Join(session.Runtime);
            var firstScene = loadBeside ? Task.Run(() => GameSetup.LoadFirstScene(session)) : null;
            try
            {
                int code = options.Headless ? HeadlessHost.Run(session, options) : WindowHost.Run(session.Runtime, WindowOptionsOf(options, session) with { OpenReplay = replay, FirstScene = firstScene });
                if (options.SaveReplayFile != null && !ReplayCommands.SaveAtEnd(session, options.SaveReplayFile) && code == 0) code = 1;
                return code;
            }
            catch (SetupException ex)
            {
                Console.Error.WriteLine($"tumbledown: {ex.Message}");
                return ex.ExitCode;
            }
            catch (Exception ex)
            {
                // The save is still written as the session closes: what the player had is kept.
                CrashReport.Report(ex, Thread.CurrentThread);
                return CrashedExitCode;
            }
            finally
            {
                // A window that could not open returns before it waits: the load ends before the session closes.
                try { firstScene?.Wait(); } catch (AggregateException) { }
            }
        }
    }

    private static WindowOptions WindowOptionsOf(GameOptions o, GameSession session) => new()
    {
        Width = o.WindowWidth,
        Height = o.WindowHeight,
        ScreenshotPath = o.ScreenshotFile,
        ScreenshotAt = o.ScreenshotAt ?? 1f,
        DataFolder = session.DataFolder,
        ContentFolder = session.Content.Root,
        BenchBricks = o.BenchBricks,
        Input = session.Input,
        Recorder = session.Recorder,
        RecordPath = o.RecordFile,
        Replays = session.Replays,
        SavingOff = session.SavingOff != null,
    };

    // One line per entry, tab-separated: index (or -), name, file, "built" or "not-built".
    private static int ListScenes(GameOptions options)
    {
        try
        {
            var catalogue = GameSetup.OpenContent(options).LoadCatalogue();
            foreach (var e in catalogue.Entries)
                Console.Out.WriteLine($"{(e.Index?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "-")}\t{e.Name}\t{e.File}\t{(e.IsBuilt ? "built" : "not-built")}");
            return 0;
        }
        catch (Exception ex) when (ex is SetupException or ContentException)
        {
            Console.Error.WriteLine($"tumbledown: {ex.Message}");
            return 2;
        }
    }

    private static int CheckContent(GameOptions options)
    {
        ContentLibrary content;
        try { content = GameSetup.OpenContent(options); }
        catch (SetupException ex)
        {
            Console.Error.WriteLine($"tumbledown: {ex.Message}");
            return 2;
        }
        var errors = content.CheckAll();
        foreach (var e in errors) Console.Out.WriteLine(e.Message);
        foreach (var w in content.Warnings) Console.Out.WriteLine($"warning: {w.Message}");
        // A class name two assemblies share cannot be used in content; say so even when unused.
        foreach (var w in content.TagWarnings()) Console.Out.WriteLine(w);
        foreach (var (name, types) in content.Types.Duplicates)
            Console.Out.WriteLine($"warning: component class name '{name}' is shared by {string.Join(", ", types.Select(t => t.FullName))}; content cannot use it");
        int scenes = 0;
        try { scenes = content.LoadCatalogue().Entries.Count(e => e.IsBuilt); } catch (ContentException) { }
        int templates = content.TemplateNames.Count();
        Console.Out.WriteLine(errors.Count == 0
            ? $"Content check: {scenes} built scenes and {templates} templates in {content.Root}, no problems"
            : $"Content check: {errors.Count} problem(s) in {content.Root}");
        return errors.Count == 0 ? 0 : 1;
    }
}

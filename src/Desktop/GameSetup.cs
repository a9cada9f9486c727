// GameSetup: builds the running game from the options — data folder, progress store, log file,
// content, catalogue, seed and the start scene. Headless and window runs share it.
using System.Globalization;
using Tumbledown.Engine;
using Tumbledown.Game;

namespace Tumbledown.Desktop;

public static class GameSetup
{
    public const string LogFileName = "tumbledown.log";

    /// <summary>The content folder the options name, or the one found; a SetupException when there is none.</summary>
    public static ContentLibrary OpenContent(GameOptions options)
    {
        string? dir = options.ContentDir ?? ContentLibrary.FindContentFolder();
        if (dir == null)
            throw new SetupException("cannot find the content folder (no content/catalogue.json next to the executable or above the working directory); give it with --content DIR");
        if (!File.Exists(Path.Combine(dir, ContentLibrary.CatalogueFile)))
            throw new SetupException($"--content {dir}: no {ContentLibrary.CatalogueFile} in that folder");
        return GameAssembly.Content(dir);
    }

    /// <summary>The build index or name of --scene, checked against the catalogue.</summary>
    public static CatalogueEntry ResolveScene(Catalogue catalogue, string? scene, string contentRoot)
    {
        CatalogueEntry? entry;
        if (scene == null) entry = catalogue.ByIndex(0);
        else if (int.TryParse(scene, NumberStyles.None, CultureInfo.InvariantCulture, out int index)) entry = catalogue.ByIndex(index);
        else entry = catalogue.ByName(scene);
        string shown = scene ?? "0";
        if (entry == null)
        {
            var names = string.Join(", ", catalogue.Entries.Where(e => e.Index == null).Select(e => e.Name));
            var indices = catalogue.Entries.Where(e => e.Index != null).Select(e => e.Index!.Value).ToList();
            string range = indices.Count > 0 ? $"build indices 0 to {indices.Max()}" : "the catalogue lists no build index";
            throw new SetupException($"--scene {shown}: no such scene ({range}, or a name: {names})");
        }
        if (!entry.IsBuilt)
            throw new SetupException($"--scene {shown}: scene '{entry.Name}' is not built yet ({Path.Combine(contentRoot, entry.File ?? "")} does not exist)");
        return entry;
    }

    /// <summary>The whole setup: the session, then its first scene loaded.</summary>
    public static GameSession Start(GameOptions options)
    {
        var session = Prepare(options);
        LoadFirstScene(session);
        return session;
    }

    /// <summary>
    /// Everything but the first scene: the options checked, the data folder, the store, the log and
    /// the runtime. The scene can then be loaded on another thread while the window opens, as long as
    /// nothing else touches the runtime meanwhile.
    /// </summary>
    public static GameSession Prepare(GameOptions options)
    {
        var content = OpenContent(options);
        Catalogue catalogue;
        try { catalogue = content.LoadCatalogue(); }
        catch (ContentException ex) { throw new SetupException(ex.Message); }
        var entry = ResolveScene(catalogue, options.Scene, content.Root);

        InputScript? script = null;
        if (options.InputFile != null)
        {
            try { script = InputScript.Load(options.InputFile); }
            catch (InputScriptException ex) { throw new SetupException(ex.Message); }
        }

        string data = Path.GetFullPath(options.DataDir ?? DataFolderLocation.Default()
            ?? throw new SetupException("this system names no per-user data folder (is HOME set?); give one with --data-dir DIR"));
        try { Directory.CreateDirectory(data); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new SetupException($"--data-dir {data}: cannot create the folder: {ex.Message}");
        }

        // One copy of the game at a time owns the data folder: the save, the settings and the log.
        // A folder that cannot be written at all (read-only, a full disk) is played with saving off;
        // anything else that keeps the lock from being had ends the start.
        var folderLock = DataFolderLock.TryAcquire(data, out string? lockProblem, out var refusal);
        string? savingOff = null;
        switch (refusal)
        {
            case LockRefusal.Busy:
                throw new SetupException($"{lockProblem}; quit the other copy or give another --data-dir", exitCode: 1);
            case LockRefusal.NotAFile or LockRefusal.Failed:
                throw new SetupException(lockProblem!, exitCode: 1);
            case LockRefusal.ReadOnly or LockRefusal.DiskFull:
                savingOff = lockProblem;
                break;
        }
        if (options.RecordFile != null) CheckRecordFile(options.RecordFile, data);

        // The store opens before the runtime exists: its first problems wait for the log.
        var early = new List<(string text, bool error)>();
        var store = FileProgressStore.Open(Path.Combine(data, FileProgressStore.DefaultFileName), e => early.Add((e, true)), n => early.Add((n, false)), savingOff);
        // A recorded session needs a seed its replay can give again.
        if (options.RecordFile != null) options.Seed ??= System.Random.Shared.Next(1, int.MaxValue);
        var runtime = new Runtime(new RuntimeOptions { Seed = options.Seed, Store = store, Catalogue = catalogue, Content = content, GameVersion = GameVersion.Full });
        // Every level keeps its last 20 s for the replay view and --save-replay.
        var replays = runtime.Systems.Add(new ReplayRecorder());
        var counter = new ErrorCounter();
        runtime.Log.AddSink(e => { if (e.Kind == LogKind.Error) counter.Count++; });
        store.ReportError = runtime.Log.Error;
        store.ReportNote = runtime.Log.Write;
        // Before the first scene: its scripts may ask for adverts in their first hooks.
        runtime.Ads.Behaviour = options.Ads ?? (options.Headless ? AdBehaviour.Complete : AdBehaviour.Interactive);

        string logPath = Path.Combine(data, LogFileName);
        var writer = savingOff == null ? LogFileSink.Open(logPath) : null;
        if (writer != null) runtime.Log.AddSink(e => writer.WriteLine(Format(e)));
        if (options.Headless) runtime.Log.AddSink(e => Console.Out.WriteLine(Format(e)));
        var tail = new LogTail(CrashReport.TailLines);
        runtime.Log.AddSink(e => tail.Add(Format(e)));

        // Said once, here: the store and the settings stay silent about it afterwards.
        if (savingOff != null)
        {
            string said = $"Data folder: {savingOff}; the game runs with saving off (no progress, settings or log is written this time)";
            runtime.Log.Error(said);
            // With no log file, the window's player would not see it anywhere else.
            if (!options.Headless) Console.Error.WriteLine($"tumbledown: {said}");
        }
        foreach (var (text, error) in early)
            if (error) runtime.Log.Error(text); else runtime.Log.Write(text);
        var session = new GameSession
        {
            Runtime = runtime, Content = content, Store = store, DataFolder = data, LogFile = logPath, SavingOff = savingOff,
            Input = script?.Start(runtime), LogWriter = writer, Tail = tail, Replays = replays, Errors = counter, Lock = folderLock,
            Recorder = options.RecordFile == null ? null : new SessionRecorder(entry.Name, options.Seed!.Value, AdsName(options.Ads)),
            FirstScene = entry.Name, SceneOption = options.Scene ?? "0",
        };
        runtime.Input.PlayedByHand = !options.Headless && session.Input == null && session.Recorder == null;
        return session;
    }

    /// <summary>Loads the session's first scene; a SetupException (the session closed) when it cannot be loaded.</summary>
    public static void LoadFirstScene(GameSession session)
    {
        var runtime = session.Runtime;
        if (!runtime.LoadSceneNow(session.FirstScene))
        {
            session.Dispose();
            throw new SetupException($"--scene {session.SceneOption}: scene '{session.FirstScene}' cannot be loaded (see {session.LogFile})");
        }
        // The title starts the advertising service; a run that starts elsewhere starts it here.
        Tumbledown.Game.AdSettings.StartServiceIfNone(runtime);
    }

    /// <summary>
    /// --record writes a new plain file: never into a device or a pipe, never through a link, and
    /// never over a file the game keeps in its data folder (the exit would write over the recording,
    /// or the recording over the save).
    /// </summary>
    private static void CheckRecordFile(string path, string dataFolder)
    {
        string full = Path.GetFullPath(path);
        if (FileReading.IsLink(full))
            throw new SetupException($"--record {path}: is a symbolic link; give the path of a new file");
        switch (FileReading.KindOf(full))
        {
            case FileKind.Directory: throw new SetupException($"--record {path}: is a folder; give the path of a new file");
            case FileKind.Other: throw new SetupException($"--record {path}: is not a plain file (a device or a pipe is never written)");
        }
        string? realDir = FileReading.RealPath(Path.GetDirectoryName(full)!);
        string? realData = FileReading.RealPath(dataFolder);
        if (realDir != null && realData != null && string.Equals(realDir, realData, StringComparison.Ordinal)
            && OwnFiles.Contains(Path.GetFileName(full)))
            throw new SetupException($"--record {path}: is the game's own {Path.GetFileName(full)} in the data folder; give another file");
    }

    private static readonly HashSet<string> OwnFiles = new(StringComparer.Ordinal)
    {
        FileProgressStore.DefaultFileName, WindowSettings.FileName, LogFileName, DataFolderLock.FileName,
    };

    private static string? AdsName(AdBehaviour? ads) => ads is { } b ? AdBehaviourNames.Name(b) : null;

    /// <summary>A log line as the console and the log file show it.</summary>
    public static string Format(LogEntry e) => e.Kind == LogKind.Error ? $"[{e.Frame}] ERROR {e.Text}" : $"[{e.Frame}] {e.Text}";
}

internal sealed class ErrorCounter
{
    public int Count;
}

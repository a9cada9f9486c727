using Tumbledown.Engine;

namespace Tumbledown.Desktop;

public sealed class GameSession : IDisposable
{
    public required Runtime Runtime { get; init; }
    public required ContentLibrary Content { get; init; }
    public required FileProgressStore Store { get; init; }
    public required string DataFolder { get; init; }
    public required string LogFile { get; init; }
    /// <summary>Why nothing is written to the data folder this run (read-only, a full disk); null when saving is on.</summary>
    public string? SavingOff { get; init; }
    /// <summary>The player of the --input script, or null.</summary>
    public InputScriptPlayer? Input { get; init; }
    /// <summary>The recorder of the window session (--record), or null.</summary>
    public SessionRecorder? Recorder { get; init; }
    /// <summary>The recorder of the last 20 s, for the replay view and --save-replay.</summary>
    public required ReplayRecorder Replays { get; init; }
    internal LogFileSink? LogWriter { get; init; }
    /// <summary>The last lines of the log, for a crash report.</summary>
    internal LogTail Tail { get; init; } = new(CrashReport.TailLines);
    internal DataFolderLock? Lock { get; init; }
    /// <summary>The scene the session starts on, and the --scene option that named it.</summary>
    internal string FirstScene { get; init; } = "";
    internal string SceneOption { get; init; } = "0";
    /// <summary>Errors logged since the session started, scene creation included.</summary>
    public int ErrorCount => Errors.Count;
    internal ErrorCounter Errors { get; init; } = new();
    private bool disposed;

    /// <summary>Flushes the store (a normal exit) and closes the log file.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        // Nothing here may throw: a full disk is reported, never a crash at exit.
        try { Store.flush(); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { Console.Error.WriteLine($"tumbledown: the save was not written: {ex.Message}"); }
        LogWriter?.Dispose();
        Lock?.Dispose();
    }
}

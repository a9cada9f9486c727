// CrashReport: what the game leaves behind when it stops on an exception that nothing handled, on
// the main thread or any other: crash-STAMP.txt in the data folder with the version, the system,
// the scene, the last 200 lines of the log and the exception's trace. The player is told where it
// is (on the console, in the log, and in a message window when the game ran in a window).
//
// Exceptions in a script's hooks never come here: the engine logs them and the game goes on.
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Tumbledown.Engine;

namespace Tumbledown.Desktop;

internal static class CrashReport
{
    public const int TailLines = 200;

    /// <summary>What a report says about the run; set once the session exists.</summary>
    internal sealed class RunInfo
    {
        public required string DataFolder { get; init; }
        public required LogTail Tail { get; init; }
        public required Runtime Runtime { get; init; }
        /// <summary>Writes a line to the log file (the report's path reaches the log too).</summary>
        public Action<string>? LogLine { get; init; }
        /// <summary>Whether a message window may be shown (a window run, not a headless or scripted one).</summary>
        public bool Interactive { get; set; }
    }

    private static RunInfo? run;
    private static int reported;

    /// <summary>From now on an exception that no thread handles writes a report for this run.</summary>
    public static void Install(RunInfo info)
    {
        run = info;
        AppDomain.CurrentDomain.UnhandledException -= OnUnhandled;
        AppDomain.CurrentDomain.UnhandledException += OnUnhandled;
    }

    private static void OnUnhandled(object sender, UnhandledExceptionEventArgs e)
    {
        // The runtime prints the trace of an exception no thread handled itself.
        if (e.ExceptionObject is Exception ex) Report(ex, Thread.CurrentThread, printTrace: false);
    }

    /// <summary>Writes the report and tells the player; only the first crash of a process is reported.</summary>
    public static void Report(Exception ex, Thread thread, bool printTrace = true)
    {
        if (Interlocked.Exchange(ref reported, 1) != 0) return;
        var info = run;
        if (info == null)
        {
            Console.Error.WriteLine($"tumbledown: crashed: {ex}");
            return;
        }
        string? path = Write(info.DataFolder, Compose(ex, thread, info), DateTime.Now);
        string told = path != null
            ? $"Tumbledown stopped on an error it could not recover from. A crash report is in {path}"
            : "Tumbledown stopped on an error it could not recover from, and the crash report could not be written";
        Console.Error.WriteLine($"tumbledown: {told}");
        try { info.LogLine?.Invoke($"CRASH {ex.GetType().Name}: {ex.Message}. {told}"); } catch (Exception) { }
        Console.Error.WriteLine(ex.ToString());
        if (info.Interactive) CrashNotice.Show(told);
    }

    /// <summary>The report's text.</summary>
    internal static string Compose(Exception ex, Thread thread, RunInfo info)
    {
        var b = new StringBuilder();
        b.AppendLine("Tumbledown crash report");
        b.AppendLine(CultureInfo.InvariantCulture, $"Version: {GameVersion.Full}");
        b.AppendLine(CultureInfo.InvariantCulture, $"System: {RuntimeInformation.OSDescription} ({RuntimeInformation.OSArchitecture}), {RuntimeInformation.FrameworkDescription}");
        b.AppendLine(CultureInfo.InvariantCulture, $"Time: {DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss zzz", CultureInfo.InvariantCulture)}");
        b.AppendLine(CultureInfo.InvariantCulture, $"Thread: {(thread.Name is { Length: > 0 } n ? n : "#" + thread.ManagedThreadId)}{(thread.ManagedThreadId == MainThreadId ? " (main)" : "")}");
        b.AppendLine(CultureInfo.InvariantCulture, $"Scene: {SceneOf(info.Runtime)}");
        b.AppendLine();
        b.AppendLine(ex.ToString());
        b.AppendLine();
        var lines = info.Tail.Lines();
        b.AppendLine(CultureInfo.InvariantCulture, $"The last {lines.Count} lines of the log:");
        foreach (var l in lines) b.AppendLine(l);
        return b.ToString();
    }

    /// <summary>The thread Main ran on.</summary>
    public static int MainThreadId { get; set; } = -1;

    private static string SceneOf(Runtime runtime)
    {
        try { return runtime.HasScene ? runtime.Scene.Name : "(none loaded)"; }
        catch (Exception) { return "(unknown)"; }
    }

    /// <summary>Writes crash-STAMP.txt (a new name if that exists); the path, or null when it cannot be written.</summary>
    internal static string? Write(string dataFolder, string text, DateTime now)
    {
        string stamp = now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        for (int n = 1; n < 100; n++)
        {
            string path = Path.Combine(dataFolder, n == 1 ? $"crash-{stamp}.txt" : $"crash-{stamp}-{n}.txt");
            try
            {
                Directory.CreateDirectory(dataFolder);
                // A new file only: never over another report, nor through a link someone left there.
                using var f = new FileStream(path, FileMode.CreateNew, FileAccess.Write);
                f.Write(Encoding.UTF8.GetBytes(text));
                f.Flush(flushToDisk: true);
                return path;
            }
            catch (IOException) when (File.Exists(path) || Directory.Exists(path)) { }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"tumbledown: cannot write the crash report {path}: {ex.Message}");
                return null;
            }
        }
        return null;
    }
}

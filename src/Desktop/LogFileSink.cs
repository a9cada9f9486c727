// LogFileSink: the log file of a run, written line by line; a full disk never crashes the game.
// Each start keeps the logs of the two runs before it: tumbledown.log becomes tumbledown.log.1,
// that one tumbledown.log.2, and the oldest is dropped. The file is made afresh each run and never
// opened through a link: a link in its place is removed (what it pointed to is left alone), and a
// pipe or a device in its place is not touched.
namespace Tumbledown.Desktop;

/// <summary>
/// The log file of the run. A line that cannot be written (a full disk) is reported once on stderr,
/// and the file is given up: the console and the log's entries go on, and closing never throws.
/// </summary>
internal sealed class LogFileSink : IDisposable
{
    private readonly string path;
    private StreamWriter? writer;

    private LogFileSink(string path, StreamWriter writer)
    {
        this.path = path;
        this.writer = writer;
    }

    /// <summary>How many logs are kept: this run's and the ones before it.</summary>
    public const int KeptLogs = 3;

    public static LogFileSink? Open(string path)
    {
        Rotate(path);
        try
        {
            bool link = Tumbledown.Engine.FileReading.IsLink(path);
            var kind = Tumbledown.Engine.FileReading.KindOf(path);
            if (!link && kind is Tumbledown.Engine.FileKind.Other or Tumbledown.Engine.FileKind.Directory)
            {
                Console.Error.WriteLine($"warning: cannot write the log file {path}: something that is not a plain file (a pipe, a device, a folder) has its name and is left as it is");
                return null;
            }
            if (link || kind == Tumbledown.Engine.FileKind.Regular) File.Delete(path);
            // CreateNew: exclusive, so a link put there since is never followed.
            return FromStream(path, new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"warning: cannot write the log file {path}: {ex.Message}");
            return null;
        }
    }

    /// <summary>A log written to this stream (tests give one that fails as a full disk does).</summary>
    internal static LogFileSink FromStream(string path, Stream stream) => new(path, new StreamWriter(stream) { AutoFlush = true });

    /// <summary>Moves the earlier logs one place down (path.1, path.2); a move that fails leaves that file where it is.</summary>
    internal static void Rotate(string path)
    {
        for (int n = KeptLogs - 1; n >= 1; n--)
        {
            string from = n == 1 ? path : $"{path}.{n - 1}", to = $"{path}.{n}";
            try
            {
                // Only plain files are moved: a link or a folder by that name is not an old log.
                if (File.Exists(from) && !File.GetAttributes(from).HasFlag(FileAttributes.ReparsePoint)) File.Move(from, to, overwrite: true);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"warning: cannot keep the old log {from} as {to}: {ex.Message}");
            }
        }
    }

    public void WriteLine(string line)
    {
        if (writer == null) return;
        try { writer.WriteLine(line); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ObjectDisposedException) { GiveUp(ex); }
    }

    private void GiveUp(Exception ex)
    {
        var w = writer;
        writer = null;
        Console.Error.WriteLine($"warning: cannot write the log file {path}: {ex.Message}; the rest of this run is not logged there");
        // What is still buffered cannot be written either; closing must not try again and throw.
        try { w?.BaseStream.SetLength(w.BaseStream.Position); } catch (Exception) { }
        try { w?.Dispose(); } catch (Exception) { }
    }

    public void Dispose()
    {
        var w = writer;
        writer = null;
        if (w == null) return;
        try { w.Dispose(); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"warning: cannot write the log file {path}: {ex.Message}");
        }
    }
}

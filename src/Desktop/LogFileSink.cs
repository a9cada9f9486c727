// LogFileSink: the log file of a run, written line by line; a full disk never crashes the game.
// The file is made afresh each run and never opened through a link: a link in its place is removed
// (what it pointed to is left alone), and a pipe or a device in its place is not touched.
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

    public static LogFileSink? Open(string path)
    {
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

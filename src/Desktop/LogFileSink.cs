// LogFileSink: the log file of a run, written line by line; a full disk never crashes the game.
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
            return new LogFileSink(path, new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true });
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"warning: cannot write the log file {path}: {ex.Message}");
            return null;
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

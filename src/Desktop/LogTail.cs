// LogTail: the last lines of the log, kept for a crash report. The log is written on the main
// thread; a crash on another thread reads the tail under the same lock.
namespace Tumbledown.Desktop;

internal sealed class LogTail
{
    private readonly string[] lines;
    private int next, count;

    public LogTail(int capacity) { lines = new string[capacity]; }

    public void Add(string line)
    {
        lock (lines)
        {
            lines[next] = line;
            next = (next + 1) % lines.Length;
            if (count < lines.Length) count++;
        }
    }

    /// <summary>The kept lines, oldest first.</summary>
    public IReadOnlyList<string> Lines()
    {
        lock (lines)
        {
            var result = new string[count];
            for (int i = 0; i < count; i++) result[i] = lines[(next - count + i + lines.Length) % lines.Length];
            return result;
        }
    }
}

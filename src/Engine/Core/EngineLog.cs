// EngineLog: the engine's log of normal and error messages. Tests read Entries; the runtime also
// sends every line to its sinks (the console in headless runs, the log file in the data folder).
namespace Tumbledown.Engine;

public sealed class EngineLog
{
    private readonly List<LogEntry> entries = new();
    private readonly List<Action<LogEntry>> sinks = new();
    /// <summary>Entries kept for reading; the oldest are dropped beyond this many.</summary>
    public int Capacity { get; set; } = 100_000;
    internal Func<long> FrameSource = () => 0;

    public IReadOnlyList<LogEntry> Entries => entries;

    public void AddSink(Action<LogEntry> sink) => sinks.Add(sink);

    public void Write(string text) => Add(LogKind.Normal, text);
    public void Write(object? value) => Add(LogKind.Normal, value?.ToString() ?? "Null");
    public void Error(string text) => Add(LogKind.Error, text);

    private void Add(LogKind kind, string text)
    {
        var e = new LogEntry(kind, text, FrameSource());
        if (entries.Count >= Capacity) entries.RemoveRange(0, entries.Count / 10 + 1);
        entries.Add(e);
        foreach (var s in sinks)
        {
            try { s(e); } catch (IOException) { }
        }
    }

    public bool Contains(string text) => entries.Any(e => e.Text == text);
    public bool ContainsPart(string fragment) => entries.Any(e => e.Text.Contains(fragment, StringComparison.Ordinal));
    public int Count(string text) => entries.Count(e => e.Text == text);
    public IEnumerable<LogEntry> Errors => entries.Where(e => e.Kind == LogKind.Error);
    public void Clear() => entries.Clear();
}

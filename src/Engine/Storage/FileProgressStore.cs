// FileProgressStore: the progress store kept in one JSON file in the player's data folder.
//
//   {"version": 1, "values": {"GameLevel": 3, "Gold": 120, ...}}
//
// flush writes a temporary file beside it, syncs it to disk, renames it over the old file and syncs
// the folder, so the file on disk is always one whole flush: a crash or a kill in the middle leaves
// the previous flush in place. A file that cannot be read is reported, set aside under a new name
// (kept, never deleted) and the store starts from defaults.
//
// Nothing outside the data folder is written: a progress.json that is a symbolic link is read
// through the link, but a flush puts a plain file in the link's place and what the link pointed to
// is left as it was; a linked file that cannot be read is set aside as the link.
using System.Text;
using System.Text.Json;

namespace Tumbledown.Engine;

public sealed class FileProgressStore : ProgressStore
{
    public const string DefaultFileName = "progress.json";
    private const int FormatVersion = 1;
    /// <summary>A save is a few hundred keys; a file far larger than this is not one.</summary>
    public const long SizeLimit = 4 << 20;

    /// <summary>The file the store keeps its entries in.</summary>
    public string FilePath { get; }
    /// <summary>Where a corrupt file was set aside on opening, or null.</summary>
    public string? SetAsidePath { get; private set; }
    /// <summary>Whether the last flush reached the disk (false after a failure or while the store cannot save).</summary>
    public bool LastFlushSaved { get; private set; }
    /// <summary>Problems are reported here (the engine log's error channel once the game runs).</summary>
    public Action<string> ReportError { get; set; }
    /// <summary>What is worth a line but is no fault (a linked save); the log's normal channel once the game runs.</summary>
    public Action<string> ReportNote { get; set; }

    // False when a file that could not be read could not be set aside either (writing then would
    // overwrite what may still be the player's progress), or when the run saves nothing at all.
    private bool writable = true;
    private string notWritable = "";
    private bool notWritableTold;
    private string? lastFailure;

    private FileProgressStore(string path, Action<string> reportError, Action<string>? reportNote)
    {
        FilePath = Path.GetFullPath(path);
        ReportError = reportError;
        ReportNote = reportNote ?? reportError;
    }

    /// <summary>
    /// Opens (or starts) the store in this file; problems go to reportError. With savingOff (the
    /// reason in words) the file is read but never written.
    /// </summary>
    public static FileProgressStore Open(string path, Action<string>? reportError = null, Action<string>? reportNote = null, string? savingOff = null)
    {
        var store = new FileProgressStore(path, reportError ?? (_ => { }), reportNote);
        if (savingOff != null)
        {
            // The reason was told once already, by whoever turned saving off.
            store.NotWritable(savingOff);
            store.notWritableTold = true;
        }
        store.Load();
        return store;
    }

    private void Load()
    {
        string dir = Path.GetDirectoryName(FilePath)!;
        try { Directory.CreateDirectory(dir); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            ReportError($"Progress store: cannot create the data folder {dir}: {ex.Message}; progress will not be saved");
            NotWritable($"the data folder {dir} cannot be created");
            return;
        }
        if (writable) RemoveLeftoverTemporaries();
        bool link = FileReading.IsLink(FilePath);
        var kind = FileReading.KindOf(FilePath);
        if (kind == FileKind.Missing) return;
        if (kind == FileKind.Directory && !link)
        {
            // Renaming a folder aside could move a player's files; say so now, not at the first flush.
            ReportError($"Progress store: {FilePath} is a folder, not a file; the game starts from defaults and will not save");
            NotWritable($"{FilePath} is a folder");
            return;
        }

        string? problem;
        Dictionary<string, int>? loaded = null;
        try
        {
            var bytes = FileReading.ReadAllBytes(FilePath, SizeLimit);
            problem = Parse(bytes, out loaded);
        }
        catch (FileReadException ex)
        {
            problem = ex.Message.StartsWith(FilePath, StringComparison.Ordinal) ? ex.Message[FilePath.Length..].TrimStart() : $"cannot be read ({ex.Message})";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = $"cannot be read ({ex.Message})";
        }
        if (problem == null)
        {
            foreach (var (k, v) in loaded!) writeInt(k, v);
            if (link && writable)
                ReportNote($"Progress store: {FilePath} is a link to {LinkTarget()}; it was read, and saves go to a plain file in its place (the file it points to is left as it is)");
            return;
        }
        SetAside(problem);
    }

    private static string? Parse(byte[] bytes, out Dictionary<string, int> values)
    {
        values = new Dictionary<string, int>(StringComparer.Ordinal);
        using var doc = JsonReading.Parse(bytes, out string? problem, maxDepth: 8);
        if (doc == null) return problem;
        try { return ParseValues(doc, values); }
        catch (Exception ex) when (ex is InvalidOperationException or FormatException or ArgumentException)
        {
            // Whatever else the file holds that cannot be read, it is set aside rather than crash every start.
            values.Clear();
            return $"cannot be read ({ex.Message})";
        }
    }

    private static string? ParseValues(JsonDocument doc, Dictionary<string, int> values)
    {
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) return "does not hold a JSON object";
        if (!root.TryGetProperty("version", out var ver) || !ver.TryGetInt32(out int version) || version != FormatVersion)
            return $"has no format version {FormatVersion}";
        if (!root.TryGetProperty("values", out var vals) || vals.ValueKind != JsonValueKind.Object) return "has no \"values\" object";
        foreach (var p in vals.EnumerateObject())
        {
            if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out int v))
                return $"holds a value for \"{p.Name}\" that is not a 32-bit whole number";
        values[p.Name] = v;
        }
        return null;
    }

    private void SetAside(string problem)
    {
        if (!writable)
        {
            ReportError($"Progress store: {FilePath} {problem}; the game starts from defaults (saving is off: {notWritable})");
            return;
        }
        try
        {
            SetAsidePath = FileWriting.SetAside(FilePath);
            ReportError($"Progress store: {FilePath} {problem}; it was kept as {SetAsidePath} and the game starts from defaults");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            NotWritable($"{FilePath} could not be set aside");
            ReportError($"Progress store: {FilePath} {problem} and cannot be set aside ({ex.Message}); the game starts from defaults and will not save");
        }
    }

    private string LinkTarget()
    {
        try { return new FileInfo(FilePath).LinkTarget ?? FilePath; }
        catch (IOException) { return FilePath; }
    }

    private void NotWritable(string why)
    {
        writable = false;
        notWritable = why;
    }

    private void RemoveLeftoverTemporaries()
    {
        // A temporary file is a flush that never finished; the real file still holds the one before.
        // A temporary of another copy that is running now is live: only clear them when no copy
        // holds the data folder.
        var leftovers = FileWriting.LeftoverTemporaries(FilePath);
        if (leftovers.Length == 0) return;
        string owner = Path.GetDirectoryName(FilePath)!;
        if (!DataFolderLock.IsHeldHere(owner) && !DataFolderLock.IsFree(owner)) return;
        foreach (var tmp in leftovers)
        {
            try { File.Delete(tmp); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        }
    }

    /// <summary>Writes every entry to disk atomically; a failure is reported and the old file stays whole.</summary>
    public override void flush()
    {
        LastFlushSaved = false;
        if (!writable)
        {
            // Said once: scripts flush at every level's end.
            if (!notWritableTold) ReportError($"Progress store: not saved, {notWritable}");
            notWritableTold = true;
            return;
        }
        try
        {
            FileWriting.Write(FilePath, Serialize());
            LastFlushSaved = true;
            lastFailure = null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A full disk fails every flush alike: said once, until a flush gets through again.
            string said = $"Progress store: cannot write {FilePath}: {ex.Message}";
            if (said != lastFailure) ReportError(said);
            lastFailure = said;
        }
    }

    private byte[] Serialize()
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", FormatVersion);
            w.WriteStartObject("values");
            foreach (var (k, v) in Values.OrderBy(p => p.Key, StringComparer.Ordinal)) w.WriteNumber(k, v);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        buffer.Write(Encoding.UTF8.GetBytes("\n"));
        return buffer.ToArray();
    }
}

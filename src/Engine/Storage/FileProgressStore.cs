// FileProgressStore: the progress store kept in one JSON file in the player's data folder.
//
//   {"version": 1, "values": {"GameLevel": 3, "Gold": 120, ...}}
//
// flush writes a temporary file beside it, syncs it to disk, renames it over the old file and syncs
// the folder, so the file on disk is always one whole flush: a crash or a kill in the middle leaves
// the previous flush in place. A file that cannot be read is reported, set aside under a new name
// (kept, never deleted) and the store starts from defaults. A progress.json that is a symbolic link
// is followed: the file it points to is read and replaced, the link stays.
using System.Runtime.InteropServices;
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
    // Where the bytes go: FilePath, or the file a symbolic link there points to.
    private string target;
    /// <summary>Where a corrupt file was set aside on opening, or null.</summary>
    public string? SetAsidePath { get; private set; }
    /// <summary>Whether the last flush reached the disk (false after a failure or while the store cannot save).</summary>
    public bool LastFlushSaved { get; private set; }
    /// <summary>Problems are reported here (the engine log's error channel once the game runs).</summary>
    public Action<string> ReportError { get; set; }

    // False when a file that could not be read could not be set aside either: writing then would
    // overwrite what may still be the player's progress.
    private bool writable = true;
    private string notWritable = "";

    private FileProgressStore(string path, Action<string> reportError)
    {
        FilePath = Path.GetFullPath(path);
        target = FilePath;
        ReportError = reportError;
    }

    /// <summary>Opens (or starts) the store in this file; problems go to reportError.</summary>
    public static FileProgressStore Open(string path, Action<string>? reportError = null)
    {
        var store = new FileProgressStore(path, reportError ?? (_ => { }));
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
        if (FileReading.IsLink(FilePath))
        {
            try { target = File.ResolveLinkTarget(FilePath, returnFinalTarget: true)?.FullName ?? FilePath; }
            catch (IOException ex)
            {
                ReportError($"Progress store: {FilePath} is a symbolic link that cannot be followed ({ex.Message}); progress will not be saved");
                NotWritable($"{FilePath} is a symbolic link that cannot be followed");
                return;
            }
        }
        RemoveLeftoverTemporaries(Path.GetDirectoryName(target)!);
        var kind = FileReading.KindOf(target);
        if (kind == FileKind.Missing) return;
        if (kind == FileKind.Directory)
        {
            // Renaming a folder aside could move a player's files; say so now, not at the first flush.
            ReportError($"Progress store: {target} is a folder, not a file; the game starts from defaults and will not save");
            NotWritable($"{target} is a folder");
            return;
        }

        string? problem;
        Dictionary<string, int>? loaded = null;
        try
        {
            var bytes = FileReading.ReadAllBytes(target, SizeLimit);
            problem = Parse(bytes, out loaded);
        }
        catch (FileReadException ex)
        {
            problem = ex.Message.StartsWith(target, StringComparison.Ordinal) ? ex.Message[target.Length..].TrimStart() : $"cannot be read ({ex.Message})";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = $"cannot be read ({ex.Message})";
        }
        if (problem == null)
        {
            foreach (var (k, v) in loaded!) writeInt(k, v);
            return;
        }
        SetAside(problem);
    }

    private static string? Parse(byte[] bytes, out Dictionary<string, int> values)
    {
        values = new Dictionary<string, int>(StringComparer.Ordinal);
        JsonDocument doc;
        // A text editor may have saved the file with a byte order mark, which the parser refuses.
        var json = bytes.AsMemory();
        ReadOnlySpan<byte> bom = [0xEF, 0xBB, 0xBF];
        if (json.Span.StartsWith(bom)) json = json[3..];
        // The parser lets a bad byte inside a key through and only fails when the key is read.
        if (!System.Text.Unicode.Utf8.IsValid(json.Span)) return "holds bytes that are not UTF-8 text";
        try { doc = JsonDocument.Parse(json); }
        catch (JsonException ex) { return $"is not valid JSON (line {(ex.LineNumber ?? 0) + 1})"; }
        try
        {
            using (doc) return ParseValues(doc, values);
        }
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
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string aside = $"{target}.corrupt-{stamp}";
        for (int n = 2; File.Exists(aside); n++) aside = $"{target}.corrupt-{stamp}-{n}";
        try
        {
            File.Move(target, aside);
            SetAsidePath = aside;
            SyncDirectory(Path.GetDirectoryName(target)!);
            ReportError($"Progress store: {FilePath} {problem}; it was kept as {aside} and the game starts from defaults");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            NotWritable($"{FilePath} could not be set aside");
            ReportError($"Progress store: {FilePath} {problem} and cannot be set aside ({ex.Message}); the game starts from defaults and will not save");
        }
    }

    private void NotWritable(string why)
    {
        writable = false;
        notWritable = why;
    }

    private void RemoveLeftoverTemporaries(string dir)
    {
        // A temporary file is a flush that never finished; the real file still holds the one before.
        // A temporary of another copy that is running now is live: only clear them when no copy
        // holds the data folder.
        try
        {
            var leftovers = Directory.GetFiles(dir, Path.GetFileName(target) + ".tmp-*");
            if (leftovers.Length == 0) return;
            string owner = Path.GetDirectoryName(FilePath)!;
            if (!DataFolderLock.IsHeldHere(owner) && !DataFolderLock.IsFree(owner)) return;
            foreach (var tmp in leftovers) File.Delete(tmp);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>Writes every entry to disk atomically; a failure is reported and the old file stays whole.</summary>
    public override void flush()
    {
        LastFlushSaved = false;
        if (!writable)
        {
            ReportError($"Progress store: not saved, {notWritable}");
            return;
        }
        string tmp = $"{target}.tmp-{Environment.ProcessId}";
        try
        {
            using (var f = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                f.Write(Serialize());
                f.Flush(flushToDisk: true);
            }
            File.Move(tmp, target, overwrite: true);
            SyncDirectory(Path.GetDirectoryName(target)!);
            LastFlushSaved = true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            ReportError($"Progress store: cannot write {FilePath}: {ex.Message}");
            try { File.Delete(tmp); } catch (Exception e2) when (e2 is IOException or UnauthorizedAccessException) { }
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

    // The rename is durable only once the folder's entry is on disk too.
    private static void SyncDirectory(string dir)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        int fd = NativeMethods.open(dir, 0 /* O_RDONLY */);
        if (fd < 0) return;
        NativeMethods.fsync(fd);
        NativeMethods.close(fd);
    }

    private static class NativeMethods
    {
        [DllImport("libc", SetLastError = true)] public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);
        [DllImport("libc", SetLastError = true)] public static extern int fsync(int fd);
        [DllImport("libc", SetLastError = true)] public static extern int close(int fd);
    }
}

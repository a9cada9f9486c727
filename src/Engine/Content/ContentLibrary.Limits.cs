// ContentLibrary limits: what a content file may be before it is built. Files are read only when
// they are regular files of a sane size and valid UTF-8 inside the content folder (links that lead
// out of it are refused), a key given twice in one JSON object is an error, and the objects a file
// makes, grids and templates multiplied out, are counted before anything is built.
using System.Text.Json;

namespace Tumbledown.Engine;

public sealed partial class ContentLibrary
{
    /// <summary>The largest scene, template or catalogue file read.</summary>
    public const long FileSizeLimit = 16 << 20;
    /// <summary>The most objects one file may make, every grid copy and template object counted.</summary>
    public const long MaxObjectsPerFile = 200_000;

    private readonly List<ContentException> warnings = new();
    private readonly Dictionary<string, long> templateObjectCounts = new(StringComparer.Ordinal);
    private readonly HashSet<string> counting = new(StringComparer.Ordinal);

    /// <summary>Problems the game can live with, found while building (the content check lists them).</summary>
    public IReadOnlyList<ContentException> Warnings => warnings;

    internal void Warn(ContentException warning)
    {
        if (!warnings.Any(w => w.Message == warning.Message)) warnings.Add(warning);
    }

    /// <summary>The text of a content file, or a ContentException saying why it cannot be read.</summary>
    private string ReadContentText(string relative, string full)
    {
        string? real = FileReading.RealPath(full);
        string? realRoot = FileReading.RealPath(Root);
        if (real == null || realRoot == null)
            throw new ContentException(relative, "$", "the path has links that go round in a loop");
        if (!IsInside(real, realRoot))
            throw new ContentException(relative, "$", $"is a link to {real}, outside the content folder");
        try
        {
            return FileReading.ReadAllText(full, FileSizeLimit);
        }
        catch (FileReadException ex)
        {
            string problem = ex.Message.StartsWith(full, StringComparison.Ordinal) ? ex.Message[full.Length..].TrimStart(' ', ':') : ex.Message;
            throw new ContentException(relative, "$", problem);
        }
    }

    private static bool IsInside(string full, string root)
    {
        var rel = Path.GetRelativePath(root, full);
        return rel != ".." && !rel.StartsWith("../", StringComparison.Ordinal) && !rel.StartsWith("..\\", StringComparison.Ordinal) && !Path.IsPathRooted(rel);
    }

    /// <summary>The first key given twice in one object, as a ContentException with its path; null when there is none.</summary>
    private static ContentException? DuplicateKey(JsonElement e, string file, string path)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                var names = new HashSet<string>(StringComparer.Ordinal);
                foreach (var p in e.EnumerateObject())
                {
                    if (!names.Add(p.Name))
                        return new ContentException(file, $"{path}.{p.Name}", $"the key '{p.Name}' is given twice in one object (only one value would be used)");
                    if (DuplicateKey(p.Value, file, $"{path}.{p.Name}") is { } inner) return inner;
                }
                return null;
            case JsonValueKind.Array:
                int i = 0;
                foreach (var item in e.EnumerateArray())
                    if (DuplicateKey(item, file, $"{path}[{i++}]") is { } inner) return inner;
                return null;
            default:
                return null;
        }
    }

    // ---- counting the objects a file makes --------------------------------------------------------

    private const long Saturated = 1L << 62;
    private static long Add(long a, long b) => Math.Min(Saturated, a + b);
    private static long Multiply(long a, long b) => a == 0 || b == 0 ? 0 : a > Saturated / b ? Saturated : a * b;

    /// <summary>The objects an entry makes: its grid's copies of itself, its children and its template's objects.</summary>
    internal long CountObjects(JsonElement entry)
    {
        if (entry.ValueKind != JsonValueKind.Object) return 0;
        long one = 1;
        if (entry.TryGetProperty("template", out var t) && t.ValueKind == JsonValueKind.String) one = TemplateObjects(t.GetString()!);
        if (entry.TryGetProperty("children", out var kids) && kids.ValueKind == JsonValueKind.Array)
            foreach (var k in kids.EnumerateArray()) one = Add(one, CountObjects(k));
        long copies = 1;
        if (entry.TryGetProperty("grid", out var g) && g.ValueKind == JsonValueKind.Object
            && g.TryGetProperty("count", out var c) && c.ValueKind == JsonValueKind.Array)
        {
            foreach (var n in c.EnumerateArray())
                if (n.ValueKind == JsonValueKind.Number && n.TryGetInt64(out long v) && v >= 0) copies = Multiply(copies, v);
            // A grid over its own limit builds nothing: the builder names it at its count.
            if (copies > SceneBuilder.MaxGridCopies) copies = 0;
        }
        return Multiply(copies, one);
    }

    private long TemplateObjects(string name)
    {
        if (templateObjectCounts.TryGetValue(name, out long known)) return known;
        // A template that contains itself is reported when it is built; here it counts as one.
        if (name.Length == 0 || name.Contains("..") || !counting.Add(name)) return 1;
        long count = 1;
        try
        {
            using var doc = ReadJson(TemplateFile(name));
            count = Math.Max(1, CountObjects(doc.RootElement));
        }
        catch (ContentException) { /* reported when it is built */ }
        finally { counting.Remove(name); }
        templateObjectCounts[name] = count;
        return count;
    }

    /// <summary>An error when the entries of a file make more objects than a file may; null when they do not.</summary>
    internal ContentException? TooManyObjects(string file, IEnumerable<(JsonElement entry, string path)> entries)
    {
        long total = 0, largest = -1;
        string largestPath = "$";
        foreach (var (entry, path) in entries)
        {
            long n = CountObjects(entry);
            total = Add(total, n);
            if (n > largest) { largest = n; largestPath = path; }
        }
        if (total <= MaxObjectsPerFile) return null;
        string made = total >= Saturated ? "more objects than can be counted" : $"{total} objects";
        return new ContentException(file, largestPath, $"the file would make {made} (grids and templates multiplied out), more than the {MaxObjectsPerFile} a file may make");
    }
}

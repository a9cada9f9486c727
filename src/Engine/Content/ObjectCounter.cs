// ObjectCounter: the objects a content file makes, grids and templates multiplied out, counted
// before anything is built: a typo in a grid's count would otherwise build until memory runs out.
using System.Text.Json;

namespace Tumbledown.Engine;

internal sealed class ObjectCounter
{
    /// <summary>The most objects one file may make, every grid copy and template object counted.</summary>
    public const long MaxObjectsPerFile = 200_000;

    private readonly ContentFiles files;
    private readonly Dictionary<string, long> templateObjectCounts = new(StringComparer.Ordinal);
    private readonly HashSet<string> counting = new(StringComparer.Ordinal);

    public ObjectCounter(ContentFiles files) => this.files = files;

    private const long Saturated = 1L << 62;
    private static long Add(long a, long b) => Math.Min(Saturated, a + b);
    private static long Multiply(long a, long b) => a == 0 || b == 0 ? 0 : a > Saturated / b ? Saturated : a * b;

    /// <summary>The objects an entry makes: its grid's copies of itself, its children and its template's objects.</summary>
    public long CountObjects(JsonElement entry)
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
            using var doc = files.ReadJson(ContentLibrary.TemplateFile(name));
            count = Math.Max(1, CountObjects(doc.RootElement));
        }
        catch (ContentException) { /* reported when it is built */ }
        finally { counting.Remove(name); }
        templateObjectCounts[name] = count;
        return count;
    }

    /// <summary>An error when the entries of a file make more objects than a file may; null when they do not.</summary>
    public ContentException? TooManyObjects(string file, IEnumerable<(JsonElement entry, string path)> entries)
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

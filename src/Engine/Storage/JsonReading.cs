// JsonReading: how the game parses the JSON files it reads: `//` and `/* */` comments and trailing
// commas are allowed, a byte order mark is dropped, text must be valid UTF-8, and a key given twice in
// one object is refused (a parser keeps one of the two values without a word).
using System.Text.Json;

namespace Tumbledown.Engine;

public static class JsonReading
{
    public static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 64,
    };

    /// <summary>
    /// The parsed document, or null with the problem in words ("is not valid JSON (line 3)",
    /// "gives the key 'Gold' twice in one object ($.values.Gold)").
    /// </summary>
    public static JsonDocument? Parse(ReadOnlyMemory<byte> utf8, out string? problem, int maxDepth = 64)
    {
        problem = null;
        ReadOnlySpan<byte> bom = [0xEF, 0xBB, 0xBF];
        if (utf8.Span.StartsWith(bom)) utf8 = utf8[3..];
        // The parser lets a bad byte inside a string through and only fails when the string is read.
        if (!System.Text.Unicode.Utf8.IsValid(utf8.Span))
        {
            problem = "holds bytes that are not UTF-8 text";
            return null;
        }
        JsonDocument doc;
        try { doc = JsonDocument.Parse(utf8, Options with { MaxDepth = maxDepth }); }
        catch (JsonException ex)
        {
            problem = $"is not valid JSON (line {(ex.LineNumber ?? 0) + 1})";
            return null;
        }
        if (DuplicateKey(doc.RootElement, "$") is var (path, key))
        {
            doc.Dispose();
            problem = $"gives the key '{key}' twice in one object ({path})";
            return null;
        }
        return doc;
    }

    /// <summary>The first key given twice in one object, with its JSON path; null when there is none.</summary>
    public static (string path, string key)? DuplicateKey(JsonElement e, string path)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                var names = new HashSet<string>(StringComparer.Ordinal);
                foreach (var p in e.EnumerateObject())
                {
                    if (!names.Add(p.Name)) return ($"{path}.{p.Name}", p.Name);
                    if (DuplicateKey(p.Value, $"{path}.{p.Name}") is { } inner) return inner;
                }
                return null;
            case JsonValueKind.Array:
                int i = 0;
                foreach (var item in e.EnumerateArray())
                    if (DuplicateKey(item, $"{path}[{i++}]") is { } inner) return inner;
                return null;
            default:
                return null;
        }
    }
}

// ContentFiles: the gate every content file passes. Files are read only when they are regular
// files of a sane size and valid UTF-8 inside the content folder (links that lead out of it are
// refused); a missing or malformed file is a ContentException naming the file and the line, and a
// key given twice in one JSON object is an error.
using System.Text.Json;

namespace Tumbledown.Engine;

internal sealed class ContentFiles
{
    /// <summary>The largest scene, template or catalogue file read.</summary>
    public const long FileSizeLimit = 16 << 20;

    private static readonly JsonDocumentOptions jsonOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>Absolute path of the content folder.</summary>
    public string Root { get; }

    public ContentFiles(string root) => Root = Path.GetFullPath(root);

    /// <summary>A file name as errors show it: relative to the content folder, with forward slashes.</summary>
    public string Relative(string path) => Path.GetRelativePath(Root, Path.GetFullPath(path, Root)).Replace('\\', '/');

    /// <summary>The absolute path of a file given relative to the content folder.</summary>
    public string Full(string relative) => Path.GetFullPath(relative, Root);

    /// <summary>Whether an absolute path lies inside the content folder (by its name; links are not followed).</summary>
    public bool IsInside(string full) => IsInside(full, Root);

    /// <summary>Parses a content file; a missing or malformed file is a ContentException naming the line.</summary>
    public JsonDocument ReadJson(string relative)
    {
        string full = Full(relative);
        string text;
        try { text = ReadContentText(relative, full); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(relative, "$", ex is FileNotFoundException or DirectoryNotFoundException
                ? $"file not found ({full})" : $"cannot read the file: {ex.Message}");
        }
        JsonDocument doc;
        try { doc = JsonDocument.Parse(text, jsonOptions); }
        catch (JsonException ex)
        {
            throw new ContentException(relative, "$", $"not valid JSON at line {(ex.LineNumber ?? 0) + 1}, column {(ex.BytePositionInLine ?? 0) + 1}: {FirstSentence(ex.Message)}");
        }
        if (DuplicateKey(doc.RootElement, relative, "$") is { } duplicate)
        {
            doc.Dispose();
            throw duplicate;
        }
        return doc;
    }

    private static string FirstSentence(string message)
    {
        int cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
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

    public static bool IsInside(string full, string root) => FileReading.IsInside(full, root);

    /// <summary>The first key given twice in one object, as a ContentException with its path; null when there is none.</summary>
    private static ContentException? DuplicateKey(JsonElement e, string file, string path) =>
        JsonReading.DuplicateKey(e, path) is var (at, key)
            ? new ContentException(file, at, $"the key '{key}' is given twice in one object (only one value would be used)")
            : null;
}

// BuildErrors: the problems found while one content file is built, each with the file and the JSON
// path it belongs to. Building goes on after a problem, so one run lists every problem of a file.
using System.Text.Json;

namespace Tumbledown.Engine;

internal sealed class BuildErrors
{
    /// <summary>The file being built, relative to the content folder.</summary>
    public string File { get; }
    /// <summary>Every problem so far (shared with the template builds the file asks for).</summary>
    public List<ContentException> List { get; }
    public int Count => List.Count;

    public BuildErrors(string file, List<ContentException> list)
    {
        File = file;
        List = list;
    }

    public void Error(string path, string problem) => List.Add(new ContentException(File, path, problem));

    public void Add(ContentException error) => List.Add(error);

    /// <summary>Records "expected X, found Y" and returns false, for the reader to return at once.</summary>
    public bool Wrong(string path, string expected, JsonElement e)
    {
        Error(path, $"expected {expected}, found {Describe(e.ValueKind)}");
        return false;
    }

    public static string Describe(JsonValueKind k) => k switch
    {
        JsonValueKind.Number => "a number",
        JsonValueKind.String => "a string",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        JsonValueKind.Null => "null",
        _ => k.ToString(),
    };
}

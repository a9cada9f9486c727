namespace Tumbledown.Engine;

/// <summary>A content file that cannot be used, with the file, the JSON path and what is wrong.</summary>
public sealed class ContentException : Exception
{
    public string FileName { get; }
    public string JsonPath { get; }
    public string Problem { get; }

    public ContentException(string file, string path, string problem, Exception? inner = null)
        : base($"{file}: {path}: {problem}", inner)
    {
        FileName = file;
        JsonPath = path;
        Problem = problem;
    }
}

namespace Tumbledown.Engine;

/// <summary>A file that the game refuses to read, with the reason in words (and the line, when one line is at fault).</summary>
public sealed class FileReadException : IOException
{
    /// <summary>The line at fault, counted from 1; null when the file as a whole is refused.</summary>
    public int? Line { get; }
    /// <summary>The reason without the file's name and line ("bytes that are not UTF-8 text").</summary>
    public string Problem { get; }

    public FileReadException(string message) : base(message) => Problem = message;

    public FileReadException(string path, int line, string problem) : base($"{path}: line {line}: {problem}")
    {
        Line = line;
        Problem = problem;
    }
}

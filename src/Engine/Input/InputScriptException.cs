/*
 * Reports why a script could not be read or parsed.
 */
namespace Tumbledown.Engine;

public sealed class InputScriptException : Exception
{
    public string FileName { get; }
    /// <summary>
    /// Counted from 1; 0 when the file itself could not be read.
    /// </summary>
    public int Line { get; }
    public InputScriptException(string file, int line, string problem) : base($"{file}:{line}: {problem}")
    {
        FileName = file;
        Line = line;
    }
}

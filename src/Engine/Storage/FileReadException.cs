namespace Tumbledown.Engine;

/// <summary>A file that the game refuses to read, with the reason in words.</summary>
public sealed class FileReadException : IOException
{
    public FileReadException(string message) : base(message) { }
}

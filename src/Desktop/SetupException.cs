using Tumbledown.Engine;

namespace Tumbledown.Desktop;

/// <summary>A problem that stops the game before it starts (exit code 2, or 1 for a busy data folder).</summary>
public sealed class SetupException : Exception
{
    /// <summary>The exit code: 2 for what the command line asked wrongly, 1 for a data folder another copy holds.</summary>
    public int ExitCode { get; }
    public SetupException(string message, int exitCode = 2) : base(message) { ExitCode = exitCode; }
}

using Tumbledown.Engine;

namespace Tumbledown.Desktop;

/// <summary>A problem that stops the game before it starts (exit code 2).</summary>
public sealed class SetupException : Exception
{
    public SetupException(string message) : base(message) { }
}

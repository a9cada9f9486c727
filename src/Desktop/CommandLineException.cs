/*
 * An exception that carries only a message; its own type lets a catch clause single it out.
 */
namespace Tumbledown.Desktop;

public sealed class CommandLineException : Exception
{
    public CommandLineException(string message) : base(message) { }
}

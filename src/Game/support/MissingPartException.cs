// MissingPartException: a reference or component a script needs is not there. The engine logs it
// against the script, its object and the hook that was running.
namespace Tumbledown.Game;

public sealed class MissingPartException(string message) : Exception(message);

// ReplayFormatException: a replay file that cannot be believed, with the reason and where.
namespace Tumbledown.Engine;

public sealed class ReplayFormatException(string message) : Exception(message);

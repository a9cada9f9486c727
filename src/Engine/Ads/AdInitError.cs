// AdInitError: why the advertising service could not start. Log lines show the codes by these names.
namespace Tumbledown.Engine;

public enum AdInitError { Unknown, InternalError, InvalidArgument }

// AdLoadError: why an advert could not be loaded. Log lines show the codes by these names.
namespace Tumbledown.Engine;

public enum AdLoadError { Unknown, Initialization, Internal, InvalidArgument, NoFill, Timeout }

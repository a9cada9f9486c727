// AdShowError: why an advert could not be shown. Log lines show the codes by these names.
namespace Tumbledown.Engine;

public enum AdShowError { Unknown, NotInitialized, NotReady, VideoPlayerError, InvalidArgument, NoConnection, AlreadyShowing, InternalError }

// Advert types: the error codes, completions and listener interfaces of the advertising service.
// Log lines show the codes by these names.
namespace Tumbledown.Engine;

public enum ShowCompletion { Skipped, Completed, Unknown }
public enum AdInitError { Unknown, InternalError, InvalidArgument }
public enum AdLoadError { Unknown, Initialization, Internal, InvalidArgument, NoFill, Timeout }
public enum AdShowError { Unknown, NotInitialized, NotReady, VideoPlayerError, InvalidArgument, NoConnection, AlreadyShowing, InternalError }

/// <summary>How the house-advert service answers: for tests, and Interactive for the window.</summary>
public enum AdBehaviour
{
    /// <summary>Every show starts, then completes a few frames later (AdService.CompleteAfterFrames).</summary>
    Complete,
    /// <summary>Every show starts, then ends as skipped.</summary>
    Skip,
    /// <summary>Every show fails (VideoPlayerError).</summary>
    Fail,
    /// <summary>Every load fails (NoFill).</summary>
    FailLoad,
    /// <summary>Initialisation fails (InternalError); loads and shows then fail as uninitialised.</summary>
    FailInit,
    /// <summary>A full-screen advert card with a countdown and a close button; closing early skips.</summary>
    Interactive,
}

public interface IAdInitListener
{
    void onAdsInitialized();
    void onAdsInitFailed(AdInitError error, string message);
}

public interface IAdLoadListener
{
    void onAdLoaded(string placementId);
    void onAdLoadFailed(string placementId, AdLoadError error, string message);
}

public interface IAdShowListener
{
    void onAdShowStart(string placementId);
    void onAdShowClick(string placementId);
    void onAdShowComplete(string placementId, ShowCompletion completion);
    void onAdShowFailed(string placementId, AdShowError error, string message);
}

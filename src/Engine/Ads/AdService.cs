// AdService: the local house-advert service. Every callback is delivered on the main thread, as a
// hook during the frame after the request (never from inside the request itself).
namespace Tumbledown.Engine;

public enum ShowCompletion { Skipped, Completed, Unknown }
public enum AdInitError { Unknown, InternalError, InvalidArgument }
public enum AdLoadError { Unknown, Initialization, Internal, InvalidArgument, NoFill, Timeout }
public enum AdShowError { Unknown, NotInitialized, NotReady, VideoPlayerError, InvalidArgument, NoConnection, AlreadyShowing, InternalError }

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

public sealed class AdService
{
    private readonly Runtime runtime;

    internal AdService(Runtime runtime) { this.runtime = runtime; }

    /// <summary>Starts the service; the listener gets onAdsInitialized or onAdsInitFailed.</summary>
    public void initialize(string gameId, bool testMode, IAdInitListener? listener = null) { _ = runtime; throw new NotImplementedException(); }

    /// <summary>The service has been started in this process.</summary>
    public bool isInitialized => throw new NotImplementedException();

    /// <summary>Loads one advert of the placement; the listener gets onAdLoaded or onAdLoadFailed.</summary>
    public void load(string placementId, IAdLoadListener listener) => throw new NotImplementedException();

    /// <summary>Plays the loaded advert of the placement; the listener gets the show callbacks.</summary>
    public void show(string placementId, IAdShowListener listener) => throw new NotImplementedException();

    /// <summary>Delivers the callbacks that are due (called by the frame loop).</summary>
    internal void DeliverCallbacks() { }
}

/// <summary>The ready-made interstitial advert on its caller's object.</summary>
public sealed class InterstitialUnit : Component
{
    /// <summary>Plays an interstitial advert if the service can; logs "Showing Ad: " and the placement.</summary>
    public void show() => throw new NotImplementedException();
    /// <summary>Logs "Loading Ad: " and the placement, then asks the service to load it.</summary>
    public void load() => throw new NotImplementedException();
}

// InterstitialUnit: the ready-made interstitial advert on its caller's object. Its placement is the
// platform's ("Interstitial_Android" on the desktop build). It keeps an advert loaded by itself
// (quietly: when it becomes live and after each show), so the callers' single show() plays one
// whenever the service can; a show with nothing loaded fails with NotReady and asks for the next.
namespace Tumbledown.Engine;

public sealed class InterstitialUnit : Component, IAdLoadListener, IAdShowListener
{
    public const string AndroidPlacement = "Interstitial_Android";
    public const string IosPlacement = "Interstitial_iOS";

    [NotCopied] private string? placement;
    [NotCopied] private bool loadAsked;

    /// <summary>The placement of this unit, chosen by the platform when it enters a scene.</summary>
    public string Placement => placement ??= Runtime.Ads.IsIos ? IosPlacement : AndroidPlacement;

    protected internal override void OnActivated()
    {
        if (!Runtime.Ads.IsLoaded(Placement)) LoadQuietly();
    }

    /// <summary>Plays an interstitial advert if the service can; logs "Showing Ad: " and the placement.</summary>
    public void show()
    {
        Runtime.Log.Write("Showing Ad: " + Placement);
        Runtime.Ads.show(Placement, this);
    }

    /// <summary>Logs "Loading Ad: " and the placement, then asks the service to load it.</summary>
    public void load()
    {
        Runtime.Log.Write("Loading Ad: " + Placement);
        loadAsked = true;
        Runtime.Ads.load(Placement, this);
    }

    private void LoadQuietly()
    {
        if (loadAsked || !IsLive) return;
        loadAsked = true;
        Runtime.Ads.load(Placement, this);
    }

    void IAdLoadListener.onAdLoaded(string placementId) => loadAsked = false;
    void IAdLoadListener.onAdLoadFailed(string placementId, AdLoadError error, string message) => loadAsked = false;
    void IAdShowListener.onAdShowStart(string placementId) { }
    void IAdShowListener.onAdShowClick(string placementId) { }
    void IAdShowListener.onAdShowComplete(string placementId, ShowCompletion completion) => LoadQuietly();
    void IAdShowListener.onAdShowFailed(string placementId, AdShowError error, string message)
    {
        if (error != AdShowError.AlreadyShowing) LoadQuietly();
    }
}

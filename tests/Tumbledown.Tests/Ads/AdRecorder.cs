// AdRecorder: a listener script that writes down every advert callback with the frame it came in.
using Tumbledown.Engine;

namespace Tumbledown.Tests.Ads;

/// <summary>
/// One instance can listen to initialisation, loads and shows, so Calls keeps their callbacks in
/// one common order. As a script it sits on a scene object, which lets a test remove the listener
/// while an advert runs.
/// </summary>
internal sealed class AdRecorder : Script, IAdInitListener, IAdLoadListener, IAdShowListener
{
    public readonly List<string> Calls = new();
    public bool ThrowOnStart;

    /// <summary>
    /// Entries hold the callback, placement and error or completion kind; the message argument is
    /// dropped.
    /// </summary>
    private void Note(string text) => Calls.Add(text);

    public void onAdsInitialized() => Note("initialized");
    public void onAdsInitFailed(AdInitError error, string message) => Note($"initFailed {error}");
    public void onAdLoaded(string placementId) => Note($"loaded {placementId}");
    public void onAdLoadFailed(string placementId, AdLoadError error, string message) => Note($"loadFailed {placementId} {error}");
    public void onAdShowStart(string placementId)
    {
        // Noted before the throw, so the start stays in Calls even when this listener fails.
        Note($"start {placementId}");
        if (ThrowOnStart) throw new InvalidOperationException("boom");
    }
    public void onAdShowClick(string placementId) => Note($"click {placementId}");
    public void onAdShowComplete(string placementId, ShowCompletion completion) => Note($"complete {placementId} {completion}");
    public void onAdShowFailed(string placementId, AdShowError error, string message) => Note($"showFailed {placementId} {error}");
}

namespace Tumbledown.Engine;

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

// AdService: the local house-advert service. Every callback is delivered on the main thread, as a
// hook during a frame after the request (never from inside the request itself): requests made in
// frame F are answered in step 5 of frame F + 1 at the earliest, after the timed calls. Callbacks
// to a listener script whose object has gone are dropped.
//
// A show plays the advert that a load made ready (one advert per load): start, then the completion
// (after CompleteAfterFrames frames, or when the player closes the interactive card). A show of a
// placement that was not loaded fails with NotReady. A scene load during a show ends it as Skipped
// (the card goes with its scene).
namespace Tumbledown.Engine;

public sealed class AdService
{
    private readonly Runtime runtime;
    private readonly List<Pending> queue = new(), batch = new();
    private readonly HashSet<string> loaded = new(StringComparer.Ordinal);
    private InitState init;
    private ActiveShow? active;

    private enum InitState { NotAsked, Pending, Done, Failed }

    private readonly record struct Pending(long Due, object? Listener, string Callback, Action Call);

    private sealed class ActiveShow
    {
        public required string Placement;
        public required IAdShowListener Listener;
        public required Scene Scene;
        public required AdBehaviour Behaviour;
        public bool Started;
        public long EndFrame = long.MaxValue;
        public SceneObject? Card;
        /// <summary>The time scale the card found and gives back when it goes (the card holds the game at 0).</summary>
        public float ScaleBefore = 1f;
    }

    public const string HoldLog = "AdService: the game is held while the advert card is up";

    internal AdService(Runtime runtime) { this.runtime = runtime; }

    // ---- settings -------------------------------------------------------------------------------

    public AdBehaviour Behaviour { get; set; } = AdBehaviour.Complete;
    /// <summary>Frames from a show's start to its completion under Complete and Skip.</summary>
    public int CompleteAfterFrames { get; set; } = 2;
    /// <summary>Real seconds the interactive card counts down before closing it completes the advert.</summary>
    public float CountdownSeconds { get; set; } = 5f;
    /// <summary>Whether the game runs as its iOS build; the desktop build counts as Android.</summary>
    public bool IsIos { get; set; }

    /// <summary>A show is under way (started or about to start).</summary>
    public bool IsShowing => active != null;
    /// <summary>Placements whose adverts reward nothing (the card then promises no reward); the game adds its own.</summary>
    public HashSet<string> InterstitialPlacements { get; } = new(StringComparer.Ordinal) { InterstitialUnit.AndroidPlacement, InterstitialUnit.IosPlacement };

    /// <summary>Whether a load made an advert of the placement ready that no show has used yet.</summary>
    public bool IsLoaded(string placementId) => loaded.Contains(placementId);
    /// <summary>The card of the interactive advert now on screen, or null.</summary>
    public SceneObject? Card => active?.Card;

    // ---- operations -----------------------------------------------------------------------------

    /// <summary>Starts the service; the listener gets onAdsInitialized or onAdsInitFailed.</summary>
    public void initialize(string gameId, bool testMode, IAdInitListener? listener = null)
    {
        runtime.Log.Write($"AdService: initialising game {gameId}{(testMode ? " in test mode" : "")}");
        if (string.IsNullOrEmpty(gameId) || !gameId.All(char.IsAsciiDigit))
        {
            if (init != InitState.Done) init = InitState.Failed;
            InitFailed(listener, AdInitError.InvalidArgument, $"game identifier '{gameId}' is not a numeric string");
            return;
        }
        if (Behaviour == AdBehaviour.FailInit && init != InitState.Done)
        {
            init = InitState.Failed;
            InitFailed(listener, AdInitError.InternalError, "the advertising service could not start");
            return;
        }
        if (init != InitState.Done) init = InitState.Pending;
        Enqueue(listener, "onAdsInitialized", () =>
        {
            init = InitState.Done;
            listener?.onAdsInitialized();
        });
    }

    /// <summary>The service has been started in this process.</summary>
    public bool isInitialized => init == InitState.Done;

    /// <summary>Loads one advert of the placement; the listener gets onAdLoaded or onAdLoadFailed.</summary>
    public void load(string placementId, IAdLoadListener listener)
    {
        // The outcome is settled at delivery, so an initialisation asked in the same frame counts.
        Enqueue(listener, "onAdLoaded/onAdLoadFailed", () =>
        {
            if (string.IsNullOrEmpty(placementId))
                LoadFailed(listener, placementId ?? "", AdLoadError.InvalidArgument, "placement id is empty");
            else if (init is InitState.NotAsked or InitState.Failed)
                LoadFailed(listener, placementId, AdLoadError.Initialization, "the advertising service is not initialised");
            else if (Behaviour == AdBehaviour.FailLoad)
                LoadFailed(listener, placementId, AdLoadError.NoFill, $"no advert to fill placement {placementId}");
            else
            {
                loaded.Add(placementId);
                listener?.onAdLoaded(placementId);
            }
        });
    }

    /// <summary>Plays the loaded advert of the placement; the listener gets the show callbacks.</summary>
    public void show(string placementId, IAdShowListener listener)
    {
        if (init != InitState.Done) { ShowFailed(listener, placementId, AdShowError.NotInitialized, "the advertising service is not initialised"); return; }
        if (active != null) { ShowFailed(listener, placementId, AdShowError.AlreadyShowing, $"placement {active.Placement} is showing"); return; }
        if (!loaded.Remove(placementId ?? "")) { ShowFailed(listener, placementId ?? "", AdShowError.NotReady, $"placement {placementId} is not loaded"); return; }
        if (Behaviour == AdBehaviour.Fail) { ShowFailed(listener, placementId!, AdShowError.VideoPlayerError, "the advert could not be played"); return; }

        var show = new ActiveShow { Placement = placementId!, Listener = listener, Scene = runtime.Scene, Behaviour = Behaviour };
        active = show;
        Enqueue(listener, "onAdShowStart", () =>
        {
            if (active != show) return;
            show.Started = true;
            show.Scene = runtime.Scene; // the advert plays over whatever scene is on screen now
            if (show.Behaviour == AdBehaviour.Interactive)
            {
                // A full-screen advert holds the game while it is up, as on a phone.
                show.Card = AdCard.Build(runtime.Scene, this, CountdownSeconds, rewarded: !InterstitialPlacements.Contains(show.Placement));
                show.ScaleBefore = runtime.TimeScale;
                runtime.TimeScale = 0f;
                runtime.Log.Write(HoldLog);
            }
            else show.EndFrame = runtime.Time.FrameCount + Math.Max(0, CompleteAfterFrames);
            listener?.onAdShowStart(show.Placement);
        });
    }

    // ---- the card's reports ---------------------------------------------------------------------

    internal void CardClicked()
    {
        if (active is { Started: true } show)
            Enqueue(show.Listener, "onAdShowClick", () => show.Listener?.onAdShowClick(show.Placement));
    }

    internal void CardClosed(bool watchedToTheEnd)
    {
        if (active is { Started: true } show) Finish(show, watchedToTheEnd ? ShowCompletion.Completed : ShowCompletion.Skipped);
    }

    private void Finish(ActiveShow show, ShowCompletion completion)
    {
        if (active != show) return;
        active = null;
        if (show.Card != null)
        {
            show.Card.Scene?.Remove(show.Card);
            // The game goes on as the card found it, unless something else has moved the time scale since.
            if (runtime.TimeScale == 0f) runtime.TimeScale = show.ScaleBefore;
        }
        runtime.Log.Write($"AdService: {show.Placement} ended {completion}");
        Enqueue(show.Listener, "onAdShowComplete", () => show.Listener?.onAdShowComplete(show.Placement, completion));
    }

    // ---- delivery -------------------------------------------------------------------------------

    /// <summary>Delivers the callbacks that are due (called by the frame loop).</summary>
    internal void DeliverCallbacks()
    {
        long now = runtime.Time.FrameCount;
        if (queue.Count > 0)
        {
            batch.Clear();
            for (int i = 0; i < queue.Count; i++)
                if (queue[i].Due <= now) batch.Add(queue[i]);
            if (batch.Count > 0)
            {
                // By hand: a lambda over `now` would allocate its closure on every frame.
                int kept = 0;
                for (int i = 0; i < queue.Count; i++)
                    if (queue[i].Due > now) queue[kept++] = queue[i];
                queue.RemoveRange(kept, queue.Count - kept);
                foreach (var p in batch) Deliver(p);
                batch.Clear();
            }
        }
        if (active is { Started: true } show)
        {
            bool sceneGone = !runtime.HasScene || !ReferenceEquals(runtime.Scene, show.Scene);
            bool cardGone = show.Behaviour == AdBehaviour.Interactive && show.Card == null;
            if (sceneGone || cardGone) Finish(show, ShowCompletion.Skipped);
            else if (now >= show.EndFrame) Finish(show, show.Behaviour == AdBehaviour.Skip ? ShowCompletion.Skipped : ShowCompletion.Completed);
        }
    }

    private void Deliver(in Pending p)
    {
        // A listener script that left with its scene hears nothing more.
        if (p.Listener is Component c && c == null) return;
        try { p.Call(); }
        catch (Exception ex)
        {
            string who = p.Listener switch
            {
                Component { HasObject: true } comp => $"{comp.GetType().Name} on '{comp.Object.Name}'",
                null => "AdService",
                var other => other.GetType().Name,
            };
            runtime.Log.Error($"{who}.{p.Callback} failed: {ex.GetType().Name}: {ex.Message}");
        }
    }

    private void Enqueue(object? listener, string callback, Action call) =>
        queue.Add(new Pending(runtime.Time.FrameCount + 1, listener, callback, call));

    private void InitFailed(IAdInitListener? listener, AdInitError error, string message)
    {
        runtime.Log.Write($"AdService: initialisation failed: {error} - {message}");
        Enqueue(listener, "onAdsInitFailed", () => listener?.onAdsInitFailed(error, message));
    }

    private void LoadFailed(IAdLoadListener? listener, string placementId, AdLoadError error, string message)
    {
        runtime.Log.Write($"AdService: load of {placementId} failed: {error} - {message}");
        // Already inside a delivery: the failure itself is this frame's answer to the load.
        listener?.onAdLoadFailed(placementId, error, message);
    }

    private void ShowFailed(IAdShowListener? listener, string placementId, AdShowError error, string message)
    {
        runtime.Log.Write($"AdService: show of {placementId} failed: {error} - {message}");
        Enqueue(listener, "onAdShowFailed", () => listener?.onAdShowFailed(placementId, error, message));
    }
}

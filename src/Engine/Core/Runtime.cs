// Runtime: the running game. It owns the process-wide state that outlives scene loads (time and
// time scale, gravity, the progress store, input, the log, random numbers, the catalogue, the
// backends) and runs the frame over the active scene as a sequence of registered systems, phase by
// phase (FramePhase; the engine's own systems are listed in Frame/EngineSystems.cs):
//
//   Input - StepStart and FixedStep (once per physics step owed) - Pointer - FirstFrame - Frame -
//   Calls - LateFrame - Draw - EndOfFrame (its last system loads a pending scene).
//
// Everything the frame does is a system, timed (FrameSystem.LastMilliseconds); the loop itself only
// keeps the clocks and counts the physics steps owed (docs/engine.md).
namespace Tumbledown.Engine;

public sealed class Runtime
{
    public Clock Time { get; } = new();
    public EngineLog Log { get; } = new();
    public GameRandom Random { get; }
    public InputState Input { get; } = new();
    /// <summary>What scripts read of the input while the game stands still: nothing held, the pointer where it is.</summary>
    public InputState InputWhilePaused { get; } = new();
    public ScreenInfo Screen { get; } = new();
    public ProgressStore Store { get; }
    public Catalogue Catalogue { get; }
    /// <summary>The content source (a backend; see Backends).</summary>
    public ISceneSource Content => Backends.Content;
    public UiSystem Ui { get; }
    public AdService Ads { get; }
    /// <summary>The sound device (a backend; see Backends).</summary>
    public IAudioDevice Audio => Backends.Audio;
    /// <summary>The player's settings (volume, window, frame-rate counter, physics threads).</summary>
    public PlayerSettings Settings { get; } = new();
    public RuntimeOptions Options { get; }
    /// <summary>Presenter, audio device, link opener and content source, set once at start-up.</summary>
    public Backends Backends { get; }
    /// <summary>The systems of the frame, in phases (register new ones here).</summary>
    public FrameSystems Systems { get; }
    /// <summary>The game's process-wide values (its scripts' shared fields), kept as long as the runtime.</summary>
    public SharedState Shared { get; } = new();

    /// <summary>Counts of live scripts the physics layer watches to skip work for script-less bodies.</summary>
    internal LiveScriptCounts LiveScripts { get; } = new();

    private Scene? scene;
    private float accumulator;
    private (int? index, string? name)? pendingLoad;
    private Vec3 gravity = new(0f, -9.81f, 0f);
    /// <summary>The immediate-mode pass of the current frame.</summary>
    internal Gui FrameGui { get; } = new();

    public Runtime(RuntimeOptions? options = null)
    {
        Options = options ?? new RuntimeOptions();
        Random = new GameRandom(Options.Seed);
        Store = Options.Store ?? ProgressStore.InMemory();
        Catalogue = Options.Catalogue ?? new Catalogue();
        Backends = new Backends(Options, Time);
        Ui = new UiSystem(this);
        Input.Controls = Settings.Controls;
        Ads = new AdService(this);
        Log.FrameSource = () => Time.FrameCount;
        Systems = new FrameSystems(this);
        EngineSystems.Register(Systems, this);
    }

    /// <summary>The active scene.</summary>
    public Scene Scene => scene ?? throw new InvalidOperationException("no scene is loaded");
    public bool HasScene => scene != null;

    /// <summary>The global gravity of the physics world; it survives scene loads.</summary>
    public Vec3 Gravity
    {
        get => gravity;
        set { gravity = value; scene?.Physics.ApplyGravity(value); }
    }

    public float TimeScale { get => Time.Scale; set => Time.Scale = value; }

    public bool QuitRequested { get; private set; }

    /// <summary>Asks the application to quit at the end of the frame.</summary>
    public void Quit()
    {
        if (!QuitRequested) Log.Write("Quit requested");
        QuitRequested = true;
    }

    public void OpenUrl(string url)
    {
        Log.Write($"Opening {url}");
        Backends.Links.Open(url);
    }

    // ---- scene loading --------------------------------------------------------------------------

    /// <summary>Loads the scene with this build index at the end of the frame. An index outside the catalogue is logged and ignored.</summary>
    public void LoadScene(int buildIndex)
    {
        if (Catalogue.ByIndex(buildIndex) is not { } entry || !entry.IsBuilt)
        {
            Log.Error($"Scene with build index {buildIndex} is not in the build; staying in '{scene?.Name}'");
            return;
        }
        pendingLoad = (buildIndex, null);
    }

    /// <summary>Loads the scene with this name at the end of the frame. An unknown name is logged and ignored.</summary>
    public void LoadScene(string name)
    {
        if (Catalogue.ByName(name) is not { } entry || !entry.IsBuilt)
        {
            Log.Error($"Scene '{name}' is not in the build; staying in '{scene?.Name}'");
            return;
        }
        pendingLoad = (null, name);
    }

    /// <summary>
    /// Loads the active scene afresh at the end of the frame: by its build index, or by its name when
    /// it was loaded by name only.
    /// </summary>
    public void ReloadScene()
    {
        var s = Scene;
        if (s.BuildIndex >= 0) LoadScene(s.BuildIndex);
        else LoadScene(s.Name);
    }

    /// <summary>Loads a catalogue scene at once (at start-up, or from tests between frames).</summary>
    public bool LoadSceneNow(int buildIndex)
    {
        var entry = Catalogue.ByIndex(buildIndex);
        if (entry == null || !entry.IsBuilt) { Log.Error($"Scene with build index {buildIndex} is not in the build"); return false; }
        return SwitchTo(entry);
    }

    public bool LoadSceneNow(string name)
    {
        var entry = Catalogue.ByName(name);
        if (entry == null || !entry.IsBuilt) { Log.Error($"Scene '{name}' is not in the build"); return false; }
        return SwitchTo(entry);
    }

    /// <summary>Starts an empty scene (tests build their objects into it).</summary>
    public Scene StartEmptyScene(string name = "Test", int buildIndex = -1)
    {
        var previous = scene;
        var survivors = previous?.Unload() ?? new List<SceneObject>();
        scene = NewScene(name, buildIndex);
        scene.AdoptSurvivors(survivors, previous);
        Systems.SceneStarted(scene);
        return scene;
    }

    private Scene NewScene(string name, int index)
    {
        Time.SinceLoad = 0f;
        accumulator = 0f;
        var s = new Scene(this, name, index);
        s.Physics.ApplyGravity(gravity);
        return s;
    }

    private bool SwitchTo(CatalogueEntry entry)
    {
        Action<Scene> build;
        try
        {
            build = entry.Build ?? Content.Prepare(entry);
        }
        catch (ContentException ex)
        {
            Log.Error($"Cannot load scene '{entry.Name}': {ex.Message}");
            return false;
        }
        var previous = scene;
        var survivors = previous?.Unload() ?? new List<SceneObject>();
        var next = NewScene(entry.Name, entry.Index ?? -1);
        scene = next;
        next.AdoptSurvivors(survivors, previous);
        try { build(next); }
        catch (ContentException ex) { Log.Error($"Scene '{entry.Name}' loaded with errors: {ex.Message}"); }
        Systems.SceneStarted(next);
        Log.Write($"Loaded scene '{entry.Name}'");
        CollectAfterLoad();
        return true;
    }

    /// <summary>
    /// A full collection once a scene is built, before its first frame: the build's objects move to
    /// the oldest generation while nothing is on screen, so the collector's first full collection
    /// does not fall in the level's first collapse instead (10-13 ms of that step, for a keep of
    /// 5,000 bricks; the collection here takes about 7 ms).
    /// </summary>
    internal static void CollectAfterLoad() => GC.Collect();

    // ---- the frame ------------------------------------------------------------------------------

    /// <summary>Runs one frame of dt real seconds.</summary>
    public void Frame(float dt)
    {
        var s = Scene;
        // NaN or infinity would stay in the clocks for ever; such a frame is an empty one.
        if (!(dt > 0f) || !float.IsFinite(dt)) dt = 0f;
        Time.FrameCount++;
        Time.UnscaledFrameTime = dt;
        Time.ScaledFrameTime = dt * Time.Scale;
        Time.AdvanceRealtime(dt);
        Systems.Run(FramePhase.Input, s);

        // Fixed physics steps owed by the scaled-time accumulator.
        accumulator += Time.ScaledFrameTime;
        int steps = 0;
        while (accumulator >= Clock.PhysicsStepLength - 1e-6f)
        {
            if (steps == Options.MaxPhysicsStepsPerFrame) { accumulator = 0f; break; }
            float owed = accumulator;
            accumulator -= Clock.PhysicsStepLength;
            steps++;
            // Outside the step's clock: a script that went live since has its first frame first.
            Systems.Run(FramePhase.StepStart, s);
            // Inside the step, game time is the step's own (docs/engine.md, "Time").
            Time.BeginPhysicsStep(owed);
            Systems.Run(FramePhase.FixedStep, s);
            Time.EndPhysicsStep();
        }
        // Scaled time of the scene advances with the frame.
        Time.AdvanceSinceLoad(Time.ScaledFrameTime);

        Systems.Run(FramePhase.Pointer, s);
        Systems.Run(FramePhase.FirstFrame, s);
        Systems.Run(FramePhase.Frame, s);
        Systems.Run(FramePhase.Calls, s);
        Systems.Run(FramePhase.LateFrame, s);
        Systems.Run(FramePhase.Draw, s);
        Systems.Run(FramePhase.EndOfFrame, s);
        Systems.EndFrame();
    }

    /// <summary>Loads the scene asked for during the frame, if any (the last system of the frame).</summary>
    internal void LoadPending()
    {
        if (pendingLoad is not { } load) return;
        pendingLoad = null;
        var entry = load.index is int i ? Catalogue.ByIndex(i) : Catalogue.ByName(load.name!);
        if (entry != null) SwitchTo(entry);
    }

    /// <summary>Runs frames of dt seconds until seconds of real time have passed.</summary>
    public void Run(float seconds, float dt = 1f / 60f)
    {
        int frames = (int)MathF.Round(seconds / dt);
        for (int i = 0; i < frames && !QuitRequested; i++) Frame(dt);
    }
}

/// <summary>
/// Raised whenever a script of this runtime starts or stops being live (Version), and the number of
/// live scripts with a contact hook: while there are none, the physics layer does not even look at
/// who the colliders of a new contact belong to.
/// </summary>
internal sealed class LiveScriptCounts
{
    public int Version;
    public int WithContactHooks;
}

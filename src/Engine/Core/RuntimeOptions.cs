namespace Tumbledown.Engine;

public sealed class RuntimeOptions
{
    public int? Seed { get; init; }
    public ProgressStore? Store { get; init; }
    public Catalogue? Catalogue { get; init; }
    /// <summary>The backends to start with; each left null is its headless stand-in (see Backends).</summary>
    public ISceneSource? Content { get; init; }
    public IFramePresenter? Presenter { get; init; }
    public IAudioDevice? Audio { get; init; }
    public ILinkOpener? Links { get; init; }
    /// <summary>Physics solver threads; 1 makes runs repeatable. The window sets it from the player's settings.</summary>
    public int PhysicsThreads { get; set; } = 1;
    /// <summary>Physics steps run at most in one frame; the rest of a long frame is dropped.</summary>
    public int MaxPhysicsStepsPerFrame { get; init; } = 8;
    /// <summary>The game's version as the executable carries it ("1.0.0+COMMIT"), for the credits; empty in tests.</summary>
    public string GameVersion { get; init; } = "";
}

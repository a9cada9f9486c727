namespace Tumbledown.Engine;

public sealed class RuntimeOptions
{
    public int? Seed { get; init; }
    public ProgressStore? Store { get; init; }
    public Catalogue? Catalogue { get; init; }
    public ISceneSource? Content { get; init; }
    /// <summary>Physics solver threads; 1 makes runs repeatable.</summary>
    public int PhysicsThreads { get; init; } = 1;
    /// <summary>Physics steps run at most in one frame; the rest of a long frame is dropped.</summary>
    public int MaxPhysicsStepsPerFrame { get; init; } = 8;
}

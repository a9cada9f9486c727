// FrameSystem: one piece of work of the frame, run in its phase on the active scene. The engine's own
// (scripts' hooks, physics, pointer, timed calls, adverts, drawing, removals) are systems like any
// new one (animation, navigation, pools, particles): a new piece of the game is a new system in its
// own file, registered with Runtime.Systems, not an edit of the frame loop.
namespace Tumbledown.Engine;

public abstract class FrameSystem
{
    private Runtime? runtime;

    /// <param name="name">Shown in the frame's picture and in error lines; unique in a runtime.</param>
    /// <param name="phase">The phase of the frame it runs in.</param>
    /// <param name="order">Its place in the phase: lower first; equal orders run in registration order.</param>
    protected FrameSystem(string name, FramePhase phase, int order = 0)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("a frame system needs a name", nameof(name));
        Name = name;
        Phase = phase;
        Order = order;
    }

    public string Name { get; }
    public FramePhase Phase { get; }
    public int Order { get; }
    /// <summary>What it does, in a few words, for the frame's picture.</summary>
    public virtual string About => "";

    /// <summary>Milliseconds it took in the last frame, every run counted (a FixedStep system runs once per step).</summary>
    public double LastMilliseconds { get; private set; }
    /// <summary>A running mean of its milliseconds per frame, over about the last second of frames.</summary>
    public double MeanMilliseconds { get; private set; }

    private long ticks;

    internal void AddTicks(long t) => ticks += t;

    internal void EndFrame()
    {
        LastMilliseconds = ticks * 1000.0 / System.Diagnostics.Stopwatch.Frequency;
        MeanMilliseconds += (LastMilliseconds - MeanMilliseconds) * 0.05;
        ticks = 0;
    }

    /// <summary>The runtime it is registered with.</summary>
    public Runtime Runtime => runtime ?? throw new InvalidOperationException($"frame system '{Name}' is not registered");

    internal void Attach(Runtime owner)
    {
        if (runtime != null) throw new InvalidOperationException($"frame system '{Name}' is registered already");
        runtime = owner;
    }

    internal void Detach() => runtime = null;

    /// <summary>Runs once per frame in its phase (per physics step in FixedStep), on the active scene.</summary>
    public abstract void Run(Scene scene);

    /// <summary>A scene has become the active one (a load, with the survivors in it already).</summary>
    protected internal virtual void SceneStarted(Scene scene) { }

    public override string ToString() => $"{Phase} {Order}: {Name}";
}

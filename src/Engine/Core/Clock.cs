// Clock: the time of the running game.
namespace Tumbledown.Engine;

public sealed class Clock
{
    /// <summary>Length of one fixed physics step in seconds of scaled time.</summary>
    public const float PhysicsStepLength = 0.02f;

    private float timeScale = 1f;
    // The clocks add a frame at a time for hours: they add in double precision, or a float sum of
    // 1/60 s frames runs a percent fast after six hours.
    private double sinceLoad, realtime;
    // The time of the physics step that runs: its start, in the scene's scaled time.
    private double stepTime;

    /// <summary>Scaled seconds of the current frame; the physics step length while a step runs.</summary>
    public float FrameTime => InPhysicsStep ? PhysicsStepLength : ScaledFrameTime;
    /// <summary>Scaled seconds of the current frame.</summary>
    public float ScaledFrameTime { get; internal set; }
    /// <summary>Real seconds of the current frame, not affected by the time scale.</summary>
    public float UnscaledFrameTime { get; internal set; }
    public float PhysicsStep => PhysicsStepLength;
    /// <summary>
    /// Scaled seconds since the current scene was loaded. Inside a physics step (its onPhysicsStep,
    /// contact and trigger hooks) it is the time of that step, its start: it advances by the step
    /// length from step to step, also between the steps of one frame. Elsewhere it is the frame's time.
    /// </summary>
    public float SinceLoad { get => (float)SinceLoadSeconds; internal set => sinceLoad = value; }
    /// <summary>Real seconds since the game started.</summary>
    public float Realtime { get => (float)realtime; internal set => realtime = value; }
    /// <summary>SinceLoad in full precision.</summary>
    public double SinceLoadSeconds => InPhysicsStep ? stepTime : sinceLoad;
    /// <summary>Realtime in full precision.</summary>
    public double RealtimeSeconds => realtime;
    /// <summary>Frames run since the game started.</summary>
    public long FrameCount { get; internal set; }
    public bool InPhysicsStep { get; internal set; }

    internal void AdvanceRealtime(float seconds) => realtime += seconds;
    internal void AdvanceSinceLoad(float seconds) => sinceLoad += seconds;

    /// <summary>
    /// A physics step begins. owed: the scaled seconds still owed to physics before this step, this
    /// frame's included; the step starts that long before the end of the frame being run.
    /// </summary>
    internal void BeginPhysicsStep(float owed)
    {
        stepTime = Math.Max(0.0, sinceLoad + ScaledFrameTime - owed);
        InPhysicsStep = true;
    }

    internal void EndPhysicsStep() => InPhysicsStep = false;

    /// <summary>The global time scale: 0 stops physics steps and scaled timers, frames go on.</summary>
    public float Scale
    {
        get => timeScale;
        set => timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }
}

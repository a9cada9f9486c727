// FramePhase: the named phases of a frame, in the order they run. Every system of the frame belongs
// to one of them (see FrameSystems.cs and docs/engine.md for the picture).
namespace Tumbledown.Engine;

public enum FramePhase
{
    /// <summary>First of all: this frame's input from the devices (or the input script).</summary>
    Input,
    /// <summary>Before each fixed physics step, outside the step's clock: pending first frames.</summary>
    StepStart,
    /// <summary>Once per fixed physics step owed this frame (0.02 s of scaled time each; none while paused).</summary>
    FixedStep,
    /// <summary>Widget pointer hooks and collider mouse hooks.</summary>
    Pointer,
    /// <summary>onFirstFrame of the scripts that went live since the last first-frame run.</summary>
    FirstFrame,
    /// <summary>onFrame, and systems that move things every frame (animation, navigation, particles).</summary>
    Frame,
    /// <summary>Due timed calls, then the advertising service's callbacks.</summary>
    Calls,
    /// <summary>onLateFrame: cameras follow what moved.</summary>
    LateFrame,
    /// <summary>The immediate-mode pass and the frame presenter.</summary>
    Draw,
    /// <summary>Removals that are due, the input's end of frame, then a pending scene load.</summary>
    EndOfFrame,
}

// EngineSystems: the engine's own systems of the frame, registered by every runtime. Their orders
// leave room on both sides for new systems of the same phase; FrameSystems.Picture() draws them
// (docs/engine.md shows it).
namespace Tumbledown.Engine;

/// <summary>
/// The table of the engine's steps. FrameSystems sorts by phase, then order, so the sequence of the
/// Add calls decides only between equal orders in one phase.
/// </summary>
internal static class EngineSystems
{
    /// <summary>
    /// Each name must be unique within a runtime, because FrameSystems.Add throws on a repeat.
    /// </summary>
    public const string Input = "input", StepFirstFrames = "step first frames", ScriptSteps = "script physics steps",
        Physics = "physics", PointerFirstFrames = "pointer first frames", Pointer = "pointer",
        FirstFrames = "first frames", Scripts = "scripts", TimedCalls = "timed calls", Adverts = "advert callbacks",
        LateScripts = "late scripts", GuiPass = "gui pass", Present = "present", Removals = "removals",
        InputEnd = "input end", SceneLoad = "scene load";

    /// <summary>
    /// Runs once per runtime: a second call throws at the first Add, whose name is taken. Ui must
    /// be ready by now, as its Pointer and Focus are read here, while the lambdas look up what they
    /// use on each run.
    /// </summary>
    public static void Register(FrameSystems systems, Runtime runtime)
    {
        // HoldNothing comes second so that it gets the pointer position as BeginFrame left it.
        systems.Add(new Step(Input, FramePhase.Input, 0, "the devices' (or the input script's) input for the frame", s =>
        {
            runtime.Input.BeginFrame(runtime);
            runtime.InputWhilePaused.HoldNothing(runtime.Input.PointerPosition);
        }));
        // No hook reaches a script before its first frame: those that went live since the last
        // first-frame run have it before each physics step and before the pointer.
        systems.Add(new Step(StepFirstFrames, FramePhase.StepStart, 0, "onFirstFrame of scripts gone live since", static s => s.RunFirstFrames()));
        // Order -100 puts the scripts' hook ahead of the world step at 0, in every physics step.
        systems.Add(new Step(ScriptSteps, FramePhase.FixedStep, -100, "onPhysicsStep", static s => s.RunPhysicsStepHooks()));
        systems.Add(new Step(Physics, FramePhase.FixedStep, 0, "the world step, then contact and trigger hooks", static s => s.Physics.Step(Clock.PhysicsStepLength)));
        systems.Add(new Step(PointerFirstFrames, FramePhase.Pointer, -1000, "onFirstFrame of scripts gone live in the steps", static s => s.RunFirstFrames()));
        systems.Add(runtime.Ui.Pointer);
        systems.Add(runtime.Ui.Focus);
        // Catches scripts that went live during the Pointer phase, so they too have their first
        // frame before onFrame.
        systems.Add(new Step(FirstFrames, FramePhase.FirstFrame, 0, "onFirstFrame", static s => s.RunFirstFrames()));
        systems.Add(new Step(Scripts, FramePhase.Frame, 0, "onFrame", static s => s.RunFrame()));
        systems.Add(new Step(TimedCalls, FramePhase.Calls, 0, "due CallLater and CallRepeating calls, earliest first", static s => s.Timers.RunDue()));
        systems.Add(new Step(Adverts, FramePhase.Calls, 100, "the advertising service's callbacks", _ => runtime.Ads.DeliverCallbacks()));
        systems.Add(new Step(LateScripts, FramePhase.LateFrame, 0, "onLateFrame", static s => s.RunLateFrame()));
        // Begin must precede RunGui, which fills the same Gui that Present hands to the presenter
        // at order 100.
        systems.Add(new Step(GuiPass, FramePhase.Draw, 0, "onGuiPass into the frame's Gui", s => { runtime.FrameGui.Begin(runtime.Screen); s.RunGui(runtime.FrameGui); }));
        systems.Add(new RenderListSystem());
        // The presenter is looked up each frame, so one set through Backends after registration is
        // the one used.
        systems.Add(new Step(Present, FramePhase.Draw, 100, "the presenter draws scene, widgets and Gui", s => runtime.Backends.Presenter.Present(s, runtime.FrameGui)));
        // Removals are applied before the lists are packed. If one of these calls throws, the rest
        // are skipped for this frame.
        systems.Add(new Step(Removals, FramePhase.EndOfFrame, 0, "removals that are due; dispatch lists packed", static s => { s.ApplyRemovals(); s.CompactLists(); s.CompactObjects(); }));
        systems.Add(new Step(InputEnd, FramePhase.EndOfFrame, 900, "this frame's presses and releases are spent", _ => runtime.Input.EndFrame(running: runtime.Time.Scale > 0f)));
        // Order 1000 lets removals and the input's end finish on the old scene first. A system
        // placed later in this phase would still be passed the old scene, since the phase runs
        // with one scene argument.
        systems.Add(new Step(SceneLoad, FramePhase.EndOfFrame, 1000, "a pending scene load", _ => runtime.LoadPending()));
    }

    /// <summary>An engine system: one call on the scene.</summary>
    private sealed class Step(string name, FramePhase phase, int order, string about, Action<Scene> run) : FrameSystem(name, phase, order)
    {
        public override string About => about;
        /// <summary>
        /// Exceptions are left to FrameSystems.Run, which logs them under this step's name and goes
        /// on to the next system.
        /// </summary>
        public override void Run(Scene scene) => run(scene);
    }
}

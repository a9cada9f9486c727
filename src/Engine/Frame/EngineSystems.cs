// EngineSystems: the engine's own systems of the frame, registered by every runtime. Their orders
// leave room on both sides for new systems of the same phase; FrameSystems.Picture() draws them
// (docs/engine.md shows it).
namespace Tumbledown.Engine;

internal static class EngineSystems
{
    public const string ScriptSteps = "script physics steps", Physics = "physics", Pointer = "pointer",
        FirstFrames = "first frames", Scripts = "scripts", TimedCalls = "timed calls", Adverts = "advert callbacks",
        LateScripts = "late scripts", GuiPass = "gui pass", Present = "present", Removals = "removals";

    public static void Register(FrameSystems systems, Runtime runtime)
    {
        systems.Add(new Step(ScriptSteps, FramePhase.FixedStep, -100, "onPhysicsStep", static s => s.RunPhysicsStepHooks()));
        systems.Add(new Step(Physics, FramePhase.FixedStep, 0, "the world step, then contact and trigger hooks", static s => s.Physics.Step(Clock.PhysicsStepLength)));
        systems.Add(runtime.Ui.Pointer);
        systems.Add(runtime.Ui.Focus);
        systems.Add(new Step(FirstFrames, FramePhase.FirstFrame, 0, "onFirstFrame", static s => s.RunFirstFrames()));
        systems.Add(new Step(Scripts, FramePhase.Frame, 0, "onFrame", static s => s.RunFrame()));
        systems.Add(new Step(TimedCalls, FramePhase.Calls, 0, "due CallLater and CallRepeating calls, earliest first", static s => s.Timers.RunDue()));
        systems.Add(new Step(Adverts, FramePhase.Calls, 100, "the advertising service's callbacks", _ => runtime.Ads.DeliverCallbacks()));
        systems.Add(new Step(LateScripts, FramePhase.LateFrame, 0, "onLateFrame", static s => s.RunLateFrame()));
        systems.Add(new Step(GuiPass, FramePhase.Draw, 0, "onGuiPass into the frame's Gui", s => { runtime.FrameGui.Begin(runtime.Screen); s.RunGui(runtime.FrameGui); }));
        systems.Add(new RenderListSystem());
        systems.Add(new Step(Present, FramePhase.Draw, 100, "the presenter draws scene, widgets and Gui", s => runtime.Backends.Presenter.Present(s, runtime.FrameGui)));
        systems.Add(new Step(Removals, FramePhase.EndOfFrame, 0, "removals that are due; dispatch lists packed", static s => { s.ApplyRemovals(); s.CompactLists(); s.CompactObjects(); }));
    }

    /// <summary>An engine system: one call on the scene.</summary>
    private sealed class Step(string name, FramePhase phase, int order, string about, Action<Scene> run) : FrameSystem(name, phase, order)
    {
        public override string About => about;
        public override void Run(Scene scene) => run(scene);
    }
}

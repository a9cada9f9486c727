// Script: the base of every game script. A script overrides only the hooks it needs; the engine
// finds the overridden hooks once per type and dispatches only those.
//
// All hooks run on the main thread. An exception thrown in a hook ends that hook only: it is logged
// as an error naming the script, its object and the hook, and the game goes on.
namespace Tumbledown.Engine;

public abstract class Script : Component
{
    [NotCopied] internal bool createHookRan;
    [NotCopied] internal bool started;        // onFirstFrame has run
    [NotCopied] internal bool pendingStart;   // queued for onFirstFrame
    [NotCopied] internal int frameSlot = -1, lateSlot = -1, physicsSlot = -1, guiSlot = -1;
    [NotCopied] private ScriptHooks? hooks;

    internal ScriptHooks Hooks => hooks ??= ScriptHooks.For(GetType());

    // ---- hooks ----------------------------------------------------------------------------------

    /// <summary>The object is created (first active in a scene), before any first frame.</summary>
    protected internal virtual void onCreate() { }
    protected internal virtual void onEnable() { }
    protected internal virtual void onDisable() { }
    /// <summary>Once, before the script's first onFrame (and before its first onPhysicsStep).</summary>
    protected internal virtual void onFirstFrame() { }
    /// <summary>Every rendered frame.</summary>
    protected internal virtual void onFrame() { }
    /// <summary>Every frame, after all onFrame hooks and due timed calls.</summary>
    protected internal virtual void onLateFrame() { }
    /// <summary>Every fixed physics step (0.02 s of scaled time), before the world steps.</summary>
    protected internal virtual void onPhysicsStep() { }
    protected internal virtual void onContactBegin(Contact contact) { }
    protected internal virtual void onContactStay(Contact contact) { }
    protected internal virtual void onContactEnd(Contact contact) { }
    protected internal virtual void onTriggerBegin(Collider other) { }
    protected internal virtual void onTriggerStay(Collider other) { }
    protected internal virtual void onTriggerEnd(Collider other) { }
    /// <summary>A pointer pressed on this widget's object (or on the scene when no widget was hit).</summary>
    protected internal virtual void onPointerDown(PointerEvent e) { }
    protected internal virtual void onPointerUp(PointerEvent e) { }
    protected internal virtual void onPointerClick(PointerEvent e) { }
    /// <summary>The pointer was pressed over this object's collider.</summary>
    protected internal virtual void onMouseDown() { }
    protected internal virtual void onMouseUp() { }
    /// <summary>Every frame while the pointer, pressed over this object's collider, stays held.</summary>
    protected internal virtual void onMouseDrag() { }
    /// <summary>Immediate-mode drawing, after the scene has been drawn.</summary>
    protected internal virtual void onGuiPass(Gui gui) { }

    // ---- lifecycle plumbing ----------------------------------------------------------------------

    private const Hook ContactHooks = Hook.ContactBegin | Hook.ContactStay | Hook.ContactEnd;

    protected internal sealed override void OnActivated()
    {
        var live = Runtime.LiveScripts;
        live.Version++;
        if ((Hooks.Overridden & ContactHooks) != 0) live.WithContactHooks++;
        Scene.ScriptActivated(this);
    }

    protected internal sealed override void OnDeactivated()
    {
        var live = Runtime.LiveScripts;
        live.Version++;
        if ((Hooks.Overridden & ContactHooks) != 0) live.WithContactHooks--;
        Scene.ScriptDeactivated(this);
    }

    // ---- services -------------------------------------------------------------------------------

    protected Clock Time => Runtime.Time;
    protected EngineLog Log => Runtime.Log;
    protected GameRandom Random => Runtime.Random;
    /// <summary>
    /// The player's input as scripts see it: while the game stands still (time scale 0) it holds
    /// nothing (no buttons, keys, fingers, wheel, pointer movement; the pointer stays where it is),
    /// unless the script's type is marked [SeesInputWhilePaused]. Widgets still take presses.
    /// </summary>
    protected InputState Input => Runtime.TimeScale == 0f && !Hooks.SeesInputWhilePaused ? Runtime.InputWhilePaused : Runtime.Input;
    protected PhysicsWorld Physics => Scene.Physics;
    protected ProgressStore Store => Runtime.Store;
    protected ScreenInfo Screen => Runtime.Screen;

    // ---- objects --------------------------------------------------------------------------------

    /// <summary>A deep copy of original, at the given world placement, in this scene.</summary>
    protected SceneObject Create(SceneObject original, Vec3 position, Quat rotation, SceneObject? parent = null) =>
        Scene.Create(original, position, rotation, parent);

    protected SceneObject Create(SceneObject original) => Scene.Create(original);

    /// <summary>Removes obj (and its children) after delay seconds of scaled time; the earliest removal wins.</summary>
    protected void Remove(SceneObject obj, float delay = 0f) => Scene.Remove(obj, delay);

    protected void Remove(Component component) => Scene.RemoveComponent(component);

    // ---- timed calls ----------------------------------------------------------------------------

    /// <summary>Runs this script's parameterless operation once after delay seconds of scaled time.</summary>
    protected void CallLater(string operation, float delay) => Scene.Timers.Schedule(this, operation, delay, -1f);

    /// <summary>Runs the operation after delay, then every interval seconds; an interval of 0 runs it once.</summary>
    protected void CallRepeating(string operation, float delay, float interval) =>
        Scene.Timers.Schedule(this, operation, delay, interval);

    /// <summary>Cancels every pending timed call of this script.</summary>
    protected void CancelCalls() => Scene.Timers.CancelAll(this);

    protected void CancelCalls(string operation) => Scene.Timers.Cancel(this, operation);

    protected bool IsCallPending(string operation) => Scene.Timers.IsPending(this, operation);
}

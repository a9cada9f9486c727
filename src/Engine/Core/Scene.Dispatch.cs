// Scene dispatch: the per-hook script lists and the phases of a frame that run them.
namespace Tumbledown.Engine;

public sealed partial class Scene
{
    /// <summary>
    /// Each script stores its index in each of these lists (frameSlot, lateSlot and so on), or -1
    /// when it is not listed. A null entry marks a script that has left; the order of entries is
    /// the order of dispatch.
    /// </summary>
    private readonly List<Script?> frameList = new(), lateList = new(), physicsList = new(), guiList = new();
    /// <summary>
    /// Live scripts still waiting for onFirstFrame. pendingStart on the script mirrors membership,
    /// so no search is needed to avoid duplicates.
    /// </summary>
    private readonly List<Script> startQueue = new();
    private bool listsDirty;

    /// <summary>
    /// onEnable runs before the script is listed or queued. If it throws, Invoke logs the error and
    /// the script still goes on to its list or queue. A script that has already started goes to the
    /// end of the lists, so switching it off and on moves it behind the others.
    /// </summary>
    internal void ScriptActivated(Script s)
    {
        if (s.Hooks.Has(Hook.Enable)) Invoke(s, "onEnable", static x => x.onEnable());
        if (!s.live) return; // onEnable switched it off again
        if (s.started) ListScript(s);
        else QueueStart(s);
    }

    /// <summary>
    /// The script leaves the lists before onDisable runs. A waiting entry in startQueue stays with
    /// pendingStart set: RunFirstFrames drops it if the script is still off by then, and reuses it
    /// if the script came back.
    /// </summary>
    internal void ScriptDeactivated(Script s)
    {
        UnlistScript(s);
        if (s.Hooks.Has(Hook.Disable)) Invoke(s, "onDisable", static x => x.onDisable());
    }

    private void QueueStart(Script s)
    {
        if (s.pendingStart) return;
        s.pendingStart = true;
        startQueue.Add(s);
    }

    /// <summary>
    /// Lists the script only for the hooks it has. The slot checks make a second call harmless, for
    /// instance when onEnable switched the script off and on and the inner activation has already
    /// listed it.
    /// </summary>
    private void ListScript(Script s)
    {
        var h = s.Hooks;
        if (h.Has(Hook.Frame) && s.frameSlot < 0) { s.frameSlot = frameList.Count; frameList.Add(s); }
        if (h.Has(Hook.LateFrame) && s.lateSlot < 0) { s.lateSlot = lateList.Count; lateList.Add(s); }
        if (h.Has(Hook.PhysicsStep) && s.physicsSlot < 0) { s.physicsSlot = physicsList.Count; physicsList.Add(s); }
        if (h.Has(Hook.GuiPass) && s.guiSlot < 0) { s.guiSlot = guiList.Count; guiList.Add(s); }
    }

    /// <summary>
    /// Entries are nulled, not removed, because a phase may be walking the list and other scripts
    /// hold their indices. With A, B, C listed, removing B leaves A, null, C, and C's slot 2 is
    /// still right.
    /// </summary>
    internal void UnlistScript(Script s)
    {
        if (s.frameSlot >= 0) { frameList[s.frameSlot] = null; s.frameSlot = -1; listsDirty = true; }
        if (s.lateSlot >= 0) { lateList[s.lateSlot] = null; s.lateSlot = -1; listsDirty = true; }
        if (s.physicsSlot >= 0) { physicsList[s.physicsSlot] = null; s.physicsSlot = -1; listsDirty = true; }
        if (s.guiSlot >= 0) { guiList[s.guiSlot] = null; s.guiSlot = -1; listsDirty = true; }
    }

    /// <summary>Packs the dispatch lists after scripts left them; slots are renumbered.</summary>
    internal void CompactLists()
    {
        // Must not run inside a phase: RunList and RunGui walk by index up to a count taken at the
        // start, and packing would shift entries under them.
        if (!listsDirty) return;
        Compact(frameList, static (s, i) => s.frameSlot = i);
        Compact(lateList, static (s, i) => s.lateSlot = i);
        Compact(physicsList, static (s, i) => s.physicsSlot = i);
        Compact(guiList, static (s, i) => s.guiSlot = i);
        listsDirty = false;
    }

    /// <summary>
    /// Packs in place and keeps the order; w never passes r, so no unread entry is overwritten. For
    /// A, null, C: C moves to index 1, its slot becomes 1, and the one entry left over at index 2
    /// is cut off.
    /// </summary>
    private static void Compact(List<Script?> list, Action<Script, int> setSlot)
    {
        int w = 0;
        for (int r = 0; r < list.Count; r++)
        {
            var s = list[r];
            if (s == null) continue;
            list[w] = s;
            setSlot(s, w);
            w++;
        }
        list.RemoveRange(w, list.Count - w);
    }

    // ---- phases ---------------------------------------------------------------------------------

    internal void RunFirstFrames()
    {
        int n = startQueue.Count;
        if (n == 0) return;
        // Scripts that become live during this phase wait for the next frame.
        var batch = startQueue.GetRange(0, n);
        startQueue.RemoveRange(0, n);
        foreach (var s in batch)
        {
            // Cleared before the checks below, so a script skipped because it is off can queue
            // again at its next activation.
            s.pendingStart = false;
            if (!s.live || s.started) continue;
            // Set before the hook runs: a hook that throws is not retried, and one that switches
            // its script off and on gets it listed by ScriptActivated, not queued for a second
            // first frame.
            s.started = true;
            if (s.Hooks.Has(Hook.FirstFrame)) Invoke(s, "onFirstFrame", static x => x.onFirstFrame());
            if (s.live) ListScript(s);
        }
    }

    internal void RunFrame() => RunList(frameList, "onFrame", static x => x.onFrame());
    internal void RunLateFrame() => RunList(lateList, "onLateFrame", static x => x.onLateFrame());
    internal void RunPhysicsStepHooks() => RunList(physicsList, "onPhysicsStep", static x => x.onPhysicsStep());

    internal void RunGui(Gui gui)
    {
        // Follows the same rules as RunList, with its own loop because the hook takes an argument.
        int n = guiList.Count;
        for (int i = 0; i < n; i++)
        {
            var s = guiList[i];
            if (s == null) continue;
            try { s.onGuiPass(gui); }
            catch (Exception ex) { ReportHookError(s, "onGuiPass", ex); }
        }
    }

    private void RunList(List<Script?> list, string hookName, Action<Script> call)
    {
        int n = list.Count; // scripts listed during the phase start with the next one
        for (int i = 0; i < n; i++)
        {
            var s = list[i];
            // Null here also covers a script switched off by an earlier one in this same phase.
            if (s == null) continue;
            try { call(s); }
            catch (Exception ex) { ReportHookError(s, hookName, ex); }
        }
    }

    /// <summary>
    /// Exceptions stop here and are logged, so the caller carries on as if the hook had returned.
    /// </summary>
    internal void Invoke(Script s, string hookName, Action<Script> call)
    {
        try { call(s); }
        catch (Exception ex) { ReportHookError(s, hookName, ex); }
    }

    internal void ReportHookError(Script s, string hookName, Exception ex)
    {
        // A reflection wrapper is peeled off so that the log names the exception the hook itself
        // threw.
        var inner = ex is System.Reflection.TargetInvocationException { InnerException: { } ie } ? ie : ex;
        Runtime.Log.Error($"{s.GetType().Name}.{hookName} on '{s.owner?.Name}' failed: {inner.GetType().Name}: {inner.Message}");
    }

    // ---- event hooks sent to one object ---------------------------------------------------------

    /// <summary>Sends a contact hook to every live script on obj that overrides it.</summary>
    public void SendContact(SceneObject obj, ContactPhase phase, Contact contact)
    {
        switch (phase)
        {
            case ContactPhase.Begin: Send(obj, Hook.ContactBegin, "onContactBegin", contact, static (s, c) => s.onContactBegin(c)); break;
            case ContactPhase.Stay: Send(obj, Hook.ContactStay, "onContactStay", contact, static (s, c) => s.onContactStay(c)); break;
            default: Send(obj, Hook.ContactEnd, "onContactEnd", contact, static (s, c) => s.onContactEnd(c)); break;
        }
    }

    /// <summary>Sends a trigger hook to every live script on obj that overrides it.</summary>
    public void SendTrigger(SceneObject obj, ContactPhase phase, Collider other)
    {
        switch (phase)
        {
            case ContactPhase.Begin: Send(obj, Hook.TriggerBegin, "onTriggerBegin", other, static (s, c) => s.onTriggerBegin(c)); break;
            case ContactPhase.Stay: Send(obj, Hook.TriggerStay, "onTriggerStay", other, static (s, c) => s.onTriggerStay(c)); break;
            default: Send(obj, Hook.TriggerEnd, "onTriggerEnd", other, static (s, c) => s.onTriggerEnd(c)); break;
        }
    }

    /// <summary>Sends a widget pointer hook to every live script on obj that overrides it.</summary>
    public void SendPointer(SceneObject obj, PointerPhase phase, PointerEvent e)
    {
        switch (phase)
        {
            case PointerPhase.Down: Send(obj, Hook.PointerDown, "onPointerDown", e, static (s, p) => s.onPointerDown(p)); break;
            case PointerPhase.Up: Send(obj, Hook.PointerUp, "onPointerUp", e, static (s, p) => s.onPointerUp(p)); break;
            default: Send(obj, Hook.PointerClick, "onPointerClick", e, static (s, p) => s.onPointerClick(p)); break;
        }
    }

    /// <summary>
    /// Sends a collider mouse hook to every live script on obj that overrides it. While the game
    /// stands still (time scale 0) the scene takes no presses: nothing is sent, a release included.
    /// </summary>
    public void SendMouse(SceneObject obj, MousePhase phase)
    {
        if (Runtime.TimeScale == 0f) return;
        switch (phase)
        {
            case MousePhase.Down: Send(obj, Hook.MouseDown, "onMouseDown", 0, static (s, _) => s.onMouseDown()); break;
            case MousePhase.Up: Send(obj, Hook.MouseUp, "onMouseUp", 0, static (s, _) => s.onMouseUp()); break;
            default: Send(obj, Hook.MouseDrag, "onMouseDrag", 0, static (s, _) => s.onMouseDrag()); break;
        }
    }

    /// <summary>Whether any live script on obj overrides a pointer hook (used by pointer routing).</summary>
    public bool HasPointerScripts(SceneObject obj)
    {
        // Tests for any one of the three hooks. It does not look at started, so the answer can be
        // true while Send still passes the script over.
        foreach (var c in obj.components)
            if (c is Script s && s.live && (s.Hooks.Overridden & (Hook.PointerDown | Hook.PointerUp | Hook.PointerClick)) != 0)
                return true;
        return false;
    }

    /// <summary>
    /// The argument travels beside the delegate, so callers can pass static lambdas that capture
    /// nothing.
    /// </summary>
    private void Send<T>(SceneObject obj, Hook hook, string hookName, T arg, Action<Script, T> call)
    {
        // An object only scheduled for removal still gets hooks; removed is set when its tree is
        // torn down.
        if (obj.removed) return;
        var comps = obj.components;
        // Count is read again on each pass because a hook may add components.
        for (int i = 0; i < comps.Count; i++)
        {
            // No hook reaches a script before its onFirstFrame, not even one sent in the phase it went live in.
            if (comps[i] is not Script s || !s.live || !s.started || !s.Hooks.Has(hook)) continue;
            try { call(s, arg); }
            catch (Exception ex) { ReportHookError(s, hookName, ex); }
        }
    }
}

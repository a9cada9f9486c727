// PointerRouter: the frame system of the Pointer phase. It owns the state of every pointer and
// routes its presses, drags and releases to widgets, the scene and colliders.
//
// Pointers: every touch of InputState.Touches (the left mouse button is finger 0 while
// MouseIsTouch is on; otherwise it is a pointer of its own), and, when SecondaryButtonsPress is
// on, the right and middle mouse buttons (widget pointer hooks only). It is off by default: the
// desktop turns those buttons into emulated fingers, which would press a second time.
//
// While the game is paused (time scale 0) and a PauseWindow is open, a press that does not land inside
// an open one is swallowed (UiSystem.PauseWindows.cs), a press held from before the pause and let go
// outside them counts as let go off its widget, and the scene takes no presses at all (Scene.SendMouse).
//
// A press goes to the topmost widget under it (see HitTest: highest canvas SortOrder, then the one
// painted last). Its pointer hooks (onPointerDown, onPointerUp, onPointerClick) reach the scripts of
// the handler: the hit object itself when it has a widget that handles presses (Button, Slider,
// Dropdown, Joystick, PointerBindings ...) or a script with pointer hooks, else its nearest such
// ancestor up to the canvas. PointerEvent.PressObject is
// always the hit object. A widget hit with no handler above it swallows the press.
//
// A press of the primary pointer (finger 0 or the left button) on no widget reaches the scene,
// as the mouse does: onMouseDown goes to the scripts of the collider's
// object under the pointer (a ray from the camera drawn on top at that point, normally the main
// camera; trigger volumes ignored), onMouseDrag every
// frame while held, onMouseUp at the release, all to that same object.
//
// The up hook goes to the handler that got the down; the click follows only when the release is
// over that same handler. Widgets react to the left button (and touches) only: the handler's widgets
// get Widget.Press in their PressOrder, and those that hold the pointer get Drag every frame it stays
// down and Release at the release (before the click hook). What each does is its own: a Button is
// Pressed while held over it and runs OnPress at a release over it, a Slider follows the pointer, a
// Dropdown opens on a press, a Joystick follows the pointer inside its rectangle and recentres at
// the release, PointerBindings run their OnDown, OnDrag (when the pointer moved) and OnUp after the
// control. A press on a widget's overlay (a drop-down's open list) goes to that widget
// (Widget.PressOverlay); any other press of the left button closes the open overlays.
namespace Tumbledown.Engine;

public sealed class PointerRouter : FrameSystem
{
    private const int MouseLeftId = -1, MouseRightId = -2, MouseMiddleId = -3;

    private sealed class PointerState(UiSystem ui)
    {
        public int Id;
        public int Button;
        public bool Down;
        public SceneObject? PressObject;
        public SceneObject? Handler;
        /// <summary>The handler's widgets that took the press, in PressOrder.</summary>
        public readonly List<Widget> Held = new();
        public SceneObject? MouseTarget;
        public Vec2 LastPosition;
        public readonly WidgetPointer Widget = new(ui);

        public void Reset()
        {
            Down = false;
            PressObject = Handler = MouseTarget = null;
            Held.Clear();
        }
    }

    private readonly UiSystem ui;
    private readonly List<PointerState> pointers = new();
    private readonly List<Widget> pressOrder = new();
    private Scene? routedScene;
    private Widget? hovered;

    internal PointerRouter(UiSystem ui) : base(EngineSystems.Pointer, FramePhase.Pointer, 0) { this.ui = ui; }

    public override string About => "widget pointer hooks and bindings, collider mouse hooks";

    /// <summary>Whether the right and middle mouse buttons press widgets (PointerEvent.Button 1 and 2).</summary>
    public bool SecondaryButtonsPress { get; set; }

    /// <summary>Routes this frame's pointer presses and releases.</summary>
    public override void Run(Scene scene)
    {
        if (!ReferenceEquals(scene, routedScene))
        {
            // A new scene: presses that began in the old one end without events; a canvas that
            // survives the load keeps its widgets: leave none of them held.
            foreach (var p in pointers)
            {
                foreach (var w in p.Held) w.Cancel();
                p.Reset();
            }
            hovered = null;
            routedScene = scene;
        }
        var input = Runtime.Input;
        ui.Layout(scene);
        UpdateHover(scene, input.PointerPosition);

        var touches = input.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            var state = StateFor(t.FingerId);
            switch (t.Phase)
            {
                case TouchPhase.Began:
                    if (state.Down) Release(scene, state, t.Position);
                    Press(scene, state, t.Position, 0);
                    break;
                case TouchPhase.Moved:
                case TouchPhase.Stationary:
                    if (state.Down) Drag(scene, state, t.Position);
                    break;
                default:
                    if (state.Down) Release(scene, state, t.Position);
                    break;
            }
        }
        // A captured pointer presses no widget: its buttons fire and aim.
        if (input.PointerCaptured) return;
        if (!input.MouseIsTouch) RouteMouseButton(scene, input, MouseLeftId, 0);
        if (SecondaryButtonsPress)
        {
            RouteMouseButton(scene, input, MouseRightId, 1);
            RouteMouseButton(scene, input, MouseMiddleId, 2);
        }
    }

    private void RouteMouseButton(Scene scene, InputState input, int id, int button)
    {
        var pos = input.PointerPosition;
        if (input.WentDown(button))
        {
            var s = StateFor(id);
            if (s.Down) Release(scene, s, pos);
            Press(scene, s, pos, button);
        }
        else if (input.WentUp(button)) { var s = StateFor(id); if (s.Down) Release(scene, s, pos); }
        else if (input.IsButtonHeld(button)) { var s = StateFor(id); if (s.Down) Drag(scene, s, pos); }
    }

    private PointerState StateFor(int id)
    {
        for (int i = 0; i < pointers.Count; i++)
            if (pointers[i].Id == id) return pointers[i];
        var s = new PointerState(ui) { Id = id };
        pointers.Add(s);
        return s;
    }

    private void UpdateHover(Scene scene, Vec2 pos)
    {
        var handler = ui.HandlerAt(scene, pos);
        Widget? shows = null;
        if (handler is not null)
        {
            var comps = handler.Components;
            for (int i = 0; i < comps.Count && shows is null; i++)
                if (comps[i] is Widget { IsLive: true, ShowsHover: true } w) shows = w;
        }
        if (ReferenceEquals(shows, hovered)) return;
        hovered?.Hover(false);
        hovered = shows;
        shows?.Hover(true);
    }

    // ---- press, drag, release -------------------------------------------------------------------

    private void Press(Scene scene, PointerState s, Vec2 pos, int button)
    {
        s.Reset();
        s.Down = true;
        s.Button = button;
        var hit = ui.HitTest(scene, pos, out var overlayHit, out int part);
        // While paused, only the widgets of the windows on top take presses (PauseWindow).
        if (ui.HeldBackWhilePaused(overlayHit?.Object ?? hit)) return;

        if (overlayHit is not null)
        {
            // A press on an overlay goes to its widget (an option of an open list chooses it).
            s.PressObject = s.Handler = overlayHit.Object;
            if (button == 0) overlayHit.PressOverlay(part);
            scene.SendPointer(overlayHit.Object, PointerPhase.Down, Event(pos, button, s.PressObject, s.Handler));
            return;
        }

        var handler = hit is null ? null : UiSystem.FindHandler(scene, hit);
        if (button == 0) ui.CloseOverlays(except: handler);

        if (hit is not null)
        {
            s.PressObject = hit;
            s.Handler = handler;
            if (handler is null) return; // a widget without a handler swallows the press
            s.LastPosition = pos;
            if (button == 0) PressWidgets(scene, s, handler, pos);
            scene.SendPointer(handler, PointerPhase.Down, Event(pos, button, s.PressObject, s.Handler));
            return;
        }

        if (button != 0 || (s.Id != 0 && s.Id != MouseLeftId)) return;
        s.MouseTarget = ColliderObjectAt(scene, pos);
        if (s.MouseTarget is not null) scene.SendMouse(s.MouseTarget, MousePhase.Down);
    }

    private void PressWidgets(Scene scene, PointerState s, SceneObject handler, Vec2 pos)
    {
        var comps = handler.Components;
        pressOrder.Clear();
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Widget { IsLive: true, HandlesPress: true } w) continue;
            int at = pressOrder.Count;
            while (at > 0 && pressOrder[at - 1].PressOrder > w.PressOrder) at--;
            pressOrder.Insert(at, w);
        }
        s.Widget.Set(scene, pos, handler);
        foreach (var w in pressOrder)
            if (w.IsLive && w.Press(s.Widget)) s.Held.Add(w);
    }

    private void Drag(Scene scene, PointerState s, Vec2 pos)
    {
        if (s.Held.Count > 0)
        {
            s.Widget.Set(scene, pos, s.Handler, moved: pos != s.LastPosition);
            for (int i = 0; i < s.Held.Count; i++)
                if (s.Held[i].IsLive) s.Held[i].Drag(s.Widget);
        }
        s.LastPosition = pos;
        if (s.MouseTarget != null) scene.SendMouse(s.MouseTarget, MousePhase.Drag);
    }

    private readonly List<Widget> releasing = new();

    private void Release(Scene scene, PointerState s, Vec2 pos)
    {
        var handler = s.Handler;
        var mouseTarget = s.MouseTarget;
        var pressObject = s.PressObject;
        int button = s.Button;
        releasing.Clear();
        releasing.AddRange(s.Held);
        s.Reset();

        if (handler != null)
        {
            scene.SendPointer(handler, PointerPhase.Up, Event(pos, button, pressObject, handler));
            var over = ui.HandlerAt(scene, pos);
            // A press begun before a pause and let go during it, outside the windows on top, counts as
            // let go elsewhere: a button does not act (its release bindings still run).
            bool overSame = over != null && ReferenceEquals(over, handler) && !ui.HeldBackWhilePaused(handler);
            s.Widget.Set(scene, pos, handler, overHandler: overSame);
            foreach (var w in releasing) w.Release(s.Widget);
            if (overSame)
                scene.SendPointer(handler, PointerPhase.Click, Event(pos, button, pressObject, handler));
        }
        if (mouseTarget != null) scene.SendMouse(mouseTarget, MousePhase.Up);
    }

    private static PointerEvent Event(Vec2 pos, int button, SceneObject? pressObject, SceneObject? target) =>
        new() { Position = pos, Button = button, PressObject = pressObject, Target = target };

    // The ray comes from the camera drawn on top at that point (a picture-in-picture over the main
    // view, the half of a split view), else from the main camera.
    private static SceneObject? ColliderObjectAt(Scene scene, Vec2 pos)
    {
        Camera? camera = null;
        var cameras = RenderList.For(scene).CamerasInDrawingOrder();
        for (int i = cameras.Count - 1; i >= 0 && camera is null; i--)
            if (cameras[i].ViewportContains(pos)) camera = cameras[i];
        camera ??= Camera.Main(scene);
        if (camera is null) return null;
        return scene.Physics.Raycast(camera.ScreenPointToRay(pos), out var hit, float.PositiveInfinity, Layers.All, TriggerQuery.Ignore)
            ? hit.Object ?? hit.Collider?.Object
            : null;
    }
}

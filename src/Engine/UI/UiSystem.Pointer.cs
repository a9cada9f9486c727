// UiSystem pointer routing (step 2 of the frame).
//
// Pointers: every touch of InputState.Touches (the left mouse button is finger 0 while
// MouseIsTouch is on; otherwise it is a pointer of its own), and, when SecondaryButtonsPress is
// on, the right and middle mouse buttons (widget pointer hooks only). It is off by default: the
// desktop turns those buttons into emulated fingers, which would press a second time.
//
// While the game is paused (time scale 0) and a PauseWindow is open, a press that does not land inside
// an open one is swallowed (UiSystem.PauseWindows.cs), and the scene takes no presses at all.
//
// A press goes to the topmost widget under it (see HitTest: highest canvas SortOrder, then the one
// painted last). Its pointer hooks (onPointerDown, onPointerUp, onPointerClick) reach the scripts of
// the handler: the hit object itself when it has a Button, Slider, Dropdown, Joystick, PointerBindings or a script
// with pointer hooks, else its nearest such ancestor up to the canvas. PointerEvent.PressObject is
// always the hit object. A widget hit with no handler above it swallows the press.
//
// A press of the primary pointer (finger 0 or the left button) on no widget reaches the scene,
// as the mouse does: onMouseDown goes to the scripts of the collider's
// object under the pointer (a ray from the camera drawn on top at that point, normally the main
// camera; trigger volumes ignored), onMouseDrag every
// frame while held, onMouseUp at the release, all to that same object.
//
// The up hook goes to the handler that got the down; the click follows only when the release is
// over that same handler. Controls react to the left button only: a Button is Pressed while held
// over it and runs OnPress at a release over it, a Slider follows the pointer, a Dropdown opens on
// a press and a press on one of its options chooses it and closes the list (any other press closes
// open lists), a Joystick follows the pointer inside its rectangle and recentres at the release.
// PointerBindings on the handler run their OnDown at the press (after the control has reacted),
// OnDrag in each later frame in which the held pointer moved, and OnUp at the release wherever it
// is (after a Button's OnPress, before the click hook).
namespace Tumbledown.Engine;

public sealed partial class UiSystem
{
    private const int MouseLeftId = -1, MouseRightId = -2, MouseMiddleId = -3;

    private sealed class PointerState
    {
        public int Id;
        public int Button;
        public bool Down;
        public SceneObject? PressObject;
        public SceneObject? Handler;
        public Component? Control;
        public SceneObject? MouseTarget;
        public Vec2 LastPosition;

        public void Reset()
        {
            Down = false;
            PressObject = Handler = MouseTarget = null;
            Control = null;
        }
    }

    /// <summary>Whether the right and middle mouse buttons press widgets (PointerEvent.Button 1 and 2).</summary>
    public bool SecondaryButtonsPress { get; set; }

    private readonly List<PointerState> pointers = new();
    private Scene? routedScene;
    private Button? hovered;

    /// <summary>Routes this frame's pointer presses and releases (step 2 of the frame).</summary>
    internal void ProcessPointer(Scene scene)
    {
        if (!ReferenceEquals(scene, routedScene))
        {
            // A new scene: presses that began in the old one end without events.
            foreach (var p in pointers)
            {
                // A canvas that survives the load keeps its widgets: leave none of them held.
                if (p.Control is Button b) b.Pressed = false;
                if (p.Control is Joystick j) j.SetDeflection(0f, 0f);
                p.Reset();
            }
            hovered = null;
            routedScene = scene;
        }
        var input = runtime.Input;
        BuildLayout(scene);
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
        var s = new PointerState { Id = id };
        pointers.Add(s);
        return s;
    }

    private void UpdateHover(Scene scene, Vec2 pos)
    {
        var hit = HitTest(scene, pos, out _, out _);
        var handler = hit is null ? null : FindHandler(scene, hit);
        var button = handler?.Get<Button>();
        if (button is not null && !button.IsLive) button = null;
        if (ReferenceEquals(button, hovered)) return;
        if (hovered is not null) hovered.Hovered = false;
        hovered = button;
        if (button is not null) button.Hovered = true;
    }

    // ---- press, drag, release -------------------------------------------------------------------

    private void Press(Scene scene, PointerState s, Vec2 pos, int button)
    {
        s.Reset();
        s.Down = true;
        s.Button = button;
        var hit = HitTest(scene, pos, out var listHit, out int option);
        // While paused, only the widgets of the windows on top take presses (PauseWindow).
        if (HeldBackWhilePaused(listHit?.Object ?? hit)) return;

        if (listHit is not null)
        {
            // A press on an option of an open list chooses it and closes the list.
            s.PressObject = s.Handler = listHit.Object;
            if (button == 0)
            {
                listHit.IsOpen = false;
                listHit.SetValue(option);
            }
            scene.SendPointer(listHit.Object, PointerPhase.Down, Event(pos, button, s.PressObject, s.Handler));
            return;
        }

        var pressedDropdown = hit is null ? null : FindHandler(scene, hit)?.Get<Dropdown>();
        if (button == 0) CloseOpenLists(except: pressedDropdown);

        if (hit is not null)
        {
            s.PressObject = hit;
            s.Handler = FindHandler(scene, hit);
            if (s.Handler is null) return; // a widget without a handler swallows the press
            s.LastPosition = pos;
            if (button == 0)
            {
                PressControl(s, pos);
                if (Live(s.Handler.Get<PointerBindings>()) is { } pb) pb.Run(pb.OnDown);
            }
            scene.SendPointer(s.Handler, PointerPhase.Down, Event(pos, button, s.PressObject, s.Handler));
            return;
        }

        if (button != 0 || (s.Id != 0 && s.Id != MouseLeftId)) return;
        s.MouseTarget = ColliderObjectAt(scene, pos);
        if (s.MouseTarget is not null) scene.SendMouse(s.MouseTarget, MousePhase.Down);
    }

    private void PressControl(PointerState s, Vec2 pos)
    {
        var o = s.Handler!;
        if (Live(o.Get<Button>()) is { } b)
        {
            if (!b.Interactable) return;
            b.Pressed = true;
            s.Control = b;
        }
        else if (Live(o.Get<Slider>()) is { } slider)
        {
            if (!slider.Interactable) return;
            s.Control = slider;
            SlideTo(slider, pos);
        }
        else if (Live(o.Get<Dropdown>()) is { } d)
        {
            if (!d.Interactable) return;
            d.IsOpen = !d.IsOpen && d.Options.Count > 0;
        }
        else if (Live(o.Get<Joystick>()) is { } j)
        {
            s.Control = j;
            PushStick(j, pos);
        }
    }

    private void Drag(Scene scene, PointerState s, Vec2 pos)
    {
        switch (s.Control)
        {
            case Slider slider when slider.IsLive: SlideTo(slider, pos); break;
            case Joystick j when j.IsLive: PushStick(j, pos); break;
            case Button b when b.IsLive:
                var hit = HitTest(scene, pos, out _, out _);
                b.Pressed = hit is not null && ReferenceEquals(FindHandler(scene, hit), s.Handler);
                break;
        }
        if (s.Handler is not null && s.Button == 0 && pos != s.LastPosition && Live(s.Handler.Get<PointerBindings>()) is { } pb)
            pb.Run(pb.OnDrag);
        s.LastPosition = pos;
        if (s.MouseTarget != null) scene.SendMouse(s.MouseTarget, MousePhase.Drag);
    }

    private void Release(Scene scene, PointerState s, Vec2 pos)
    {
        var handler = s.Handler;
        var control = s.Control;
        var mouseTarget = s.MouseTarget;
        var pressObject = s.PressObject;
        int button = s.Button;
        s.Reset();

        if (handler != null)
        {
            scene.SendPointer(handler, PointerPhase.Up, Event(pos, button, pressObject, handler));
            var hit = HitTest(scene, pos, out var listHit, out _);
            var over = listHit?.Object ?? (hit is null ? null : FindHandler(scene, hit));
            bool overSame = over != null && ReferenceEquals(over, handler);
            switch (control)
            {
                case Button b:
                    b.Pressed = false;
                    if (overSame && b.Interactable && b.IsLive)
                        foreach (var binding in b.OnPress) binding.Invoke(runtime.Log);
                    break;
                case Joystick j:
                    j.SetDeflection(0f, 0f);
                    break;
            }
            if (button == 0 && Live(handler.Get<PointerBindings>()) is { } pb) pb.Run(pb.OnUp);
            if (overSame && handler != null)
                scene.SendPointer(handler, PointerPhase.Click, Event(pos, button, pressObject, handler));
        }
        if (mouseTarget != null) scene.SendMouse(mouseTarget, MousePhase.Up);
    }

    private static PointerEvent Event(Vec2 pos, int button, SceneObject? pressObject, SceneObject? target) =>
        new() { Position = pos, Button = button, PressObject = pressObject, Target = target };

    // ---- controls -------------------------------------------------------------------------------

    private void SlideTo(Slider slider, Vec2 pos)
    {
        if (!TryGetScreenRect(slider.Object, out var min, out var max)) return;
        float w = max.x - min.x, handleW = MathF.Min(w, max.y - min.y);
        float travel = w - handleW;
        float t = travel > 0f ? (pos.x - min.x - handleW * 0.5f) / travel : (w > 0f ? (pos.x - min.x) / w : 0f);
        t = Maths.Clamp(t, 0f, 1f);
        slider.SetValue(slider.MinValue + t * (slider.MaxValue - slider.MinValue));
    }

    private void PushStick(Joystick j, Vec2 pos)
    {
        if (!TryGetScreenRect(j.Object, out var min, out var max)) return;
        var half = (max - min) * 0.5f;
        var d = pos - (min + half);
        j.SetDeflection(half.x > 0f ? d.x / half.x : 0f, half.y > 0f ? d.y / half.y : 0f);
    }

    private void CloseOpenLists(Dropdown? except)
    {
        for (int i = 0; i < layout.Count; i++)
            if (layout[i].OpenList is { } d && !ReferenceEquals(d, except)) d.IsOpen = false;
    }

    // ---- look-ups -------------------------------------------------------------------------------

    /// <summary>The object that handles presses on hit: hit itself or its nearest ancestor with a control or pointer hooks.</summary>
    private static SceneObject? FindHandler(Scene scene, SceneObject hit)
    {
        for (var o = hit; o is not null; o = o.Parent)
        {
            var comps = o.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Button or Slider or Dropdown or Joystick or PointerBindings && comps[i].IsLive) return o;
            if (scene.HasPointerScripts(o)) return o;
            if (o.Get<Canvas>() is not null && !UiLayout.HasCanvasAbove(o)) break;
        }
        return null;
    }

    // The ray comes from the camera drawn on top at that point (a picture-in-picture over the main
    // view, the half of a split view), else from the main camera.
    private SceneObject? ColliderObjectAt(Scene scene, Vec2 pos)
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

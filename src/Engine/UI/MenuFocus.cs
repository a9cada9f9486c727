// MenuFocus: the menus from the keyboard and the pad. While a menu is on screen (a screen outside
// the levels asks for it each frame, KeepOn; in a level, while it stands still under a window opened
// over it: the pause menu, the help, the settings, an end window, the weapon panel) and the pointer
// is not captured, one control has the focus: the arrows and the pad's d-pad or left stick move it
// to the nearest control that way, Tab (Shift+Tab back) to the next in reading order; Enter, Space
// or the pad's A press it. On a slider left and right step its value, on a drop-down they step its
// choice (and a press steps it on, round). Only controls a tap could reach count: interactable
// buttons, sliders and drop-downs that no window covers at their centre and, paused, those of the
// window on top (UiSystem.InWindowOverPause), so a window holds the focus. Esc and the pad's B are
// the screens' own back step.
//
// The focus shows as a frame (FocusRing, on the control) once a key or the pad moves or presses;
// the mouse hides it again. A window that opens takes the focus to its first control.
namespace Tumbledown.Engine;

public sealed class MenuFocus : FrameSystem
{
    /// <summary>After this long a held arrow or stick steps on, and then every RepeatEvery seconds.</summary>
    public const float RepeatAfter = 0.4f, RepeatEvery = 0.12f;
    /// <summary>How far the left stick must lean to step the focus.</summary>
    public const float StickStep = 0.5f;

    private readonly List<SceneObject> controls = new();
    private readonly List<SceneObject> previous = new();
    private SceneObject? focused, wanted;
    private FocusRing? shownRing;
    private bool askedThisFrame, asked, suspended, suspendAsked, shown;
    private Vec2 heldDirection;
    private float heldFor, nextRepeat;

    public MenuFocus() : base("menu focus", FramePhase.Pointer, 50) { }

    public override string About => "keys and pad move a focus over the menus' controls and press them";

    /// <summary>The control that has the focus, or null.</summary>
    public SceneObject? Focused => focused;
    /// <summary>Whether the menus take keys and pad this frame.</summary>
    public bool Active { get; private set; }
    /// <summary>Whether the focus frame shows (a key or the pad drove the menu last).</summary>
    public bool Shown => Active && shown && focused != null;

    /// <summary>Asked every frame by a screen that is a menu throughout (the title, the level select, the garage).</summary>
    public void KeepOn() => askedThisFrame = true;

    /// <summary>Asked every frame by a control that takes every key itself (the Controls page waiting for a key to bind).</summary>
    public void Suspend() => suspendAsked = true;

    /// <summary>Gives the focus to a control (a window that knows its default, as the quit question's "Yes").</summary>
    public void Focus(SceneObject control) => wanted = control;

    public override void Run(Scene scene)
    {
        var runtime = Runtime;
        var input = runtime.Input;
        // What the scripts asked in the frame before: their onFrame runs after this phase.
        asked = askedThisFrame;
        askedThisFrame = false;
        suspended = suspendAsked;
        suspendAsked = false;
        // In a level, only a window opened over the paused game takes the keys: a level paused from
        // the top bar with no window open does nothing at the player's command.
        runtime.Ui.NoteStandingWindows();
        Active = !input.PointerCaptured && (asked || runtime.Ui.WindowOverPause);
        if (!Active)
        {
            focused = null;
            Hide();
            // What the screen offers while it is played (the level's own buttons), looked at now and
            // then, so that a window opening over it (the weapon panel) is told from them.
            if (runtime.Time.FrameCount % InactiveLook == 0) NoteControls(scene);
            return;
        }
        Collect(scene, runtime.Ui);
        // A window that opened starts at its first control: the first, in reading order, of the
        // controls that were not there the frame before (or, as the focus comes on over a level,
        // the last time it looked).
        var arrived = previous.Count == 0 ? null : controls.Find(c => !previous.Contains(c));
        previous.Clear();
        previous.AddRange(controls);
        if (arrived != null) focused = arrived;
        else if (focused == null || focused.IsRemoved || !controls.Contains(focused)) focused = controls.Count > 0 ? controls[0] : null;
        if (wanted != null && controls.Contains(wanted)) { focused = wanted; wanted = null; }
        else if (wanted != null && (wanted.IsRemoved || !wanted.ActiveInHierarchy)) wanted = null;
        if ((input.PointerDelta != Vec2.Zero && !input.PadMovedPointer) || input.WentDown(0)) shown = false;
        if (!suspended && focused != null) Drive(input);
        Show();
    }

    // ---- the controls a tap could reach -----------------------------------------------------------

    /// <summary>While off, how many frames apart the focus looks at the controls on screen.</summary>
    private const int InactiveLook = 15;

    // Only what lies under the laid-out canvases: the controls Collect finds are all there, and a
    // level of thousands of bricks is not walked through every InactiveLook frames.
    private void NoteControls(Scene scene)
    {
        previous.Clear();
        Runtime.Ui.CollectUnderCanvases(scene, IsFocusable, previous);
    }

    private static readonly Func<SceneObject, bool> IsFocusable = Focusable;

    private void Collect(Scene scene, UiSystem ui)
    {
        controls.Clear();
        var screen = Runtime.Screen;
        float screenArea = (float)screen.Width * screen.Height;
        foreach (var o in scene.ObjectsInOrder)
        {
            if (o.IsRemoved || !o.ActiveInHierarchy || !Focusable(o)) continue;
            // Paused under a window, only its own controls count.
            if (Runtime.TimeScale == 0f && ui.WindowOverPause ? !ui.InWindowOverPause(o) : !ui.TakesPress(o)) continue;
            if (!ui.TryGetScreenRect(o, out var min, out var max)) continue;
            var size = max - min;
            // A surface over most of the screen (a touch area) is where taps go, not a control.
            if (size.x <= 0f || size.y <= 0f || size.x * size.y > screenArea * 0.5f) continue;
            var centre = (min + max) * 0.5f;
            if (centre.x < 0f || centre.y < 0f || centre.x > screen.Width || centre.y > screen.Height) continue;
            var top = ui.WidgetAt(scene, centre);
            if (top == null || !(ReferenceEquals(top, o) || top.IsDescendantOf(o))) continue;
            controls.Add(o);
        }
        // Reading order: rows from the top, left to right within a row.
        controls.Sort((a, b) =>
        {
            ui.TryGetScreenRect(a, out var amin, out var amax);
            ui.TryGetScreenRect(b, out var bmin, out var bmax);
            float ay = (amin.y + amax.y) * 0.5f, by = (bmin.y + bmax.y) * 0.5f;
            float rowHeight = MathF.Min(amax.y - amin.y, bmax.y - bmin.y) * 0.5f;
            if (MathF.Abs(ay - by) > rowHeight) return by.CompareTo(ay);
            return ((amin.x + amax.x) * 0.5f).CompareTo((bmin.x + bmax.x) * 0.5f);
        });
    }

    private static bool Focusable(SceneObject o)
    {
        // The list itself, not Components: an enumerator through the interface is boxed, and this
        // runs over every object of the scene now and then while a level is played.
        var comps = o.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsLive) continue;
            if (c is Button { Interactable: true } or Slider { Interactable: true } or Dropdown { Interactable: true }) return true;
        }
        return false;
    }

    // ---- keys and pad -----------------------------------------------------------------------------

    private void Drive(InputState input)
    {
        var pad = input.Pad;
        bool alt = input.IsKeyHeld(Key.LeftAlt) || input.IsKeyHeld(Key.RightAlt);
        if (input.KeyWentDown(Key.Tab))
        {
            bool back = input.IsKeyHeld(Key.LeftShift) || input.IsKeyHeld(Key.RightShift);
            int i = controls.IndexOf(focused!);
            focused = controls[(i + (back ? controls.Count - 1 : 1)) % controls.Count];
            shown = true;
        }
        var step = Step(input, pad);
        if (step != Vec2.Zero)
        {
            shown = true;
            if (step.x != 0f && Adjust(focused!, step.x)) { }
            else if (Nearest(focused!, step) is { } next) focused = next;
        }
        // Alt+Enter is the window's full screen, not a press.
        if ((input.KeyWentDown(Key.Enter) && !alt) || input.KeyWentDown(Key.Space) || pad.WentDown(PadButton.A))
        {
            shown = true;
            Press(focused!);
        }
    }

    /// <summary>This frame's step of the arrows, the d-pad and the left stick: a unit direction or zero; held, it repeats.</summary>
    private Vec2 Step(InputState input, PadState pad)
    {
        var d = Vec2.Zero;
        if (input.IsKeyHeld(Key.Up) || pad.IsHeld(PadButton.DpadUp) || pad.LeftStick.y > StickStep) d = new Vec2(0f, 1f);
        else if (input.IsKeyHeld(Key.Down) || pad.IsHeld(PadButton.DpadDown) || pad.LeftStick.y < -StickStep) d = new Vec2(0f, -1f);
        else if (input.IsKeyHeld(Key.Left) || pad.IsHeld(PadButton.DpadLeft) || pad.LeftStick.x < -StickStep) d = new Vec2(-1f, 0f);
        else if (input.IsKeyHeld(Key.Right) || pad.IsHeld(PadButton.DpadRight) || pad.LeftStick.x > StickStep) d = new Vec2(1f, 0f);
        if (d == Vec2.Zero) { heldDirection = Vec2.Zero; return d; }
        if (d != heldDirection)
        {
            heldDirection = d;
            heldFor = 0f;
            nextRepeat = RepeatAfter;
            return d;
        }
        heldFor += Runtime.Time.UnscaledFrameTime;
        if (heldFor < nextRepeat) return Vec2.Zero;
        nextRepeat += RepeatEvery;
        return d;
    }

    /// <summary>Left and right step a slider's value (a twentieth of its range) or a drop-down's choice; false for other controls.</summary>
    private static bool Adjust(SceneObject o, float direction)
    {
        if (o.Get<Slider>() is { IsLive: true, Interactable: true } s)
        {
            float range = s.MaxValue - s.MinValue;
            float by = s.WholeNumbers ? MathF.Max(1f, MathF.Round(range / 20f)) : range / 20f;
            s.SetValue(s.Value + MathF.Sign(direction) * by);
            return true;
        }
        if (o.Get<Dropdown>() is { IsLive: true, Interactable: true } d && d.Options.Count > 0)
        {
            d.SetValue(Math.Clamp(d.Value + (direction > 0f ? 1 : -1), 0, d.Options.Count - 1));
            return true;
        }
        return false;
    }

    private static void Press(SceneObject o)
    {
        if (o.Get<Button>() is { IsLive: true, Interactable: true } b) b.Press();
        else if (o.Get<Dropdown>() is { IsLive: true, Interactable: true } d && d.Options.Count > 0)
            d.SetValue((d.Value + 1) % d.Options.Count);
    }

    /// <summary>The control nearest the focused one in a direction: ahead of it, closest, with sideways distance counting double.</summary>
    private SceneObject? Nearest(SceneObject from, Vec2 direction)
    {
        var ui = Runtime.Ui;
        if (!ui.TryGetScreenRect(from, out var fmin, out var fmax)) return null;
        var at = (fmin + fmax) * 0.5f;
        SceneObject? best = null;
        float bestScore = float.MaxValue;
        foreach (var o in controls)
        {
            if (ReferenceEquals(o, from) || !ui.TryGetScreenRect(o, out var min, out var max)) continue;
            var d = (min + max) * 0.5f - at;
            float ahead = d.x * direction.x + d.y * direction.y;
            if (ahead <= 1f) continue;
            float side = MathF.Abs(d.x * direction.y - d.y * direction.x);
            float score = ahead + side * 2f;
            if (score < bestScore) { bestScore = score; best = o; }
        }
        return best;
    }

    // ---- the frame on screen ----------------------------------------------------------------------

    private void Show()
    {
        if (!Shown) { Hide(); return; }
        var ring = focused!.Get<FocusRing>() ?? (FocusRing)focused.Add(new FocusRing());
        if (ReferenceEquals(ring, shownRing)) return;
        Hide();
        ring.Shown = true;
        shownRing = ring;
    }

    private void Hide()
    {
        if (shownRing != null) shownRing.Shown = false;
        shownRing = null;
    }
}

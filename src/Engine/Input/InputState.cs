// InputState: what the player's devices report this frame. The window backend (or an input
// script in headless runs) sets the held states before each frame; the edges (went down, went up)
// are derived from the previous frame.
//
// Pointer positions are pixels with the origin at the bottom-left, y up.
//
// Beside the raw devices it answers for the player's actions (ActionHeld, ActionWentDown: the keys,
// pad buttons and, while the pointer is captured, mouse buttons that ControlBindings gives each
// action), the mouse's own movement while the pointer is captured (MouseMotion, also fed by input
// scripts), the look change of a frame (LookDegrees), and which device was used last.
namespace Tumbledown.Engine;

public sealed class InputState
{
    private const int ButtonCount = 3;
    private readonly bool[] held = new bool[ButtonCount], prevHeld = new bool[ButtonCount];
    private readonly HashSet<Key> keys = new(), prevKeys = new(), keysSnapshot = new();
    private readonly Dictionary<string, float> virtualAxes = new();
    private readonly List<Touch> touches = new();
    private readonly Dictionary<int, Vec2> fingerSet = new(), fingerPrev = new(), current = new();
    private Vec2 pointer, prevPointer;
    private float scroll, scrollPending;
    private Vec2 motionPending;
    private bool captureAsked, freeAsked;
    private static readonly int ActionCount = ControlBindings.Actions.Count + 1;
    private readonly bool[] actionHeld = new bool[ActionCount], actionPrev = new bool[ActionCount];

    // ---- set by the backend ---------------------------------------------------------------------

    /// <summary>A player at the window gives the input: not an input script, a recording or a headless run, in which nothing opens by itself that the script did not see.</summary>
    public bool PlayedByHand { get; set; }

    public void SetPointer(Vec2 position) => pointer = position;
    public void SetButton(int button, bool isHeld) { if (button is >= 0 and < ButtonCount) held[button] = isHeld; }
    public void SetKey(Key key, bool isHeld) { if (isHeld) keys.Add(key); else keys.Remove(key); }
    /// <summary>Whether the backend or an input script holds the key for the coming frame (the window's own keys read it).</summary>
    public bool IsKeySet(Key key) => keys.Contains(key);
    public void AddScroll(float amount) => scrollPending += amount;

    /// <summary>Places a finger at a position (it is down while placed); RemoveFinger lifts it.</summary>
    public void SetFinger(int fingerId, Vec2 position) => fingerSet[fingerId] = position;
    public void RemoveFinger(int fingerId) => fingerSet.Remove(fingerId);

    /// <summary>A value fed by an on-screen control (joystick, buttons) into a named axis.</summary>
    public void SetVirtualAxis(string name, float value) => virtualAxes[name] = value;

    /// <summary>When true (the default) the left mouse button also counts as finger 0.</summary>
    public bool MouseIsTouch { get; set; } = true;

    /// <summary>Mouse movement in pixels (y up) for the coming frame: the captured pointer's, or an input script's `mouse move`.</summary>
    public void AddMouseMotion(Vec2 pixels) => motionPending += pixels;

    /// <summary>The first gamepad.</summary>
    public PadState Pad { get; } = new();

    /// <summary>The key and pad bindings and the look settings (the same table as PlayerSettings.Controls).</summary>
    public ControlBindings Controls { get; set; } = new();

    /// <summary>Whether the window holds the pointer captured now (hidden, its movement turning the view); set by the backend.</summary>
    public bool PointerCaptured { get; set; }

    /// <summary>
    /// Asked each frame by a script that looks around while it is played: the window then captures
    /// the pointer. Asking stops counting while the game is paused (time scale 0), so a pause menu,
    /// a help or end window, or the weapon panel frees it.
    /// </summary>
    public void RequestPointerCapture() => captureAsked = true;

    /// <summary>
    /// Asked each frame by a script that shoots where the pointer is (a click on a target sends the
    /// shot there): the pointer then stays free and visible for that frame, whatever else asks for it.
    /// </summary>
    public void KeepPointerFree() => freeAsked = true;

    /// <summary>Whether a script asked for the pointer in the frame that just ran, with the game running (read by the backend).</summary>
    public bool PointerCaptureWanted { get; private set; }

    // ---- read by the session recorder (what is set for the coming frame) -------------------------

    internal bool IsButtonSet(int button) => button is >= 0 and < ButtonCount && held[button];
    internal IEnumerable<Key> KeysSet => keys;
    internal IReadOnlyDictionary<int, Vec2> FingersSet => fingerSet;
    internal float ScrollSet => scrollPending;
    internal Vec2 MotionSet => motionPending;

    // ---- read by scripts ------------------------------------------------------------------------

    public Vec2 PointerPosition => pointer;
    public Vec2 PointerDelta { get; private set; }
    public bool IsButtonHeld(int button) => button is >= 0 and < ButtonCount && held[button];
    public bool WentDown(int button) => button is >= 0 and < ButtonCount && held[button] && !prevHeld[button];
    public bool WentUp(int button) => button is >= 0 and < ButtonCount && !held[button] && prevHeld[button];
    public bool IsKeyHeld(Key key) => keysSnapshot.Contains(key);
    public bool KeyWentDown(Key key) => keysSnapshot.Contains(key) && !prevKeys.Contains(key);
    public bool KeyWentUp(Key key) => !keysSnapshot.Contains(key) && prevKeys.Contains(key);
    public IReadOnlyList<Touch> Touches => touches;
    public int TouchCount => touches.Count;

    /// <summary>The mouse's movement this frame in pixels (y up), while the pointer is captured or a script moves it; else zero.</summary>
    public Vec2 MouseMotion { get; private set; }

    /// <summary>The device the player used last: the controls on screen show its keys or glyphs.</summary>
    public InputDevice LastDevice { get; private set; }

    /// <summary>The back key went down this frame: Esc or the pad's B.</summary>
    public bool BackWentDown => KeyWentDown(Key.Escape) || Pad.WentDown(PadButton.B);

    public bool ActionHeld(InputAction action) => actionHeld[(int)action];
    public bool ActionWentDown(InputAction action) => actionHeld[(int)action] && !actionPrev[(int)action];
    public bool ActionWentUp(InputAction action) => !actionHeld[(int)action] && actionPrev[(int)action];

    /// <summary>This frame's look change in degrees (x turns right, y tilts up): the mouse's movement and the right stick, by the player's sensitivity and invert-Y.</summary>
    public Vec2 LookDegrees(float frameTime) => Controls.LookDegrees(MouseMotion, Pad.RightStick, frameTime);

    /// <summary>
    /// A named axis in [-1, 1]: "Horizontal" (A/D, arrows, the pad's left stick), "Vertical" (W/S, arrows, the left stick), both plus their
    /// virtual values; "Mouse ScrollWheel" (wheel steps this frame); "Mouse X" / "Mouse Y" (pointer
    /// movement this frame in tenths of the screen); any other name reads its virtual value or 0.
    /// </summary>
    public float GetAxis(string name)
    {
        virtualAxes.TryGetValue(name, out float v);
        switch (name)
        {
            case "Horizontal":
                return Maths.Clamp(v + KeyAxis(Key.D, Key.A) + KeyAxis(Key.Right, Key.Left) + Pad.LeftStick.x, -1f, 1f);
            case "Vertical":
                return Maths.Clamp(v + KeyAxis(Key.W, Key.S) + KeyAxis(Key.Up, Key.Down) + Pad.LeftStick.y, -1f, 1f);
            case "Mouse ScrollWheel":
                return scroll + v;
            case "Mouse X":
                return PointerDelta.x * 0.1f + v;
            case "Mouse Y":
                return PointerDelta.y * 0.1f + v;
            default:
                return v;
        }
    }

    /// <summary>
    /// Only what on-screen controls (a stick, a script standing in for one) fed into a named axis,
    /// without the keyboard's share: 0 while nothing has fed it. The tank's aiming camera reads its
    /// axes this way, so that the keys which drive the hull do not turn the view as well.
    /// </summary>
    public float GetVirtualAxis(string name) => virtualAxes.TryGetValue(name, out float v) ? v : 0f;

    private float KeyAxis(Key plus, Key minus) => (IsKeyHeld(plus) ? 1f : 0f) - (IsKeyHeld(minus) ? 1f : 0f);

    // ---- frame protocol -------------------------------------------------------------------------

    internal void BeginFrame(Runtime runtime)
    {
        // On a touch screen the pointer is the primary finger: a finger 0 placed without the mouse
        // (an input script's finger, a touch device) moves it. The desktop's emulated extra
        // fingers are 1 and up and leave the pointer to the mouse.
        if (fingerSet.TryGetValue(0, out var primary)) pointer = primary;
        Pad.BeginFrame();
        PadPointer(runtime.Screen, runtime.Time.UnscaledFrameTime);
        PointerDelta = pointer - prevPointer;
        scroll = scrollPending;
        scrollPending = 0f;
        MouseMotion = motionPending;
        motionPending = Vec2.Zero;
        keysSnapshot.Clear();
        keysSnapshot.UnionWith(keys);
        BuildTouches();
        ReadActions();
        NoteDevice();
    }

    /// <summary>Pointer speed, pixels a second, with the pad's right stick pushed fully.</summary>
    public const float PadPointerSpeed = 900f;
    /// <summary>The finger the pad's right trigger puts down at the pointer (clear of the scripts' 0 to 9).</summary>
    public const int PadFinger = 10;
    private bool padFingerDown;

    /// <summary>The pad's right stick moved the pointer this frame (the window then moves the mouse there).</summary>
    public bool PadMovedPointer { get; private set; }

    // While the pointer is not captured the pad aims as a mouse does: the right stick moves the
    // pointer and the right trigger touches the screen where it is (the levels aimed by a tap).
    private void PadPointer(ScreenInfo screen, float dt)
    {
        PadMovedPointer = false;
        if (!PointerCaptured && Pad.RightStick != Vec2.Zero && dt > 0f)
        {
            var p = pointer + Pad.RightStick * (PadPointerSpeed * dt);
            pointer = new Vec2(Maths.Clamp(p.x, 0f, screen.Width), Maths.Clamp(p.y, 0f, screen.Height));
            PadMovedPointer = true;
        }
        bool touch = !PointerCaptured && Pad.IsHeld(PadButton.RightTrigger);
        if (touch) { fingerSet[PadFinger] = pointer; padFingerDown = true; }
        else if (padFingerDown) { fingerSet.Remove(PadFinger); padFingerDown = false; }
    }

    private void ReadActions()
    {
        // By index: a foreach through the read-only list would box its enumerator every frame.
        var actions = ControlBindings.Actions;
        for (int i = 0; i < actions.Count; i++)
        {
            var a = actions[i];
            var b = Controls[a];
            actionHeld[(int)a] = (b.Key != Key.None && keysSnapshot.Contains(b.Key))
                || (b.SpareKey != Key.None && keysSnapshot.Contains(b.SpareKey))
                || (b.Pad != PadButton.None && Pad.IsHeld(b.Pad))
                || (MouseIsAction && b.MouseButton >= 0 && IsButtonHeld(b.MouseButton));
        }
    }

    // The mouse's buttons are actions only while the window holds the pointer and they touch nothing:
    // a scripted run's clicks stay touches (a tap on the Fire button must not fire twice).
    private bool MouseIsAction => PointerCaptured && !MouseIsTouch;

    private void NoteDevice()
    {
        if (Pad.AnyActive) LastDevice = InputDevice.Pad;
        else if (keysSnapshot.Count > 0 || MouseMotion != Vec2.Zero || PointerDelta != Vec2.Zero || held[0] || held[1] || held[2])
            LastDevice = InputDevice.KeyboardMouse;
    }

    private void BuildTouches()
    {
        touches.Clear();
        current.Clear();
        foreach (var (id, pos) in fingerSet) current[id] = pos;
        if (MouseIsTouch && held[0] && !current.ContainsKey(0)) current[0] = pointer;
        foreach (var (id, pos) in current)
        {
            if (fingerPrev.TryGetValue(id, out var before))
            {
                var delta = pos - before;
                touches.Add(new Touch { FingerId = id, Position = pos, Delta = delta, Phase = delta == Vec2.Zero ? TouchPhase.Stationary : TouchPhase.Moved });
            }
            else touches.Add(new Touch { FingerId = id, Position = pos, Phase = TouchPhase.Began });
        }
        foreach (var (id, pos) in fingerPrev)
            if (!current.ContainsKey(id)) touches.Add(new Touch { FingerId = id, Position = pos, Phase = TouchPhase.Ended });
        touches.Sort(static (a, b) => a.FingerId.CompareTo(b.FingerId));
        fingerPrev.Clear();
        foreach (var (id, pos) in current) fingerPrev[id] = pos;
    }

    /// <summary>
    /// The stand-in that scripts read while the game is paused: nothing held, no fingers, keys or
    /// axes (what a script set on it while paused is dropped), the pointer at the player's.
    /// </summary>
    internal void HoldNothing(Vec2 pointerAt)
    {
        Array.Clear(held);
        Array.Clear(prevHeld);
        keys.Clear();
        virtualAxes.Clear();
        fingerSet.Clear();
        pointer = prevPointer = pointerAt;
    }

    internal void EndFrame(bool running)
    {
        PointerCaptureWanted = captureAsked && running && !freeAsked;
        captureAsked = freeAsked = false;
        Pad.EndFrame();
        Array.Copy(actionHeld, actionPrev, ActionCount);
        Array.Copy(held, prevHeld, ButtonCount);
        prevKeys.Clear();
        prevKeys.UnionWith(keysSnapshot);
        prevPointer = pointer;
    }
}

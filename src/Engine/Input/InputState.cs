// InputState: what the player's devices report this frame. The window backend (or an input
// script in headless runs) sets the held states before each frame; the edges (went down, went up)
// are derived from the previous frame.
//
// Pointer positions are pixels with the origin at the bottom-left, y up.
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

    // ---- set by the backend ---------------------------------------------------------------------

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

    // ---- read by the session recorder (what is set for the coming frame) -------------------------

    internal bool IsButtonSet(int button) => button is >= 0 and < ButtonCount && held[button];
    internal IEnumerable<Key> KeysSet => keys;
    internal IReadOnlyDictionary<int, Vec2> FingersSet => fingerSet;
    internal float ScrollSet => scrollPending;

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

    /// <summary>
    /// A named axis in [-1, 1]: "Horizontal" (A/D, arrows), "Vertical" (W/S, arrows), both plus their
    /// virtual values; "Mouse ScrollWheel" (wheel steps this frame); "Mouse X" / "Mouse Y" (pointer
    /// movement this frame in tenths of the screen); any other name reads its virtual value or 0.
    /// </summary>
    public float GetAxis(string name)
    {
        virtualAxes.TryGetValue(name, out float v);
        switch (name)
        {
            case "Horizontal":
                return Maths.Clamp(v + KeyAxis(Key.D, Key.A) + KeyAxis(Key.Right, Key.Left), -1f, 1f);
            case "Vertical":
                return Maths.Clamp(v + KeyAxis(Key.W, Key.S) + KeyAxis(Key.Up, Key.Down), -1f, 1f);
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

    internal void BeginFrame(Runtime _)
    {
        // On a touch screen the pointer is the primary finger: a finger 0 placed without the mouse
        // (an input script's finger, a touch device) moves it. The desktop's emulated extra
        // fingers are 1 and up and leave the pointer to the mouse.
        if (fingerSet.TryGetValue(0, out var primary)) pointer = primary;
        PointerDelta = pointer - prevPointer;
        scroll = scrollPending;
        scrollPending = 0f;
        keysSnapshot.Clear();
        keysSnapshot.UnionWith(keys);
        BuildTouches();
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

    internal void EndFrame()
    {
        Array.Copy(held, prevHeld, ButtonCount);
        prevKeys.Clear();
        prevKeys.UnionWith(keysSnapshot);
        prevPointer = pointer;
    }
}

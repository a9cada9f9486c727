// ControlBindings: which key, pad button and mouse button does each InputAction, and how the mouse
// and the right stick turn the view (sensitivity, invert-Y). The player rebinds them on the
// settings' Controls page; the window keeps them in settings.json under "Controls" (docs/files.md).
//
// Each action has two key slots (the second for a spare key, as Right Ctrl beside Left Ctrl), one
// pad button and, for fire the left and for zooming in the right mouse button, which count only
// while the pointer is captured: an uncaptured click is a tap on the screen.
namespace Tumbledown.Engine;

public sealed class ControlBindings
{
    /// <summary>What one action is bound to.</summary>
    public readonly record struct Binding(Key Key, Key SpareKey, PadButton Pad, int MouseButton = -1);

    public const float MinSensitivity = 0.1f, MaxSensitivity = 5f;
    /// <summary>Degrees the view turns per pixel of mouse movement at sensitivity 1.</summary>
    public const float DegreesPerPixel = 0.15f;
    /// <summary>Degrees a second the view turns with the right stick pushed fully, at sensitivity 1.</summary>
    public const float StickDegreesPerSecond = 150f;

    private static readonly InputAction[] actions = Enum.GetValues<InputAction>().Where(a => a != InputAction.None).ToArray();
    private readonly Binding[] bindings = new Binding[actions.Length + 1];
    private float sensitivity = 1f;

    public ControlBindings() => ResetAll();

    /// <summary>Every action, in the order the Controls page lists them.</summary>
    public static IReadOnlyList<InputAction> Actions => actions;

    /// <summary>How fast the mouse and the right stick turn the view, MinSensitivity to MaxSensitivity (1 is the default).</summary>
    public float LookSensitivity
    {
        get => sensitivity;
        set => sensitivity = float.IsFinite(value) ? Math.Clamp(value, MinSensitivity, MaxSensitivity) : 1f;
    }
    /// <summary>Moving the mouse (or the stick) up tilts the view down.</summary>
    public bool InvertLookY { get; set; }

    public Binding this[InputAction action] => bindings[(int)action];

    /// <summary>The bindings a fresh game has.</summary>
    public static Binding Default(InputAction action) => action switch
    {
        // Not F: the tank's and the robot's look keys are R and F.
        InputAction.Fire => new(Key.LeftControl, Key.RightControl, PadButton.RightTrigger, MouseButton: 0),
        InputAction.Jump => new(Key.Space, Key.None, PadButton.A),
        InputAction.Brake => new(Key.B, Key.None, PadButton.X),
        InputAction.Switch => new(Key.Tab, Key.None, PadButton.Y),
        InputAction.SelectWeapon => new(Key.E, Key.None, PadButton.RightBumper),
        InputAction.PreviousWeapon => new(Key.Q, Key.None, PadButton.LeftBumper),
        InputAction.Weapon1 => new(Key.Alpha1, Key.None, PadButton.DpadLeft),
        InputAction.Weapon2 => new(Key.Alpha2, Key.None, PadButton.DpadRight),
        InputAction.BlackHole => new(Key.H, Key.None, PadButton.DpadDown),
        InputAction.FireMode => new(Key.V, Key.None, PadButton.DpadUp),
        // The captured right button zooms in where the level zooms (the orbit view).
        InputAction.ZoomIn => new(Key.Z, Key.None, PadButton.RightStick, MouseButton: 1),
        InputAction.ZoomOut => new(Key.X, Key.None, PadButton.LeftStick),
        InputAction.Help => new(Key.F1, Key.None, PadButton.Back),
        // Esc pauses as the back step; no key of its own, so P stays the robot's push.
        InputAction.Pause => new(Key.None, Key.None, PadButton.Start),
        _ => new(Key.None, Key.None, PadButton.None),
    };

    /// <summary>Raised after any change (a rebind, a reset, the sensitivity).</summary>
    public event Action? Changed;

    /// <summary>Binds the action's first key; the spare key stays unless it is the same key.</summary>
    public void SetKey(InputAction action, Key key)
    {
        var b = bindings[(int)action];
        bindings[(int)action] = b with { Key = key, SpareKey = b.SpareKey == key ? Key.None : b.SpareKey };
        Changed?.Invoke();
    }

    public void SetSpareKey(InputAction action, Key key)
    {
        var b = bindings[(int)action];
        bindings[(int)action] = b with { SpareKey = b.Key == key ? Key.None : key };
        Changed?.Invoke();
    }

    public void SetPad(InputAction action, PadButton button)
    {
        bindings[(int)action] = bindings[(int)action] with { Pad = button };
        Changed?.Invoke();
    }

    /// <summary>Every action back to its default, sensitivity 1, invert-Y off.</summary>
    public void ResetAll()
    {
        foreach (var a in actions) bindings[(int)a] = Default(a);
        sensitivity = 1f;
        InvertLookY = false;
        Changed?.Invoke();
    }

    /// <summary>Takes every value of another table (the settings file's, read at start).</summary>
    public void CopyFrom(ControlBindings other)
    {
        Array.Copy(other.bindings, bindings, bindings.Length);
        sensitivity = other.sensitivity;
        InvertLookY = other.InvertLookY;
        Changed?.Invoke();
    }

    /// <summary>The actions other than this one that the key also does (shown on the Controls page).</summary>
    public IEnumerable<InputAction> SharingKey(InputAction action, Key key)
    {
        if (key == Key.None) yield break;
        foreach (var a in actions)
            if (a != action && (bindings[(int)a].Key == key || bindings[(int)a].SpareKey == key)) yield return a;
    }

    /// <summary>The look change of a frame in degrees (x turns right, y tilts up) from mouse pixels (y up) and the right stick.</summary>
    public Vec2 LookDegrees(Vec2 mousePixels, Vec2 rightStick, float frameTime)
    {
        var d = mousePixels * (DegreesPerPixel * sensitivity) + rightStick * (StickDegreesPerSecond * sensitivity * frameTime);
        return InvertLookY ? new Vec2(d.x, -d.y) : d;
    }

    // ---- names the player reads ------------------------------------------------------------------

    /// <summary>The action as the Controls page names it.</summary>
    public static string ActionName(InputAction action) => action switch
    {
        InputAction.SelectWeapon => "Next weapon",
        InputAction.PreviousWeapon => "Previous weapon",
        InputAction.Weapon1 => "Gun 1",
        InputAction.Weapon2 => "Gun 2",
        InputAction.BlackHole => "Black hole",
        InputAction.FireMode => "Fire mode",
        InputAction.ZoomIn => "Zoom in",
        InputAction.ZoomOut => "Zoom out",
        _ => action.ToString(),
    };

    /// <summary>The short text of a key cap: "F", "Space", "Ctrl", "1", "Esc".</summary>
    public static string KeyCap(Key key) => key switch
    {
        Key.None => "",
        >= Key.Alpha0 and <= Key.Alpha9 => ((int)(key - Key.Alpha0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        Key.Escape => "Esc",
        Key.LeftControl => "Ctrl",
        Key.RightControl => "R Ctrl",
        Key.LeftShift => "Shift",
        Key.RightShift => "R Shift",
        Key.LeftAlt => "Alt",
        Key.RightAlt => "R Alt",
        Key.Backspace => "Bksp",
        Key.Left => "←",
        Key.Right => "→",
        Key.Up => "↑",
        Key.Down => "↓",
        Key.Minus => "-",
        Key.Equals => "=",
        Key.LeftBracket => "[",
        Key.RightBracket => "]",
        Key.Semicolon => ";",
        Key.Apostrophe => "'",
        Key.Comma => ",",
        Key.Period => ".",
        Key.Slash => "/",
        Key.Backslash => "\\",
        Key.Grave => "`",
        Key.PageUp => "PgUp",
        Key.PageDown => "PgDn",
        Key.Delete => "Del",
        Key.Insert => "Ins",
        _ => KeyNames.TryGetValue(key, out var name) ? name : key.ToString(),
    };

    // The other keys' caps are their names, made once: the HUD asks for its caps every frame.
    private static readonly Dictionary<Key, string> KeyNames = Enum.GetValues<Key>().Distinct().ToDictionary(k => k, k => k.ToString());

    /// <summary>The pad button as its glyph reads: "A", "RT", "LB", "Start", "L3", "D-pad ←".</summary>
    public static string PadCap(PadButton button) => button switch
    {
        PadButton.None => "",
        PadButton.LeftBumper => "LB",
        PadButton.RightBumper => "RB",
        PadButton.LeftTrigger => "LT",
        PadButton.RightTrigger => "RT",
        PadButton.LeftStick => "L3",
        PadButton.RightStick => "R3",
        PadButton.DpadUp => "D-pad ↑",
        PadButton.DpadDown => "D-pad ↓",
        PadButton.DpadLeft => "D-pad ←",
        PadButton.DpadRight => "D-pad →",
        _ => button.ToString(),
    };

    /// <summary>The cap a control shows for its action: the pad's glyph when the pad was used last, else the key (or the click while captured).</summary>
    public string CapFor(InputAction action, InputDevice device)
    {
        var b = this[action];
        if (device == InputDevice.Pad && b.Pad != PadButton.None) return PadCap(b.Pad);
        return b.Key != Key.None ? KeyCap(b.Key) : KeyCap(b.SpareKey);
    }
}

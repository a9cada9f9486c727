// RaylibInput: reads the keyboard and mouse each frame into the game's InputState: the pointer in
// pixels from the bottom-left, the three buttons, the keys the game knows, the wheel, and the
// emulated fingers.
using Raylib_cs;
using Tumbledown.Engine;

namespace Tumbledown.Desktop.Input;

/// <summary>
/// Feed is meant to run once per frame: it empties the press counts and the key queue, and the
/// latches carry state from one call to the next.
/// </summary>
internal sealed class RaylibInput
{
    private static readonly (Key key, KeyboardKey raylib)[] keyMap = BuildKeyMap();
    private readonly TouchEmulation touch = new();
    private readonly ClickLatch clicks = new();
    /// <summary>
    /// One latch slot per keyMap entry: the slot number is the position in the map, not a key code.
    /// </summary>
    private readonly ClickLatch keys = new(keyMap.Length);
    private readonly HashSet<KeyboardKey> pressedKeys = new();

    /// <summary>
    /// Searches the map in order; a key without an entry gives KeyboardKey.Null.
    /// </summary>
    public static KeyboardKey ToRaylib(Key key)
    {
        foreach (var (k, r) in keyMap) if (k == key) return r;
        return KeyboardKey.Null;
    }

    /// <summary>
    /// The three loops rely on both enums numbering letters, digits and function keys
    /// consecutively: i = 2 pairs Key.A + 2 with KeyboardKey.A + 2, the C key on both sides.
    /// </summary>
    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var list = new List<(Key, KeyboardKey)>();
        for (int i = 0; i < 26; i++) list.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((Key.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) list.Add((Key.F1 + i, KeyboardKey.F1 + i));
        list.Add((Key.Space, KeyboardKey.Space));
        list.Add((Key.Enter, KeyboardKey.Enter));
        list.Add((Key.Escape, KeyboardKey.Escape));
        list.Add((Key.Tab, KeyboardKey.Tab));
        list.Add((Key.Backspace, KeyboardKey.Backspace));
        list.Add((Key.LeftShift, KeyboardKey.LeftShift));
        list.Add((Key.RightShift, KeyboardKey.RightShift));
        list.Add((Key.LeftControl, KeyboardKey.LeftControl));
        list.Add((Key.RightControl, KeyboardKey.RightControl));
        list.Add((Key.LeftAlt, KeyboardKey.LeftAlt));
        list.Add((Key.Left, KeyboardKey.Left));
        list.Add((Key.Right, KeyboardKey.Right));
        list.Add((Key.Up, KeyboardKey.Up));
        list.Add((Key.Down, KeyboardKey.Down));
        return list.ToArray();
    }

    public void Feed(InputState input, int width, int height)
    {
        var mouse = Raylib.GetMousePosition();
        // Raylib measures Y down from the top, the game up from the bottom: at height 720, a mouse
        // Y of 100 becomes 620.
        var pointer = new Vec2(mouse.X, height - mouse.Y);
        input.SetPointer(pointer);
        // Take resets the count it returns, so a second call in the same frame would lose the
        // press. Without an installed counter it returns 0 and the latch just follows the button's
        // state.
        for (int b = 0; b < 3; b++) input.SetButton(b, clicks.Held(b, Raylib.IsMouseButtonDown((MouseButton)b), PressCounter.Take(b)));
        // Keys pressed since the last frame, from the window library's queue: a key pressed and
        // released between two frames (xdotool, a very quick tap) is held for one frame.
        pressedKeys.Clear();
        // A zero marks the end of the queue. The set folds repeated presses of a key into one.
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed()) pressedKeys.Add((KeyboardKey)k);
        for (int i = 0; i < keyMap.Length; i++)
        {
            var (k, r) = keyMap[i];
            // A key already reported as held that is pressed again shows up for this frame and
            // down in the next.
            input.SetKey(k, keys.Held(i, Raylib.IsKeyDown(r), pressedKeys.Contains(r) ? 1 : 0));
        }
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f) input.AddScroll(wheel);

        // The fingers follow the raw state, not the latched one, so a Shift tap that falls between
        // two frames places no finger. These keys still reach the game as ordinary keys through
        // the loop above.
        touch.Update(new EmulationFrame
        {
            ScreenWidth = width,
            ScreenHeight = height,
            Pointer = pointer,
            MoveHeld = Raylib.IsKeyDown(KeyboardKey.LeftShift),
            LookHeld = Raylib.IsMouseButtonDown(MouseButton.Right),
            ExtraHeld = Raylib.IsMouseButtonDown(MouseButton.Middle),
            Up = Raylib.IsKeyDown(KeyboardKey.W) || Raylib.IsKeyDown(KeyboardKey.Up),
            Down = Raylib.IsKeyDown(KeyboardKey.S) || Raylib.IsKeyDown(KeyboardKey.Down),
            Left = Raylib.IsKeyDown(KeyboardKey.A) || Raylib.IsKeyDown(KeyboardKey.Left),
            Right = Raylib.IsKeyDown(KeyboardKey.D) || Raylib.IsKeyDown(KeyboardKey.Right),
        });
        // Needed even when nothing is held, since this is what lifts a finger whose position
        // became null.
        touch.Apply(input);
    }
}

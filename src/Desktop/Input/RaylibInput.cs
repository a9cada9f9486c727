// RaylibInput: reads the keyboard, the mouse and the gamepad each frame into the game's InputState:
// the pointer in pixels from the bottom-left, the three buttons, the keys the game knows, the wheel,
// the emulated fingers and the pad (RaylibPad).
//
// Pointer capture: while the game asks for it (a level the player looks around in, being played)
// and the window has the focus, the pointer is hidden and held in the window, its movement is the
// mouse motion that turns the view, and the pointer stands in the middle of the screen; the mouse
// buttons are then the player's fire and aim, not touches. Esc lets it go (until the game stops
// asking, as a pause does, or the player clicks into the window), and so does losing the focus.
using Raylib_cs;
using Tumbledown.Engine;

namespace Tumbledown.Desktop.Input;

internal sealed class RaylibInput
{
    private static readonly (Key key, KeyboardKey raylib)[] keyMap = BuildKeyMap();
    private readonly TouchEmulation touch = new();
    private readonly ClickLatch clicks = new();
    private readonly ClickLatch keys = new(keyMap.Length);
    private readonly HashSet<KeyboardKey> pressedKeys = new();
    private readonly RaylibPad pad = new();
    private bool captured, heldOff, skipDelta;

    /// <summary>Whether the pointer is captured now.</summary>
    public bool Captured => captured;

    /// <summary>
    /// Searches the map in order; a key without an entry gives KeyboardKey.Null.
    /// </summary>
    public static KeyboardKey ToRaylib(Key key)
    {
        foreach (var (k, r) in keyMap) if (k == key) return r;
        return KeyboardKey.Null;
    }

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
        list.Add((Key.RightAlt, KeyboardKey.RightAlt));
        list.Add((Key.Minus, KeyboardKey.Minus));
        list.Add((Key.Equals, KeyboardKey.Equal));
        list.Add((Key.LeftBracket, KeyboardKey.LeftBracket));
        list.Add((Key.RightBracket, KeyboardKey.RightBracket));
        list.Add((Key.Semicolon, KeyboardKey.Semicolon));
        list.Add((Key.Apostrophe, KeyboardKey.Apostrophe));
        list.Add((Key.Comma, KeyboardKey.Comma));
        list.Add((Key.Period, KeyboardKey.Period));
        list.Add((Key.Slash, KeyboardKey.Slash));
        list.Add((Key.Backslash, KeyboardKey.Backslash));
        list.Add((Key.Grave, KeyboardKey.Grave));
        list.Add((Key.Insert, KeyboardKey.Insert));
        list.Add((Key.Delete, KeyboardKey.Delete));
        list.Add((Key.Home, KeyboardKey.Home));
        list.Add((Key.End, KeyboardKey.End));
        list.Add((Key.PageUp, KeyboardKey.PageUp));
        list.Add((Key.PageDown, KeyboardKey.PageDown));
        return list.ToArray();
    }

    public void Feed(InputState input, int width, int height, EngineLog log)
    {
        pad.Feed(input.Pad, log);
        // The pad's stick moved the game's pointer: the mouse goes there too, so the two stay one.
        if (input.PadMovedPointer && !captured) Raylib.SetMousePosition((int)input.PointerPosition.x, height - (int)input.PointerPosition.y);
        Capture(input, width, height);
        var mouse = Raylib.GetMousePosition();
        var pointer = captured ? new Vec2(width / 2, height / 2) : new Vec2(mouse.X, height - mouse.Y);
        input.SetPointer(pointer);
        if (captured)
        {
            var d = Raylib.GetMouseDelta();
            if (!skipDelta && (d.X != 0f || d.Y != 0f)) input.AddMouseMotion(new Vec2(d.X, -d.Y));
            skipDelta = false;
        }
        for (int b = 0; b < 3; b++) input.SetButton(b, clicks.Held(b, Raylib.IsMouseButtonDown((MouseButton)b), PressCounter.Take(b)));
        // Keys pressed since the last frame, from the window library's queue: a key pressed and
        // released between two frames (xdotool, a very quick tap) is held for one frame.
        pressedKeys.Clear();
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed()) pressedKeys.Add((KeyboardKey)k);
        for (int i = 0; i < keyMap.Length; i++)
        {
            var (k, r) = keyMap[i];
            input.SetKey(k, keys.Held(i, Raylib.IsKeyDown(r), pressedKeys.Contains(r) ? 1 : 0));
        }
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f) input.AddScroll(wheel);

        touch.Update(new EmulationFrame
        {
            ScreenWidth = width,
            ScreenHeight = height,
            Pointer = pointer,
            MoveHeld = Raylib.IsKeyDown(KeyboardKey.LeftShift),
            // The captured mouse looks by itself; its buttons are fire and aim, not fingers.
            LookHeld = !captured && Raylib.IsMouseButtonDown(MouseButton.Right),
            ExtraHeld = !captured && Raylib.IsMouseButtonDown(MouseButton.Middle),
            Up = Raylib.IsKeyDown(KeyboardKey.W) || Raylib.IsKeyDown(KeyboardKey.Up),
            Down = Raylib.IsKeyDown(KeyboardKey.S) || Raylib.IsKeyDown(KeyboardKey.Down),
            Left = Raylib.IsKeyDown(KeyboardKey.A) || Raylib.IsKeyDown(KeyboardKey.Left),
            Right = Raylib.IsKeyDown(KeyboardKey.D) || Raylib.IsKeyDown(KeyboardKey.Right),
        });
        touch.Apply(input);
    }

    /// <summary>Takes or lets go of the pointer for the coming frame (see the header).</summary>
    private void Capture(InputState input, int width, int height)
    {
        bool wanted = input.PointerCaptureWanted;
        if (!wanted) heldOff = false;
        if (captured && Raylib.IsKeyPressed(KeyboardKey.Escape)) heldOff = true;
        else if (!captured && heldOff && Raylib.IsMouseButtonPressed(MouseButton.Left)) heldOff = false;
        bool take = wanted && !heldOff && Raylib.IsWindowFocused();
        if (take && !captured)
        {
            Raylib.DisableCursor();
            skipDelta = true;
        }
        else if (!take && captured)
        {
            Raylib.EnableCursor();
            Raylib.SetMousePosition(width / 2, height / 2);
        }
        captured = take;
        input.PointerCaptured = captured;
        // A captured mouse is no finger: its left button fires instead of touching the screen.
        input.MouseIsTouch = !captured;
    }
}

// RaylibPad: reads the first gamepad the window library sees into the game's PadState, every frame,
// so that a pad plugged in while the game runs works from the next frame on and one pulled out
// lets go of what it held. The triggers count as pressed past half way (as an axis, or as a button
// on pads that report them so). Raylib's stick y grows downwards; the game's grows upwards.
using Raylib_cs;
using Tumbledown.Engine;

namespace Tumbledown.Desktop.Input;

internal sealed class RaylibPad
{
    private const int Slots = 4;

    private static readonly (PadButton pad, GamepadButton raylib)[] buttons =
    {
        (PadButton.A, GamepadButton.RightFaceDown), (PadButton.B, GamepadButton.RightFaceRight),
        (PadButton.X, GamepadButton.RightFaceLeft), (PadButton.Y, GamepadButton.RightFaceUp),
        (PadButton.LeftBumper, GamepadButton.LeftTrigger1), (PadButton.RightBumper, GamepadButton.RightTrigger1),
        (PadButton.Back, GamepadButton.MiddleLeft), (PadButton.Start, GamepadButton.MiddleRight),
        (PadButton.LeftStick, GamepadButton.LeftThumb), (PadButton.RightStick, GamepadButton.RightThumb),
        (PadButton.DpadUp, GamepadButton.LeftFaceUp), (PadButton.DpadDown, GamepadButton.LeftFaceDown),
        (PadButton.DpadLeft, GamepadButton.LeftFaceLeft), (PadButton.DpadRight, GamepadButton.LeftFaceRight),
    };

    private int slot = -1;
    private string? name;

    public void Feed(PadState pad, EngineLog log)
    {
        if (slot < 0 || !Raylib.IsGamepadAvailable(slot)) slot = FirstAvailable();
        if (slot < 0)
        {
            if (pad.Connected)
            {
                log.Write($"Gamepad disconnected: {name}");
                pad.ReleaseAll();
                pad.Connected = false;
            }
            return;
        }
        if (!pad.Connected)
        {
            pad.Connected = true;
            name = Raylib.GetGamepadName_(slot);
            log.Write($"Gamepad connected: {name}");
        }
        foreach (var (p, r) in buttons) pad.SetButton(p, Raylib.IsGamepadButtonDown(slot, r));
        pad.SetButton(PadButton.LeftTrigger, Trigger(GamepadAxis.LeftTrigger, GamepadButton.LeftTrigger2));
        pad.SetButton(PadButton.RightTrigger, Trigger(GamepadAxis.RightTrigger, GamepadButton.RightTrigger2));
        pad.SetStick(0, new Vec2(Raylib.GetGamepadAxisMovement(slot, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(slot, GamepadAxis.LeftY)));
        pad.SetStick(1, new Vec2(Raylib.GetGamepadAxisMovement(slot, GamepadAxis.RightX), -Raylib.GetGamepadAxisMovement(slot, GamepadAxis.RightY)));
    }

    // An axis at rest reads -1 on most pads and 0 on some; both are below half way.
    private bool Trigger(GamepadAxis axis, GamepadButton button) =>
        Raylib.IsGamepadButtonDown(slot, button) || (Raylib.GetGamepadAxisCount(slot) > (int)axis && Raylib.GetGamepadAxisMovement(slot, axis) > 0.5f);

    private static int FirstAvailable()
    {
        for (int i = 0; i < Slots; i++) if (Raylib.IsGamepadAvailable(i)) return i;
        return -1;
    }
}

// KeyboardStick: moves an on-screen stick from the keyboard while its keys are held, so the
// joystick levels can be played (and scripted) without dragging the stick; from one of the pad's
// sticks (Pad); and, for a look stick (MouseLook), from the captured mouse: the pointer is captured
// while the game runs and the mouse's speed deflects the stick (FullRatePixels a second is a full
// deflection). The stick recentres when the keys, the pad stick and the mouse let go; a drag of
// the stick itself works as before while none of them moves it.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public sealed class KeyboardStick : Script
{
    /// <summary>The on-screen stick the keys move.</summary>
    public Joystick? Stick;
    /// <summary>The key that pushes the stick forward.</summary>
    public Key Up = Key.W;
    /// <summary>The key that pulls the stick back.</summary>
    public Key Down = Key.S;
    /// <summary>The key that pushes the stick left.</summary>
    public Key Left = Key.A;
    /// <summary>The key that pushes the stick right.</summary>
    public Key Right = Key.D;
    /// <summary>A little of the other axis added while only one is held: a walker that ignores a stick
    /// held exactly on an axis still walks (drifting round by this much) and turns (creeping on).</summary>
    public float Lean;
    /// <summary>How far the keys push the stick, 0 to 1: a look stick for fine aim turns slower under the keys than under the mouse or the pad.</summary>
    public float KeyDeflection = 1f;
    /// <summary>The pad's stick that moves this one: none, left or right.</summary>
    public PadStick Pad = PadStick.None;
    /// <summary>The captured mouse moves the stick (a look stick).</summary>
    public bool MouseLook;
    /// <summary>Mouse speed, pixels a second, that deflects the stick fully.</summary>
    public float FullRatePixels = 500f;

    /// <summary>The keys moved the stick last frame, so letting them go recentres it once.</summary>
    private bool driving;

    protected override void onFrame()
    {
        float x = ((Input.IsKeyHeld(Right) ? 1f : 0f) - (Input.IsKeyHeld(Left) ? 1f : 0f)) * KeyDeflection;
        float y = ((Input.IsKeyHeld(Up) ? 1f : 0f) - (Input.IsKeyHeld(Down) ? 1f : 0f)) * KeyDeflection;
        if (x == 0f && y != 0f) x = Lean;
        else if (y == 0f && x != 0f) y = Lean;
        bool any = Input.IsKeyHeld(Right) || Input.IsKeyHeld(Left) || Input.IsKeyHeld(Up) || Input.IsKeyHeld(Down);
        if (!any && Pad != PadStick.None)
        {
            var stick = Pad == PadStick.Left ? Input.Pad.LeftStick : Input.Pad.RightStick;
            if (stick != Vec2.Zero) { (x, y) = (stick.x, stick.y); any = true; }
        }
        if (MouseLook)
        {
            var mouse = Tumbledown.Game.MouseLook.TakePixels(Runtime);
            float dt = Time.UnscaledFrameTime;
            if (!any && mouse != Vec2.Zero && dt > 0f)
            {
                x = Maths.Clamp(mouse.x / dt / FullRatePixels, -1f, 1f);
                y = Maths.Clamp(mouse.y / dt / FullRatePixels, -1f, 1f);
                any = true;
            }
        }
        if (!any && !driving) return;
        driving = any;
        Need.Set(Stick).SetDeflection(x, y);
    }
}

// KeyboardStick: moves an on-screen stick from the keyboard while its keys are held, so the
// joystick levels can be played (and scripted) without dragging the stick. The stick recentres
// when the keys are let go; a drag of the stick itself works as before while no key is held.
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

    /// <summary>The keys moved the stick last frame, so letting them go recentres it once.</summary>
    private bool driving;

    protected override void onFrame()
    {
        float x = (Input.IsKeyHeld(Right) ? 1f : 0f) - (Input.IsKeyHeld(Left) ? 1f : 0f);
        float y = (Input.IsKeyHeld(Up) ? 1f : 0f) - (Input.IsKeyHeld(Down) ? 1f : 0f);
        if (x == 0f && y != 0f) x = Lean;
        else if (y == 0f && x != 0f) y = Lean;
        bool any = Input.IsKeyHeld(Right) || Input.IsKeyHeld(Left) || Input.IsKeyHeld(Up) || Input.IsKeyHeld(Down);
        if (!any && !driving) return;
        driving = any;
        Need.Set(Stick).SetDeflection(x, y);
    }
}

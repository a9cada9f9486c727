// TankBrakeHold: the tank's brake key held down. The tank brakes only with its stick let go, so a
// tap of B while W is still held did nothing and the tank rolled on; held, the key brakes the
// tank the moment the stick is let go, and keeps it braked while held.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public sealed class TankBrakeHold : Script
{
    /// <summary>The tank's drive.</summary>
    public TankMove? Tank;
    /// <summary>The player's brake binding (B and the pad's button unless remapped).</summary>
    public InputAction Action = InputAction.Brake;

    protected override void onFrame()
    {
        if (Runtime.TimeScale == 0f || !Input.ActionHeld(Action)) return;
        Need.Set(Tank).Brems();
    }
}

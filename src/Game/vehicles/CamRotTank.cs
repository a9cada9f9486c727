// CamRotTank: the tank's aiming camera on the turret side (TankAimCamera): the turret follows the
// point under the middle of the view, and the on-screen look axes turn the view.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public class CamRotTank : TankAimCamera
{
    /// <summary>Kept for the scenes; no operation reads it (the look axes turn the camera).</summary>
    public Joystick? CamJoy;
}

// CameraRotationTank: the second aiming camera of the tank, the same as CamRotTank without the
// camera stick field (TankAimCamera).
namespace Tumbledown.Game;

public class CameraRotationTank : TankAimCamera
{
}

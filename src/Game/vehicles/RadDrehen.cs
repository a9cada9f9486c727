// RadDrehen ("wheel turning"): a wheel that spins by one radian about its own x axis every physics
// step. Its fields are not read.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public class RadDrehen : Script
{
    public SceneObject? KolesoRechts;
    public float WheelSpeed;
    public float WheelRpmMax;
    public float WheelRotateAngle = 20f;

    protected override void onPhysicsStep() => Object.Rotate(Vec3.Right, 180f / MathF.PI);
}

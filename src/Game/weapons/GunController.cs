// GunController: a gun that fires when the primary pointer button is let go. The push is an
// impulse along the line from the gun's own position to its muzzle, not normalised, so a longer
// barrel throws harder.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public class GunController : Script
{
    /// <summary>The projectile template created at each shot; it needs a rigid body.</summary>
    public SceneObject? bullet;
    /// <summary>The muzzle: shots appear here and are pushed away from the gun along it.</summary>
    public SceneObject? spawnPoint;
    /// <summary>Push strength: the impulse is this times the gun-to-muzzle offset in metres.</summary>
    public float speed;

    protected override void onFrame()
    {
        // While paused the engine shows scripts no presses or releases (Script.Input).
        if (Input.WentUp(0)) Fire();
    }

    public void Fire()
    {
        var muzzle = Need.Set(spawnPoint);
        var d = muzzle.Position - Object.Position;
        var shot = Create(Need.Set(bullet), muzzle.Position, Object.Rotation);
        Need.On<RigidBody>(shot).AddForce(d * speed, ForceKind.Impulse);
    }
}

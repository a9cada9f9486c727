// SniperRifleManager: the sniper rifle. A press of the primary pointer button fires (or the fire
// action: Ctrl, the pad's right trigger, the captured mouse's left button), at most once a reload time; each bullet flies its own parabola (ParabolicBullet) and is removed after its
// lifetime at the latest.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public class SniperRifleManager : Script
{
    /// <summary>The bullet template created at each shot; it flies by its parabolic-bullet script.</summary>
    public SceneObject? bulletPref;
    /// <summary>The muzzle.</summary>
    public SceneObject? shootPoint;
    /// <summary>Muzzle speed given to each bullet.</summary>
    public float shootSpeed;
    /// <summary>Drop coefficient given to each bullet.</summary>
    public float gravityForce;
    /// <summary>Seconds after which a bullet is removed.</summary>
    public float bulletLifetime;
    /// <summary>Seconds since the last shot.</summary>
    public float T;
    /// <summary>The least time between shots, seconds.</summary>
    public float reloadTime = 1f;

    protected override void onFrame()
    {
        T += Time.FrameTime;
        // While paused the engine shows scripts no presses (Script.Input).
        if ((Input.WentDown(0) || Input.ActionWentDown(InputAction.Fire)) && T >= reloadTime)
        {
            T = 0f;
            Shoot();
        }
    }

    public void Shoot()
    {
        var muzzle = Need.Set(shootPoint);
        var shot = Create(Need.Set(bulletPref), muzzle.Position, muzzle.Rotation);
        shot.Get<ParabolicBullet>()?.Initialize(muzzle, shootSpeed, gravityForce);
        Remove(shot, bulletLifetime);
    }
}

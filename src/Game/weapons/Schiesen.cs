// Schiesen: the automatic gun of the firing range ("schießen": to shoot). While its fire button is
// held it fires one shot per ReloadTime, each with a muzzle flash shown for half a second.
//
// Reload: TempTime counts up each frame until it reaches ReloadTime, then the gun is loaded; the
// reload step runs before the fire test, so a held button fires in the first frame that finds
// the gun loaded.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public class Schiesen : Script
{
    public const float FlashSeconds = 0.5f, BulletLifeSeconds = 3f;

    /// <summary>Launch speed, metres per second.</summary>
    public float FireSpeed;
    /// <summary>Seconds between shots.</summary>
    public float ReloadTime;
    /// <summary>Seconds since the last shot.</summary>
    public float TempTime;
    /// <summary>The projectile template created at each shot; it needs a rigid body and is removed after 3 seconds.</summary>
    public SceneObject? BulletPrefab;
    /// <summary>The muzzle.</summary>
    public SceneObject? SpawnPoint;
    /// <summary>The muzzle flash ("Splash"), shown for half a second per shot.</summary>
    public SceneObject? Splash;
    /// <summary>A shot is ready.</summary>
    public bool Loaded;
    /// <summary>The fire button is held.</summary>
    public bool Pressed;

    protected override void onFrame()
    {
        Reload();
        if (Pressed) Fire();
    }

    /// <summary>One shot, if loaded.</summary>
    public void Fire()
    {
        if (!Loaded) return;
        Loaded = false;
        TempTime = 0f;
        var muzzle = Need.Set(SpawnPoint);
        var bullet = Create(Need.Set(BulletPrefab), muzzle.Position, muzzle.Rotation);
        Need.On<RigidBody>(bullet).AddForce(muzzle.Forward * FireSpeed, ForceKind.VelocityChange);
        SoundCues.For(Runtime).Play(SoundCue.Shot);
        Need.Set(Splash).SetActive(true);
        Remove(bullet, BulletLifeSeconds);
        CallLater(nameof(FxDeaktivate), FlashSeconds);
    }

    public void FirePressed() => Pressed = true;
    public void FireUnpressed() => Pressed = false;

    /// <summary>The reload step alone.</summary>
    public void Reload()
    {
        if (TempTime >= ReloadTime) Loaded = true;
        else TempTime += Time.FrameTime;
    }

    public void AutomatikFire()
    {
        if (Pressed) Fire();
    }

    /// <summary>Hides the muzzle flash.</summary>
    public void FxDeaktivate() => Need.Set(Splash).SetActive(false);
}

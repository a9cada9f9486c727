// TowerSchissen ("the tower shoots"): the gun of an enemy. While its detector sees the player, the
// gun is loaded and automatic fire is on, it fires a projectile at the player's last known position;
// its muzzle glows red while the player is detected and green otherwise.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public class TowerSchissen : Script
{
    /// <summary>Seconds after which a fired projectile is removed.</summary>
    public const float ShotLifetime = 8f;
    public static readonly Colour Calm = new(0f, 1f, 0f, 1f);
    public static readonly Colour Alarm = new(1f, 0f, 0f, 1f);

    /// <summary>Velocity change given to each projectile, units per second.</summary>
    public float Speed;
    /// <summary>Seconds between shots.</summary>
    public float ReloadTime;
    /// <summary>Reload timer, seconds.</summary>
    public float TimeCounter;
    /// <summary>The projectile template ("pul'ka": little bullet), with a rigid body.</summary>
    public SceneObject? Pulka;
    /// <summary>Kept for the scenes; not used.</summary>
    public SceneObject? Base;
    /// <summary>The muzzle: shots start here and its renderer shows the detection colour.</summary>
    public SceneObject? shotPoint;
    /// <summary>A shot is ready.</summary>
    public bool Loaded = true;
    /// <summary>The player is inside the detection sphere ("detektiert").</summary>
    public bool Detekted;
    /// <summary>Automatic fire ("automatisch schiessen") is on.</summary>
    public bool AutoSchiessen;
    /// <summary>The player's last known position.</summary>
    public Vec3 Target;
    /// <summary>The firing direction ("Schussrichtung"): Target minus the muzzle position.</summary>
    public Vec3 SchussRichtung;

    /// <summary>Shots fired so far.</summary>
    public int ShotsFired { get; private set; }

    protected override void onFirstFrame() => TimeCounter = 0f;

    protected override void onFrame()
    {
        Reload();
        if (Detekted && Loaded && AutoSchiessen) Schiessen();
    }

    protected override void onLateFrame()
    {
        var muzzle = Need.Set(shotPoint);
        SchussRichtung = Target - muzzle.Position;
        if (muzzle.Get<ShapeRenderer>() is { } look) look.Colour = Detekted ? Alarm : Calm;
    }

    private void Reload()
    {
        if (Loaded) return;
        TimeCounter += Time.FrameTime;
        if (TimeCounter < ReloadTime) return;
        Loaded = true;
        TimeCounter = 0f;
    }

    private void Schiessen()
    {
        var muzzle = Need.Set(shotPoint);
        // NOTE: aimed at the target as it stands now. The direction of the last late frame would
        // send the first shot after a detection towards wherever the target was before it (the
        // world origin for a tower that never saw the player).
        SchussRichtung = Target - muzzle.Position;
        var shot = Create(Need.Set(Pulka), muzzle.Position, Quat.Identity);
        Need.On<RigidBody>(shot).AddForce(SchussRichtung.Normalized * Speed, ForceKind.VelocityChange);
        SoundCues.For(Runtime).Play(SoundCue.Shot);
        Remove(shot, ShotLifetime);
        Loaded = false;
        ShotsFired++;
    }
}

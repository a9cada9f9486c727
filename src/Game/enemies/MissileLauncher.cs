// MissileLauncher: an enemy launch rail. After Delay seconds, and then every Interval seconds, it
// launches a copy of its missile template from its muzzle; a homing missile it launches chases the
// launcher's Target. A launcher that is destroyed launches no more (its timed calls go with it).
using Tumbledown.Engine;

namespace Tumbledown.Game;

public class MissileLauncher : Script
{
    public const string LaunchLog = "Missile launched";

    /// <summary>The missile template: a homing Missile, or a thrust rocket (Raketa).</summary>
    public SceneObject? MissileTemplate;
    /// <summary>What homing missiles from this launcher chase; may be absent for rockets.</summary>
    public SceneObject? Target;
    /// <summary>Where missiles start, along its rotation; the launcher itself when absent.</summary>
    public SceneObject? Muzzle;
    /// <summary>Seconds before the first launch.</summary>
    public float Delay = 2f;
    /// <summary>Seconds between launches.</summary>
    public float Interval = 6f;

    protected override void onFirstFrame() => CallRepeating(nameof(Launch), Delay, Interval);

    public void Launch()
    {
        var from = Muzzle.Alive() is null ? Object : Muzzle!;
        var missile = Create(Need.Set(MissileTemplate), from.Position, from.Rotation);
        if (missile.Get<Missile>() is { } homing && Target.Alive() is not null) homing.RocketTarget = Target;
        Log.Write(LaunchLog);
    }
}

// ShipSchiessen: a ship's gun. When the spawner gives the order, the ship fires one cannonball at
// where the tower stood when the ship arrived, aimed high by a fixed 15 units up and along x so that
// the ball arcs over the water; a sunk ship keeps the order and never fires.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public class ShipSchiessen : Script
{
    public static readonly Vec3 AimOffset = new(15f, 15f, 0f);

    /// <summary>The damage the ship's cannonball does.</summary>
    public int Damag;
    public int ShotForce;
    public Vec3 Target;
    public SceneObject? ShotPoint;
    /// <summary>The cannonball template ("jadro": cannonball).</summary>
    public SceneObject? JadroPrefab;
    /// <summary>The ship may still fire its one shot ("kann schießen": can shoot).</summary>
    public bool KannSchiessen;
    /// <summary>The shot's sound, the own AudioSource.</summary>
    public AudioSource? AudioS;

    protected override void onFirstFrame()
    {
        var tower = Scene.FindByTag(Tags.Player) ?? throw new MissingPartException("the scene has no object tagged 'Player'");
        Target = tower.Position;
        AudioS = Object.Get<AudioSource>();
    }

    protected override void onLateFrame()
    {
        if (!KannSchiessen || Need.On<Health>(Object).HP == 0) return;
        AudioS?.Play();
        var d = Target - Object.Position + AimOffset;
        var ball = Create(Need.Set(JadroPrefab), Need.Set(ShotPoint).Position, Quat.Identity);
        Need.On<Bomb>(ball).Damage = Damag;
        Need.On<RigidBody>(ball).AddForce(d.Normalized * ShotForce, ForceKind.VelocityChange);
        KannSchiessen = false;
    }
}

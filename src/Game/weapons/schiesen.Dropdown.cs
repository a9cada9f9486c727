// schiesen: the arsenal's touch shooter. The projectile kind is the option chosen in the drop-down
// list ("snarjadi": shells); a touch fires it from spawnPoint along the ray from the main camera
// through the pointer. A ray that first meets a collider tagged "Interface" fires nothing.
using System.Globalization;
using Tumbledown.Engine;

namespace Tumbledown.Game;

public class schiesen : Script
{
    public const float Reach = 2000f, TraceSeconds = 10f;

    /// <summary>Where the current shot starts.</summary>
    public Vec3 BulletPosition;
    /// <summary>What the aiming ray met at the last touch (up to 2000 metres away).</summary>
    public RayHit hit;
    /// <summary>The aiming ray of the last touch, from the main camera through the pointer.</summary>
    public Ray ray;
    /// <summary>The projectile created last.</summary>
    public SceneObject? createdBullet;
    /// <summary>Projectile templates, one per option of the drop-down.</summary>
    public SceneObject?[] bullets = Array.Empty<SceneObject?>();
    /// <summary>The muzzle: each shot starts here.</summary>
    public SceneObject? spawnPoint;
    /// <summary>Launch speed, metres per second.</summary>
    public float speed;
    /// <summary>The drop-down list whose chosen option picks the template.</summary>
    public Dropdown? snarjadi;

    /// <summary>One shot at the touched point ("strelba": shooting).</summary>
    public void strelba()
    {
        if (Runtime.TimeScale == 0f) return; // nothing is fired while the level is paused
        Log.Write("srabotalo");
        BulletPosition = Need.Set(spawnPoint).Position;
        var camera = Need.Set(Camera.Main(Scene), "the main camera");
        ray = camera.ScreenPointToRay(Input.PointerPosition);
        if (!Physics.Raycast(ray, out hit, Reach)) return;
        Log.Write(hit.Distance.ToString(CultureInfo.InvariantCulture));
        Log.Write(ray.Direction.ToString());
        DebugDraw.Line(Scene, Object.Position, hit.Point, Colour.Green, TraceSeconds);
        if (hit.Collider?.Object.Tag == EngineTags.Interface) return;
        int chosen = Need.Set(snarjadi).Value;
        var template = Need.Set(chosen >= 0 && chosen < bullets.Length ? bullets[chosen] : null, $"bullets[{chosen}]");
        createdBullet = Create(template, BulletPosition, Object.Rotation);
        Need.On<RigidBody>(createdBullet).AddForce(ray.Direction * speed, ForceKind.VelocityChange);
        SoundCues.For(Runtime).Play(SoundCue.Shot);
    }
}

// AreaBlast: the steps the contact explosives share: the sound, the effect, the list of every
// rigid body of the scene, the push (and for some the damage) of the bodies whose pivot lies within
// the radius, and switching the explosive's own parts off.
//
// NOTE: the blast tests the distance from pivot to pivot, so a body whose collider reaches into
// the radius while its pivot lies outside is untouched. No spatial query is used.
using Tumbledown.Engine;

namespace Tumbledown.Game;

internal static class AreaBlast
{
    public const string BombTag = Tags.Bomb;

    /// <summary>Plays the own object's audio source (its configured clip).</summary>
    public static void PlaySound(SceneObject own)
    {
        Need.On<AudioSource>(own).Play();
        SoundCues.For(own.Scene!.Runtime).Heard(SoundCue.Blast);
    }

    /// <summary>Moves the effect template to the explosion point and creates a copy there.</summary>
    public static SceneObject SpawnEffect(Scene scene, SceneObject? effekt, Vec3 at)
    {
        var template = Need.Set(effekt);
        template.Position = at;
        return scene.Create(template, template.Position, template.Rotation);
    }

    /// <summary>The rigid bodies of all active objects of the scene, in the engine's order.</summary>
    public static RigidBody[] AllBodies(Scene scene) => scene.FindAll<RigidBody>().ToArray();

    /// <summary>
    /// Pushes every body whose pivot is within radius of centre; with damage, takes it from the
    /// body object's HP and then HitPointsPlayer (the same amount at any distance).
    /// </summary>
    public static void Push(RigidBody[] bodies, Vec3 centre, float radius, float power, bool skipBombs, int? damage)
    {
        foreach (var body in bodies)
        {
            if (body == null) continue;
            var target = body.Object;
            if (Vec3.Distance(centre, target.Position) > radius) continue;
            if (skipBombs && target.Tag == BombTag) continue;
            body.AddExplosionForce(power, centre, radius, 0f, ForceKind.Force);
            if (damage is not int d) continue;
            if (target.Get<HP>() is { } hp)
            {
                hp.HitPoint -= d;
                hp.CheckHitPoints();
            }
            if (target.Get<HitPointsPlayer>() is { } player)
            {
                player.HitPoint -= d;
                player.CheckHitPoints();
            }
        }
    }

    public static void HideRenderer(SceneObject o) => Need.On<ShapeRenderer>(o).Enabled = false;

    public static void DisableCollider(SceneObject o) => Need.On<Collider>(o).Enabled = false;
}

// Rgd5: a hand grenade. Its first contact lights a 4 s fuse; the blast pushes everything in the
// radius except other bombs and hides the grenade, which then stays in the scene.
//
// NOTE: every contact schedules another Explodieren; only the first one to run blasts, because
// it clears exp.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public class Rgd5 : Script
{
    /// <summary>Reach of the blast in metres, pivot to pivot: bodies farther away are not pushed.</summary>
    public float explosionRadius = 5f;
    /// <summary>Push of the blast in newtons at its centre, weakening to 5 % at explosionRadius.</summary>
    public float power = 500f;
    /// <summary>The effect template left where it blew up ("Effekt": effect).</summary>
    public SceneObject? effekt;
    /// <summary>It can still explode; the blast clears it.</summary>
    public bool exp = true;
    /// <summary>The loop counter over its children while they are hidden.</summary>
    public int i;
    /// <summary>The bodies found for the blast, while it pushes them; empty again after it.</summary>
    public RigidBody[] physicObject = Array.Empty<RigidBody>();

    public const float Fuse = 4f;

    protected override void onContactBegin(Contact contact) => CallRepeating(nameof(Explodieren), Fuse, 0f);

    public void Explodieren()
    {
        if (!exp) return;
        AreaBlast.PlaySound(Object);
        AreaBlast.SpawnEffect(Scene, effekt, Object.Position);
        physicObject = AreaBlast.AllBodies(Scene);
        AreaBlast.Push(physicObject, Object.Position, explosionRadius, power, skipBombs: true, damage: null);
        // Found for this blast only: kept, the list would hold every bomb fired before it.
        physicObject = Array.Empty<RigidBody>();
        exp = false;
        for (i = 0; i < Object.ChildCount; i++) AreaBlast.HideRenderer(Object.GetChild(i));
        if (Object.Get<ShapeRenderer>() is { } own) own.Enabled = false;
    }
}

// ExplodAntiTower: a tower-breaking charge with no armed flag: every contact blasts with damage.
// It switches its collider off at the first one, so normally that is the only blast; it stays in
// the scene, hidden.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public class ExplodAntiTower : Script
{
    /// <summary>Reach of the blast in metres, pivot to pivot: bodies farther away are neither pushed nor hurt.</summary>
    public float explosionRadius = 5f;
    /// <summary>Push of the blast in newtons at its centre, weakening to 5 % at explosionRadius.</summary>
    public float power = 500f;
    /// <summary>The effect template left where it blew up ("Effekt": effect).</summary>
    public SceneObject? effekt;
    /// <summary>Hit points the blast takes from each HP and player hit-point component within its reach, the same at any distance.</summary>
    public int DamageHit;
    /// <summary>The bodies found for the blast, while it pushes them; empty again after it.</summary>
    public RigidBody[] physicObject = Array.Empty<RigidBody>();

    protected override void onContactBegin(Contact contact)
    {
        AreaBlast.PlaySound(Object);
        AreaBlast.SpawnEffect(Scene, effekt, Object.Position);
        AreaBlast.DisableCollider(Object);
        AreaBlast.HideRenderer(Object);
        physicObject = AreaBlast.AllBodies(Scene);
        AreaBlast.Push(physicObject, Object.Position, explosionRadius, power, skipBombs: false, damage: DamageHit);
        // Found for this blast only: kept, the list would hold every bomb fired before it.
        physicObject = Array.Empty<RigidBody>();
    }
}

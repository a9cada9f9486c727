// ExplodAntiTower: a tower-breaking charge with no armed flag: every contact blasts with damage.
// It switches its collider off at the first one, so normally that is the only blast; it stays in
// the scene, hidden.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public class ExplodAntiTower : Script
{
    public float explosionRadius = 5f;
    public float power = 500f;
    /// <summary>The effect template left where it blew up ("Effekt": effect).</summary>
    public SceneObject? effekt;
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

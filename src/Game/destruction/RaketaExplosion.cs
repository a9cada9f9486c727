// RaketaExplosion: a rocket's warhead. At its first contact it hides (collider, renderer, flight
// effect, first child), blasts with damage, and is removed 5 s later.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public class RaketaExplosion : Script
{
    /// <summary>Reach of the blast in metres, pivot to pivot: bodies farther away are neither pushed nor hurt.</summary>
    public float explosionRadius = 5f;
    /// <summary>Push of the blast in newtons at its centre, weakening to 5 % at explosionRadius.</summary>
    public float power = 500f;
    /// <summary>The effect template left where it blew up ("Effekt": effect).</summary>
    public SceneObject? effekt;
    /// <summary>The rocket's flight effect, switched off at the blast.</summary>
    public SceneObject? Particle;
    /// <summary>It can still explode; the blast clears it.</summary>
    public bool exp = true;
    /// <summary>The bodies found for the blast, while it pushes them; empty again after it.</summary>
    public RigidBody[] physicObject = Array.Empty<RigidBody>();
    /// <summary>Hit points the blast takes from each HP and player hit-point component within its reach, the same at any distance.</summary>
    public int DamageHit;

    protected override void onContactBegin(Contact contact)
    {
        if (!exp) return;
        AreaBlast.DisableCollider(Object);
        AreaBlast.HideRenderer(Object);
        AreaBlast.PlaySound(Object);
        AreaBlast.SpawnEffect(Scene, effekt, Object.Position);
        Need.Set(Particle).SetActive(false);
        Object.GetChild(0).SetActive(false);
        physicObject = AreaBlast.AllBodies(Scene);
        AreaBlast.Push(physicObject, Object.Position, explosionRadius, power, skipBombs: false, damage: DamageHit);
        // Found for this blast only: kept, the list would hold every bomb fired before it.
        physicObject = Array.Empty<RigidBody>();
        exp = false;
        Remove(Object, 5f);
    }
}

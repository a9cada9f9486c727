// kaboom: a shell that blasts on contact and switches its own collider and renderer off. Other
// bombs (tag "Bomb") lying in the radius are left where they are.
//
// NOTE: exp is never cleared; the shell normally blasts once only because its collider goes off.
// If something switches the collider on again, it blasts again.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public class kaboom : Script
{
    /// <summary>Reach of the blast in metres, pivot to pivot: bodies farther away are not pushed.</summary>
    public float explosionRadius = 5f;
    /// <summary>Push of the blast in newtons at its centre, weakening to 5 % at explosionRadius.</summary>
    public float power = 500f;
    /// <summary>The effect template left where it blew up ("Effekt": effect).</summary>
    public SceneObject? effekt;
    /// <summary>It can explode; nothing ever clears it (the shell blasts once because its collider goes off).</summary>
    public bool exp = true;
    /// <summary>The bodies found for the blast, while it pushes them; empty again after it.</summary>
    public RigidBody[] physicObject = Array.Empty<RigidBody>();

    protected override void onContactBegin(Contact contact)
    {
        if (exp)
        {
            AreaBlast.PlaySound(Object);
            AreaBlast.SpawnEffect(Scene, effekt, Object.Position);
            physicObject = AreaBlast.AllBodies(Scene);
            AreaBlast.Push(physicObject, Object.Position, explosionRadius, power, skipBombs: true, damage: null);
            // Found for this blast only: kept, the list would hold every bomb fired before it.
            physicObject = Array.Empty<RigidBody>();
        }
        AreaBlast.DisableCollider(Object);
        AreaBlast.HideRenderer(Object);
    }
}

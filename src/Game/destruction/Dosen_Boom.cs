// Dosen_Boom: an exploding can of the can-throwing level. Only a thrown ball (tag "Ball") sets it
// off, once; its effect goes after 2 s and the can after 5 s.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public class Dosen_Boom : Script
{
    /// <summary>Reach of the blast in metres, pivot to pivot: bodies farther away are not pushed.</summary>
    public float explosionRadius = 5f;
    /// <summary>Push of the blast in newtons at its centre, weakening to 5 % at explosionRadius.</summary>
    public float power = 500f;
    /// <summary>The effect template left where it blew up ("Effekt": effect).</summary>
    public SceneObject? effekt;
    /// <summary>It can still explode; the blast clears it.</summary>
    public bool exp = true;
    /// <summary>The bodies found for the blast, while it pushes them; empty again after it.</summary>
    public RigidBody[] physicObject = Array.Empty<RigidBody>();

    protected override void onContactBegin(Contact contact)
    {
        if (contact.OtherObject.Tag != Tags.Ball || !exp) return;
        AreaBlast.PlaySound(Object);
        var effect = AreaBlast.SpawnEffect(Scene, effekt, Object.Position);
        physicObject = AreaBlast.AllBodies(Scene);
        AreaBlast.Push(physicObject, Object.Position, explosionRadius, power, skipBombs: false, damage: null);
        // Found for this blast only: kept, the list would hold every bomb fired before it.
        physicObject = Array.Empty<RigidBody>();
        exp = false;
        AreaBlast.DisableCollider(Object);
        AreaBlast.HideRenderer(Object);
        Remove(effect, 2f);
        Remove(Object, 5f);
    }
}

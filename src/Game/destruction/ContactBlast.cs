// ContactBlast: the blast of a thing that explodes on contact (a shell, a can): its sound and effect
// where it is, a push of every body within explosionRadius, and its collider and renderer off. Its
// kinds decide what sets it off and what follows.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public abstract class ContactBlast : Script
{
    /// <summary>Reach of the blast in metres, pivot to pivot: bodies farther away are not pushed.</summary>
    public float explosionRadius = 5f;
    /// <summary>Push of the blast in newtons at its centre, weakening to 5 % at explosionRadius.</summary>
    public float power = 500f;
    /// <summary>The effect template left where it blew up ("Effekt": effect).</summary>
    public SceneObject? effekt;
    /// <summary>It can still explode; the can's blast clears it, the shell's (kaboom) never does.</summary>
    public bool exp = true;
    /// <summary>The bodies found for the blast, while it pushes them; empty again after it.</summary>
    public RigidBody[] physicObject = Array.Empty<RigidBody>();

    /// <summary>Blasts where the object is (bombs lying near are left alone with skipBombs); the effect made.</summary>
    protected SceneObject Blast(bool skipBombs)
    {
        AreaBlast.PlaySound(Object);
        var effect = AreaBlast.SpawnEffect(Scene, effekt, Object.Position);
        physicObject = AreaBlast.AllBodies(Scene);
        AreaBlast.Push(physicObject, Object.Position, explosionRadius, power, skipBombs, damage: null);
        // Found for this blast only: kept, the list would hold every bomb fired before it.
        physicObject = Array.Empty<RigidBody>();
        return effect;
    }

    /// <summary>Switches the object's collider and renderer off.</summary>
    protected void GoQuiet()
    {
        AreaBlast.DisableCollider(Object);
        AreaBlast.HideRenderer(Object);
    }
}

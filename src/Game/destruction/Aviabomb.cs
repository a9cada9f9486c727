// Aviabomb: an air bomb that blasts at its first contact: sound, effect, a push for every rigid body
// within the radius and the same damage to each of their hit points, then it hides and is removed.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public class Aviabomb : Script
{
    /// <summary>Reach of the blast in metres, pivot to pivot: bodies farther away are neither pushed nor hurt.</summary>
    public float explosionRadius = 5f;
    /// <summary>Push of the blast in newtons at its centre, weakening to 5 % at explosionRadius.</summary>
    public float power = 500f;
    /// <summary>The effect template left where it blew up ("Effekt": effect).</summary>
    public SceneObject? effekt;
    /// <summary>It can still explode; the blast clears it.</summary>
    public bool exp = true;
    /// <summary>The loop counter over its children while they are hidden.</summary>
    public int i;
    /// <summary>Hit points the blast takes from each HP and player hit-point component within its reach, the same at any distance.</summary>
    public int DamageHit;
    /// <summary>The bodies found for the blast, while it pushes them; empty again after it.</summary>
    public RigidBody[] physicObject = Array.Empty<RigidBody>();

    protected override void onContactBegin(Contact contact)
    {
        if (!exp) return;
        AreaBlast.PlaySound(Object);
        AreaBlast.SpawnEffect(Scene, effekt, Object.Position);
        physicObject = AreaBlast.AllBodies(Scene);
        AreaBlast.Push(physicObject, Object.Position, explosionRadius, power, skipBombs: false, damage: DamageHit);
        // Found for this blast only: kept, the list would hold every bomb fired before it.
        physicObject = Array.Empty<RigidBody>();
        exp = false;
        AreaBlast.HideRenderer(Object);
        for (i = 0; i < Object.ChildCount; i++) AreaBlast.HideRenderer(Object.GetChild(i));
        Remove(Object, 5f);
    }
}

// LandeZone: a landing-zone marker that calls a bomb from 50 m above where it first lands.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public sealed class LandeZone : Script
{
    /// <summary>The bomb template called down on the first landing ("Bombe": bomb).</summary>
    public SceneObject? Bombe;
    /// <summary>The effect template left where the marker landed ("Effekt": effect).</summary>
    public SceneObject? effekt;
    /// <summary>Not landed yet.</summary>
    public bool exp = true;

    public const float DropHeight = 50f;

    protected override void onContactBegin(Contact contact)
    {
        if (!exp) return;
        LandingZone.Land(this, Bombe, effekt, DropHeight);
        exp = false;
        Remove(Object, 5f);
    }

    public void Despawn() { }
}

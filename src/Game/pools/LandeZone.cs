// LandeZone: a landing-zone marker that calls a bomb from 50 m above where it first lands.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public sealed class LandeZone : Script
{
    public SceneObject? Bombe;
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

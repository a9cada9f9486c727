// LandingZone: a landing-zone marker. At its first contact it freezes in place, logs where it is,
// leaves an effect and calls a bomb from DropFrom metres above, then goes 5 s later. Later contacts
// do nothing. The scene files' markers are its kinds, which differ in the height only.
using System.Globalization;
using Tumbledown.Engine;

namespace Tumbledown.Game;

public abstract class LandingZone : Script
{
    /// <summary>The bomb template called down on the first landing ("Bombe": bomb).</summary>
    public SceneObject? Bombe;
    /// <summary>The effect template left where the marker landed ("Effekt": effect).</summary>
    public SceneObject? effekt;
    /// <summary>Not landed yet.</summary>
    public bool exp = true;

    /// <summary>How far above the landing place the bomb appears, metres.</summary>
    protected abstract float DropFrom { get; }

    protected override void onContactBegin(Contact contact)
    {
        if (!exp) return;
        Need.On<RigidBody>(Object).Constraints = BodyConstraints.FreezePosition;
        var p = Object.Position;
        Log.Write(string.Format(CultureInfo.InvariantCulture, "({0:F1}, {1:F1}, {2:F1})", p.x, p.y, p.z) + " pozicija");
        Scene.Create(Need.Set(effekt), p, Quat.Identity);
        Scene.Create(Need.Set(Bombe), p + new Vec3(0f, DropFrom, 0f), Quat.Identity);
        exp = false;
        Remove(Object, 5f);
    }

    public void Despawn() { }
}

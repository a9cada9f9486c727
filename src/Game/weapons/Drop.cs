// Drop: an ammunition pick-up lying in the level. The player (tag "Player") takes it by touching it:
// its charges go to the gun the player carries and the pick-up is gone at once.
using System.Globalization;
using Tumbledown.Engine;

namespace Tumbledown.Game;

public class Drop : Script
{
    /// <summary>The weapon kind it refills.</summary>
    public int AmmoIndex;
    /// <summary>Charges it adds ("Menge": amount).</summary>
    public int Menge;
    /// <summary>Choose the kind at random when it is taken.</summary>
    public bool RandomAmmoIndex;

    private bool taken;

    protected override void onContactBegin(Contact contact) => Take(contact.OtherObject);
    protected override void onTriggerBegin(Collider other) => Take(other.Body?.Object ?? other.Object);

    private void Take(SceneObject? who)
    {
        // Removal waits for the end of the frame: a second touch in the same step must not pay twice.
        if (taken || who == null || who.Tag != Tags.Player) return;
        if (RandomAmmoIndex)
        {
            AmmoIndex = Random.Range(0, GunSchiessen.Kinds);
            Log.Write(AmmoIndex.ToString(CultureInfo.InvariantCulture) + " AmmoIndex");
        }
        var gun = Need.Set(who.GetInChildren<GunSchiessen>(), "GunSchiessen on the player");
        taken = true;
        gun.AddAmmo(AmmoIndex, Menge);
        gun.AmmoZahlAktuell();
        Remove(Object);
    }
}

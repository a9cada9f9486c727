// AddAmmo: the ammunition reward of a watched advert ("Belohnung": reward, "Menge": amount). The
// reward buttons choose the kind and the amount before the advert; RewardedAdsButton grants it
// when the advert was watched to the end. A granted reward is spent: a second grant adds nothing
// until an amount is chosen again.
using System.Globalization;
using Tumbledown.Engine;

namespace Tumbledown.Game;

public class AddAmmo : Script
{
    /// <summary>The weapon kind to refill.</summary>
    public int Belonung;
    /// <summary>Charges to add.</summary>
    public int BelonungMenge;
    /// <summary>"Dulo", the gun's object, found at the first frame.</summary>
    public SceneObject? GunSkriptHolder;
    /// <summary>"WaffeAuswahl", the weapon panel's switch, found at the first frame.</summary>
    public SceneObject? WaffeAuswahl;

    protected override void onFirstFrame()
    {
        GunSkriptHolder = Scene.FindByName("Dulo");
        WaffeAuswahl = Scene.FindByName("WaffeAuswahl");
    }

    public void SetBelonung(int Belon)
    {
        Belonung = Belon;
        Log.Write("Belonnung " + Belon.ToString(CultureInfo.InvariantCulture));
    }

    public void SetBelonungMenge(int Menge)
    {
        BelonungMenge = Menge;
        Log.Write("Belonung menge: " + Menge.ToString(CultureInfo.InvariantCulture));
    }

    public void AddBelonung()
    {
        var gun = Need.On<GunSchiessen>(Need.Set(GunSkriptHolder));
        gun.AddAmmo(Belonung, BelonungMenge);
        Need.On<ShowHidePanel>(Need.Set(WaffeAuswahl)).AmmoAktualisieren();
        BelonungMenge = 0;
    }
}

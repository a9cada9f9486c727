// HarbourShop: the harbour's shop and status panel. It shows the campaign level and the ships left, writes each
// upgrade's price on its button and greys out the buttons the player cannot pay for yet.
using System.Globalization;
using Tumbledown.Engine;

namespace Tumbledown.Game;

public sealed class HarbourShop : Script
{
    public Shoting? Controller;
    public Label? LevelTxt;
    public Label? ShipsTxt;
    /// <summary>What the second cannon costs: the price its button passes to CannonKaufen.</summary>
    public int CannonPrice;
    public Button? CannonButton;
    public Label? CannonPriceTxt;
    public Button? DamageButton;
    public Label? DamagePriceTxt;
    public Button? TowerButton;
    public Label? TowerPriceTxt;

    protected override void onFirstFrame()
    {
        var shop = Need.Set(Controller);
        Need.Set(CannonPriceTxt).Text = Text(CannonPrice);
        Need.Set(DamagePriceTxt).Text = Text(shop.KostenDmg);
        Need.Set(TowerPriceTxt).Text = Text(shop.KostenHP);
        Refresh();
    }

    protected override void onLateFrame() => Refresh();

    private void Refresh()
    {
        var shop = Need.Set(Controller);
        Need.Set(LevelTxt).Text = "Level " + Text(shop.GameLevel);
        Need.Set(ShipsTxt).Text = "Ships left: " + Text(Math.Max(0, shop.ShipCounter));
        Need.Set(CannonButton).Interactable = shop.Gold >= CannonPrice;
        Need.Set(DamageButton).Interactable = shop.Gold >= shop.KostenDmg;
        Need.Set(TowerButton).Interactable = shop.Gold >= shop.KostenHP;
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}

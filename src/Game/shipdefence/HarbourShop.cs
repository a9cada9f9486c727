// HarbourShop: the harbour's shop and status panel. It shows the campaign level and the ships left, writes each
// upgrade's price on its button and greys out the buttons the player cannot pay for yet.
using System.Globalization;
using Tumbledown.Engine;

namespace Tumbledown.Game;

public sealed class HarbourShop : Script
{
    /// <summary>The harbour's level controller that holds the gold, the prices and the campaign level.</summary>
    [Required] public Shoting? Controller;
    /// <summary>The label that shows the campaign level ("Level N").</summary>
    public Label? LevelTxt;
    /// <summary>The label that shows the ships still afloat in this wave.</summary>
    public Label? ShipsTxt;
    /// <summary>What the second cannon costs: the price its button passes to CannonKaufen.</summary>
    public int CannonPrice;
    /// <summary>The button that buys the second cannon; greyed out while the gold is short.</summary>
    public Button? CannonButton;
    /// <summary>The label on the cannon button that shows its price.</summary>
    [Required] public Label? CannonPriceTxt;
    /// <summary>The button that buys more cannonball damage; greyed out while the gold is short.</summary>
    public Button? DamageButton;
    /// <summary>The label on the damage button that shows its price.</summary>
    [Required] public Label? DamagePriceTxt;
    /// <summary>The button that buys more tower hit points; greyed out while the gold is short.</summary>
    public Button? TowerButton;
    /// <summary>The label on the tower button that shows its price.</summary>
    [Required] public Label? TowerPriceTxt;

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

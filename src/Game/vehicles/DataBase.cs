// DataBase: the vehicle level's car list. At level start it creates the selected car at the start
// line (the world origin); a car the player does not own is replaced by the runabout, in the
// selected car's slot. The brake buttons and the car camera find the car being driven through
// AutoIndex and Autos. The car-selection panel steps through the four cars and can buy the shown
// one, paying its price from the brick balance like the garage does; it says when the shown car is
// not owned (the road is empty then) and greys Buy while the balance is short of the price.
//
// The level keeps its own copy of the owned flags ("AutoGekauft"+n, capital G), loaded and saved
// by LoadGekauft and SaveGekauft; which cars are shown follows the garage's flags
// ("Autogekauft"+n), so a car bought in the garage can be driven here.
using System.Globalization;
using Tumbledown.Engine;

namespace Tumbledown.Game;

public class DataBase : Script
{
    /// <summary>Prefix of the vehicle level's own copy of the owned flags: "AutoGekauft0" … "AutoGekauft3".</summary>
    public const string KeyLevelCopy = "AutoGekauft";

    /// <summary>The car objects of the level, by car number; the selected car's slot gets the car made at start.</summary>
    public SceneObject?[] Autos = new SceneObject?[AutoAuswahl.CarCount];
    /// <summary>The template of each car, by car number.</summary>
    public SceneObject?[] AutosPrefab = Array.Empty<SceneObject?>();
    /// <summary>The selected car.</summary>
    public int AutoIndex;
    /// <summary>The price of each car in bricks, by car number ("Preise": prices).</summary>
    public int[] AutoPreise = Array.Empty<int>();
    /// <summary>The level's copy of the owned flags ("gekauft": bought).</summary>
    public int[] AutoGekauft = new int[AutoAuswahl.CarCount];
    /// <summary>The car-selection panel ("Sel Auto Pan").</summary>
    public SceneObject? SelAutoPan;
    /// <summary>The button that opens the panel.</summary>
    public SceneObject? OpenSelAutoPan;
    /// <summary>The object that carries the car gun (FarzeugSchissen).</summary>
    public SceneObject? SpawnPnt;
    /// <summary>Not read by any operation.</summary>
    public SceneObject? KaufAutos;
    /// <summary>Shows the price of the selected car in the panel ("Kauf": purchase).</summary>
    public Label? KaufAuto;
    /// <summary>The panel's Buy button: greyed while the shown car is owned or the balance is short of its price.</summary>
    public Button? BuyButton;
    /// <summary>The panel's line about the shown car: empty when it is owned, else that it is not and what it costs.</summary>
    public Label? CarState;
    /// <summary>CarState for a car not owned that the balance covers: {0} the price.</summary>
    public string NotOwnedText = "Not owned: Buy drives it for {0} bricks";
    /// <summary>CarState for a car not owned that the balance does not cover: {0} the price, {1} the balance.</summary>
    public string TooDearText = "Not owned: it costs {0} bricks, you have {1}";

    private static string Text(int v) => v.ToString(CultureInfo.InvariantCulture);
    public static string CopyKey(int car) => KeyLevelCopy + Text(car);

    /// <summary>The car being driven.</summary>
    public SceneObject? SelectedCar => AutoIndex >= 0 && AutoIndex < Autos.Length ? Autos[AutoIndex] : null;

    protected override void onFirstFrame()
    {
        // An index the garage cannot show (a store edited by hand) drives the runabout.
        AutoIndex = Store.readInt(AutoAuswahl.KeyAutoIndex);
        if (AutoIndex is < 0 or > AutoAuswahl.LastCar) AutoIndex = 0;
        int car = Store.readInt(AutoAuswahl.OwnedKey(AutoIndex)) != 0 ? AutoIndex : 0;
        var made = Create(Need.Set(AutosPrefab[car]), Vec3.Zero, Quat.Identity);
        Autos[AutoIndex] = made;
        made.SetActive(true);
        Log.Write($"Driving car {Text(car)} in slot {Text(AutoIndex)}");
    }

    public void ShowSelAutoPan()
    {
        Need.Set(SelAutoPan).SetActive(true);
        Need.Set(OpenSelAutoPan).SetActive(false);
        RefreshPanel();
    }

    /// <summary>The panel says whether the shown car is owned and greys Buy when there is nothing to buy or too little to pay.</summary>
    public void RefreshPanel()
    {
        int balance = Store.readInt(AutoAuswahl.KeyBriks);
        int price = AutoIndex < AutoPreise.Length ? AutoPreise[AutoIndex] : 0;
        bool owned = Store.readInt(AutoAuswahl.OwnedKey(AutoIndex)) == 1;
        if (BuyButton != null) BuyButton.Interactable = !owned && balance >= price;
        if (CarState != null)
            CarState.Text = owned ? "" : string.Format(CultureInfo.InvariantCulture, balance >= price ? NotOwnedText : TooDearText, price, balance);
    }

    public void SelAutoPanSchlisen()
    {
        Need.Set(SelAutoPan).SetActive(false);
        Need.Set(OpenSelAutoPan).SetActive(true);
    }

    public void AIndexMinus()
    {
        if (AutoIndex > 0) Step(-1);
        GunFindsCar();
    }

    public void AIndexPlus()
    {
        if (AutoIndex <= AutoAuswahl.LastCar - 1) Step(+1);
        GunFindsCar();
    }

    /// <summary>The car gun picks up the selected car, whether the panel stepped or not.</summary>
    private void GunFindsCar() => Need.On<FarzeugSchissen>(Need.Set(SpawnPnt)).FindCar();

    private void Step(int by)
    {
        AutoIndex += by;
        Store.writeInt(AutoAuswahl.KeyAutoIndex, AutoIndex);
        Log.Write(Text(AutoIndex) + Text(Store.readInt(CopyKey(AutoIndex))));
        Need.Set(Autos[AutoIndex]).SetActive(false);
        AutoEnable();
        Need.Set(KaufAuto).Text = Text(AutoPreise[AutoIndex]);
        RefreshPanel();
    }

    /// <summary>Shows only the selected car, if the player owns it.</summary>
    public void AutoEnable()
    {
        for (int n = 0; n < AutoAuswahl.CarCount; n++) Need.Set(Autos[n]).SetActive(false);
        if (Store.readInt(AutoAuswahl.OwnedKey(AutoIndex)) == 1) Need.Set(Autos[AutoIndex]).SetActive(true);
    }

    /// <summary>Buys the selected car when the balance covers its price, and pays for it.</summary>
    public void AutoKaufen()
    {
        int balance = Store.readInt(AutoAuswahl.KeyBriks);
        int price = AutoPreise[AutoIndex];
        if (balance < price || Store.readInt(AutoAuswahl.OwnedKey(AutoIndex)) == 1) return;
        AutoGekauft[AutoIndex] = 1;
        Store.writeInt(AutoAuswahl.OwnedKey(AutoIndex), 1);
        Store.writeInt(AutoAuswahl.KeyBriks, balance - price);
        Store.flush();
        RefreshPanel();
    }

    public void LoadGekauft()
    {
        for (int n = 0; n < AutoAuswahl.CarCount; n++)
        {
            AutoGekauft[n] = Store.readInt(CopyKey(n));
            Log.Write(Text(AutoGekauft[n]) + "Autogekauft");
        }
    }

    public void SaveGekauft()
    {
        for (int n = 0; n < AutoAuswahl.CarCount; n++) Store.writeInt(CopyKey(n), AutoGekauft[n]);
    }
}

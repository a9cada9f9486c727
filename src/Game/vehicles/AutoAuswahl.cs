// AutoAuswahl ("car choice"): the garage. It shows one car at a time on the stand with its picture,
// name, price and whether the player owns it, steps between the four cars, sells the shown car for
// bricks and starts the vehicle level. The car economy lives in the progress store: "Briks" (the
// brick balance), "AutoIndex" (the selected car) and "Autogekauft"+n (car n owned); car 0 is always
// owned. Every write of the garage is flushed at once, so a purchase survives a crash.
//
// The garage steps through all four cars (the vehicle level's selector does too), and the balance
// label follows a purchase at once.
using System.Globalization;
using Tumbledown.Engine;

namespace Tumbledown.Game;

public class AutoAuswahl : Script
{
    public const string KeyBriks = "Briks";
    public const string KeyAutoIndex = "AutoIndex";
    /// <summary>Prefix of the garage's owned flags: "Autogekauft0" … "Autogekauft3".</summary>
    public const string KeyGekauft = "Autogekauft";
    public const int CarCount = 4;
    public const int LastCar = CarCount - 1;

    /// <summary>The car shown.</summary>
    public int AutoIndex;
    /// <summary>The brick balance read at garage start.</summary>
    public int Briks;
    /// <summary>Shows the price of the shown car ("Preis": price).</summary>
    public Label? Preis;
    /// <summary>Shows the brick balance ("Menge": amount).</summary>
    [Required] public Label? BriksMenge;
    /// <summary>Price of each car, by car number ("Preise": prices).</summary>
    public int[] AutoPreise = Array.Empty<int>();
    /// <summary>The buy button ("Kauf-Knopf"): shown while the shown car is not owned, pressable while the balance covers its price.</summary>
    public SceneObject? Kauf_Knopf;
    /// <summary>Picture of each car, by car number ("Img": image).</summary>
    public Sprite?[] AutoImg = Array.Empty<Sprite?>();
    /// <summary>Shows the picture of the shown car ("Foto": photo).</summary>
    public Image? FotoAuto;
    /// <summary>Name of each car, by car number ("Namen": names).</summary>
    public string[] AutoNamen = Array.Empty<string>();
    /// <summary>Shows the name of the shown car.</summary>
    public Label? NameTxt;
    /// <summary>Shows whether the shown car is owned ("Besitz": ownership).</summary>
    public Label? BesitzTxt;

    public static string OwnedKey(int car) => KeyGekauft + car.ToString(CultureInfo.InvariantCulture);
    private static string Text(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>Whether the store marks car n as owned.</summary>
    public bool IsOwned(int car) => Store.readInt(OwnedKey(car)) == 1;

    protected override void onFirstFrame()
    {
        Store.writeInt(OwnedKey(0), 1);
        for (int n = 1; n < CarCount; n++)
            if (!Store.contains(OwnedKey(n))) Store.writeInt(OwnedKey(n), 0);
        if (!Store.contains(KeyBriks)) Store.writeInt(KeyBriks, 0);
        Briks = Store.readInt(KeyBriks);
        if (!Store.contains(KeyAutoIndex)) Store.writeInt(KeyAutoIndex, 0);
        // A store edited by hand may hold an index outside the garage; show car 0 then.
        AutoIndex = Store.readInt(KeyAutoIndex);
        if (AutoIndex is < 0 or > LastCar) AutoIndex = 0;
        Store.flush();
        ShowCar();
        Need.Set(BriksMenge).Text = Text(Briks);
    }

    /// <summary>Shows the buy button while the shown car is not owned; it can be pressed while the balance covers the price.</summary>
    public void KaufKnpDisable()
    {
        var button = Need.Set(Kauf_Knopf);
        int owned = Store.readInt(OwnedKey(AutoIndex));
        if (owned == 1) button.SetActive(false);
        if (owned == 0) button.SetActive(true);
        if (button.Get<Button>() is { } b) b.Interactable = Store.readInt(KeyBriks) >= AutoPreise[AutoIndex];
    }

    public void AIndexMinus()
    {
        if (AutoIndex < 1) return;
        Step(-1);
    }

    public void AIndexPlus()
    {
        if (AutoIndex >= LastCar) return;
        Step(+1);
    }

    private void Step(int by)
    {
        AutoIndex += by;
        Store.writeInt(KeyAutoIndex, AutoIndex);
        Log.Write(Text(AutoIndex));
        Store.flush();
        ShowCar();
        Log.Write(Text(Store.readInt(OwnedKey(AutoIndex))));
    }

    /// <summary>Buys the shown car when the balance covers its price (a balance equal to the price is enough).</summary>
    public void AutoKaufen()
    {
        int balance = Store.readInt(KeyBriks);
        int price = AutoPreise[AutoIndex];
        if (balance < price || IsOwned(AutoIndex)) return;
        Store.writeInt(OwnedKey(AutoIndex), 1);
        Store.writeInt(KeyBriks, balance - price);
        Store.flush();
        Briks = balance - price;
        Log.Write($"Car {AutoIndex} bought for {Text(price)} bricks");
        ShowCar();
        Need.Set(BriksMenge).Text = Text(Briks);
    }

    public void Load_Level() => Runtime.LoadScene("Fahrzeug");

    private void ShowCar()
    {
        Need.Set(Preis).Text = Text(AutoPreise[AutoIndex]);
        KaufKnpDisable();
        Need.Set(FotoAuto).Sprite = AutoImg[AutoIndex];
        if (NameTxt != null && AutoIndex < AutoNamen.Length) NameTxt.Text = AutoNamen[AutoIndex];
        if (BesitzTxt != null) BesitzTxt.Text = IsOwned(AutoIndex) ? "Owned" : "Not owned";
    }
}

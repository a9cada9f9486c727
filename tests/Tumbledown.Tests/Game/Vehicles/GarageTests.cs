// The garage on the shipped scene: the first run's defaults, stepping through the four cars and
// past either end, and purchases with exactly the price and one brick short.
using Tumbledown.Engine;
using Tumbledown.Tests.Support;
using Tumbledown.Tests.Scenes;
using Tumbledown.Game;

namespace Tumbledown.Tests.Game.Vehicles;

/// <summary>
/// Each test opens its own AutoAuswahl scene over a store seeded with chosen keys, acts through the
/// canvas buttons or by calling the garage directly, and then compares the stored integers with the
/// texts, the buy button or the car on the stand. Flush counts are read after opening and compared
/// after the action, which tells a refused action from one that wrote. One car index, 0 to 3,
/// selects the entry in Prices, the Autogekauft key and the object under Stand, so those have to
/// stay in the same order.
/// </summary>
public sealed class GarageTests
{
    private const string Buy = "Canvas/Buy";
    /// <summary>
    /// Indexed by car. The table is written out here instead of being read from the scene, so a
    /// changed price in the garage fails these tests until it is changed here too.
    /// </summary>
    private static readonly int[] Prices = { 0, 30, 80, 150 };

    /// <summary>
    /// With no arguments the store starts without keys, as on a first run. The two frames let the
    /// garage start before a test reads anything, so its start-up writes are already in the flush
    /// count a test takes as its baseline.
    /// </summary>
    private static ShippedGame Open(params (string Key, int Value)[] stored)
    {
        var g = new ShippedGame("AutoAuswahl", CountingStore.With(stored));
        g.Frames(2);
        return g;
    }

    private static AutoAuswahl Garage(ShippedGame g) => g.Scene.FindFirst<AutoAuswahl>()!;

    [Fact]
    public void A_first_run_writes_the_defaults_and_shows_the_owned_runabout_without_a_buy_button()
    {
        var g = Open();
        var s = g.Store;
        Assert.Equal((1, 0, 0, 0), (s.readInt("Autogekauft0"), s.readInt("Autogekauft1"), s.readInt("Autogekauft2"), s.readInt("Autogekauft3")));
        // The zeros read above do not by themselves show that a key was written, so its presence
        // is checked separately.
        Assert.True(s.contains("Autogekauft3") && s.contains("Briks") && s.contains("AutoIndex"));
        Assert.Equal((0, 0), (s.readInt("Briks"), s.readInt("AutoIndex")));
        Assert.False(s.contains("AutoGekauft0"));   // the vehicle level's own copy is not the garage's
        Assert.Equal(("Runabout", "0", "Owned", "0"), (g.Text("Canvas/Card/Name"), g.Text("Canvas/Card/Price/Value"), g.Text("Canvas/Card/Owned"), g.Text("Canvas/Balance/Value")));
        Assert.Equal("car_0", g.Find("Canvas/Card/Picture").Get<Image>()!.Sprite!.Name);
        Assert.False(g.Find(Buy).ActiveSelf);
        Assert.True(g.Find("Stand/Car0").ActiveSelf);
        Assert.False(g.Find("Stand/Car1").ActiveSelf);
        Assert.Empty(g.Errors);
    }

    [Fact]
    public void The_runabout_is_owned_again_and_other_keys_are_kept_at_every_garage_start()
    {
        // Only Autogekauft0 is expected to change, from 0 to 1. The owned racer, the 45 bricks and
        // the index 2 have to survive the start, and the two keys left out here read as 0.
        var g = Open(("Autogekauft0", 0), ("Autogekauft2", 1), ("Briks", 45), ("AutoIndex", 2));
        Assert.Equal((1, 0, 1, 0), (g.Store.readInt("Autogekauft0"), g.Store.readInt("Autogekauft1"), g.Store.readInt("Autogekauft2"), g.Store.readInt("Autogekauft3")));
        Assert.Equal((45, 2), (g.Store.readInt("Briks"), g.Store.readInt("AutoIndex")));
        Assert.Equal(("Racer", "Owned", "45"), (g.Text("Canvas/Card/Name"), g.Text("Canvas/Card/Owned"), g.Text("Canvas/Balance/Value")));
        Assert.True(g.Find("Stand/Car2").ActiveSelf);
        Assert.False(g.Find("Stand/Car0").ActiveSelf);
    }

    [Fact]
    public void A_stored_index_outside_the_four_cars_shows_the_runabout()
    {
        var g = Open(("AutoIndex", 7));
        Assert.Equal(0, Garage(g).AutoIndex);
        Assert.Equal("Runabout", g.Text("Canvas/Card/Name"));
        Assert.Empty(g.Errors);
    }

    [Fact]
    public void Stepping_walks_the_four_cars_stores_and_flushes_each_step_and_stops_at_both_ends()
    {
        var g = Open();
        // Taken after opening, so that only flushes and log lines caused by the presses below are
        // counted.
        int flushes = g.Store.Flushes, lines = g.Lines.Count();
        g.Press("Canvas/Previous");
        Assert.Equal(0, Garage(g).AutoIndex);
        Assert.Equal(flushes, g.Store.Flushes);
        Assert.Equal(lines, g.Lines.Count());   // a refused step logs nothing

        for (int car = 1; car <= 3; car++)
        {
            g.Press("Canvas/Next");
            Assert.Equal(car, Garage(g).AutoIndex);
            Assert.Equal(car, g.Store.readInt("AutoIndex"));
            // One flush for each accepted step: on car 2 the count is the baseline plus 2.
            Assert.Equal(flushes + car, g.Store.Flushes);
            Assert.Equal((Prices[car].ToString(), "Not owned"), (g.Text("Canvas/Card/Price/Value"), g.Text("Canvas/Card/Owned")));
            Assert.Equal($"car_{car}", g.Find("Canvas/Card/Picture").Get<Image>()!.Sprite!.Name);
            Assert.True(g.Find(Buy).ActiveSelf);
            // The balance is 0 and the cheapest of these cars costs 30, so the button is shown but
            // greyed.
            Assert.False(g.Find(Buy).Get<Button>()!.Interactable);   // no bricks yet
        }
        // Each accepted step adds two lines, the new index and then 0, so three steps give six.
        // Skip drops what was logged before the first press.
        Assert.Equal(new[] { "1", "0", "2", "0", "3", "0" }, g.Lines.Skip(lines).ToArray());

        // Car 3 is the last, so this press has to leave both the index and the flush count alone.
        g.Press("Canvas/Next");
        Assert.Equal(3, Garage(g).AutoIndex);
        Assert.Equal(flushes + 3, g.Store.Flushes);

        g.Press("Canvas/Previous");
        Assert.Equal((2, 2), (Garage(g).AutoIndex, g.Store.readInt("AutoIndex")));
        g.Frames(2);
        Assert.True(g.Find("Stand/Car2").ActiveSelf);
        Assert.False(g.Find("Stand/Car3").ActiveSelf);
        Assert.Empty(g.Errors);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_purchase_one_brick_short_changes_nothing_and_one_with_exactly_the_price_buys_the_car(int car)
    {
        int price = Prices[car];
        // For car 1 the price is 30 and the balance starts at 29.
        var g = Open(("AutoIndex", car), ("Briks", price - 1));
        var garage = Garage(g);
        int flushes = g.Store.Flushes;
        Assert.False(g.Find(Buy).Get<Button>()!.Interactable);
        garage.AutoKaufen();   // even called past the greyed button
        Assert.Equal((0, price - 1, flushes), (g.Store.readInt($"Autogekauft{car}"), g.Store.readInt("Briks"), g.Store.Flushes));
        Assert.True(g.Find(Buy).ActiveSelf);

        // The balance goes straight into the store, which does not refresh the button.
        // KaufKnpDisable has to run before the press, or the button would still be greyed from the
        // balance one brick short.
        g.Store.writeInt("Briks", price);
        garage.KaufKnpDisable();
        Assert.True(g.Find(Buy).Get<Button>()!.Interactable);
        g.Press(Buy);
        Assert.Equal((1, 0), (g.Store.readInt($"Autogekauft{car}"), g.Store.readInt("Briks")));
        Assert.Equal(flushes + 1, g.Store.Flushes);
        Assert.False(g.Find(Buy).ActiveSelf);
        Assert.Equal(("Owned", "0"), (g.Text("Canvas/Card/Owned"), g.Text("Canvas/Balance/Value")));
        // This key differs from the garage's own only in its capital G, and a purchase must not
        // set it.
        Assert.Equal(0, g.Store.readInt("AutoGekauft" + car));

        garage.AutoKaufen();   // owned already: a second purchase takes nothing
        Assert.Equal((1, 0), (g.Store.readInt($"Autogekauft{car}"), g.Store.readInt("Briks")));
        Assert.Empty(g.Errors);
    }

    [Fact]
    public void Two_purchases_in_one_visit_each_pay_their_price_from_the_balance_left()
    {
        // Car 3 takes 150 of the 200 and leaves 50, two steps back reach car 1, and its 30 leave
        // 20. Car 2 is passed on the way and has to stay unowned.
        var g = Open(("AutoIndex", 3), ("Briks", 200));
        g.Press(Buy);
        g.Press("Canvas/Previous");
        g.Press("Canvas/Previous");
        g.Press(Buy);
        Assert.Equal((1, 0, 1), (g.Store.readInt("Autogekauft1"), g.Store.readInt("Autogekauft2"), g.Store.readInt("Autogekauft3")));
        Assert.Equal(200 - 150 - 30, g.Store.readInt("Briks"));
        Assert.Equal("20", g.Text("Canvas/Balance/Value"));
    }
}

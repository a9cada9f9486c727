// The campaign's values in the progress store: the first-run defaults, what the level starts from,
// and the shop and the advert rewards with the prices as the scene sets them.
using Tumbledown.Engine;
using Tumbledown.Game;

namespace Tumbledown.Tests.Game.ShipDefence;

/// <summary>
/// Loads the harbour level on an in-memory store through Harbour, runs frames, acts as the player
/// would, and then compares the places a campaign value lives: the Shoting controller, the store
/// and the canvas labels. A shop or reward change has to reach the store at once, because the next
/// load of the level takes its starting values from there. Tower strength is the exception to live
/// change: it is stored immediately but reaches the tower only on that next load. The advert cases
/// run from the reward button through RewardShipScene to the controller, and the last one puts that
/// unit on a bare TestGame without a controller.
/// </summary>
public sealed class CampaignStoreTests
{
    [Fact]
    public void A_first_run_writes_the_five_defaults_and_starts_level_one()
    {
        var h = new Harbour();
        // No frame has run yet, so loading the scene is itself what must write the defaults.
        Assert.Equal(1, h.Store.readInt("GameLevel"));
        Assert.Equal(1, h.Store.readInt("CannonMenge"));
        Assert.Equal(300, h.Store.readInt("TowerHP"));
        Assert.Equal(0, h.Store.readInt("Gold"));
        // A level can also start at zero gold without this key, as the next test shows, so its
        // presence is checked apart from its value.
        Assert.True(h.Store.contains("Gold"));
        Assert.Equal(50, h.Store.readInt("CannonDamage"));
        h.Seconds(0.2f);
        var s = h.Shoting;
        Assert.Equal((1, 1, 50, 300, 0), (s.GameLevel, s.CannonMenge, s.Damage, s.TowerHP, s.Gold));
        Assert.Equal(300, h.Tower.Hp);
        Assert.Single(h.Ships);
        Assert.Equal(("Level 1", "0", "300"), (h.Text("Canvas/Status/Level"), h.Text("Canvas/Status/Gold/Value"), h.Text("Canvas/Status/Tower/Value")));
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void A_store_with_a_level_but_no_gold_starts_at_zero_gold_and_writes_no_default()
    {
        // The values are listed by hand because Harbour.Campaign would write a Gold key even for
        // zero gold. A stored level is enough to stop the defaults being written.
        var h = new Harbour(("GameLevel", 4), ("CannonMenge", 2), ("TowerHP", 330), ("CannonDamage", 75));
        h.Seconds(0.2f);
        Assert.Equal(0, h.Shoting.Gold);
        Assert.False(h.Store.contains("Gold"));
        Assert.Equal((4, 2, 75, 330), (h.Shoting.GameLevel, h.Shoting.CannonMenge, h.Shoting.Damage, h.Tower.Hp));
        // The second cannon was bought before: its button stays gone.
        Assert.False(h.Scene.FindByPath("Canvas/Shop/Cannon")!.ActiveSelf);
    }

    // The scene's prices: the second cannon 500, damage 300, tower 150.
    [Theory]
    [InlineData("Canvas/Shop/Cannon", 500)]
    [InlineData("Canvas/Shop/Damage", 300)]
    [InlineData("Canvas/Shop/Tower", 150)]
    public void A_purchase_with_exactly_the_price_succeeds_and_one_gold_short_changes_nothing(string button, int price)
    {
        var h = new Harbour(Harbour.Campaign(level: 2, gold: price - 1));
        h.Seconds(0.2f);
        Assert.False(h.Scene.FindByPath(button)!.Get<Button>()!.Interactable);
        h.Shoting.Gold = price - 1;
        Invoke(h, button);
        Assert.Equal(price - 1, h.Shoting.Gold);
        Assert.Equal(price - 1, h.Store.readInt("Gold"));
        // A refused purchase must leave all three goods at the values Campaign stored, as well as
        // the gold.
        Assert.Equal((1, 50, 300), (h.Store.readInt("CannonMenge"), h.Store.readInt("CannonDamage"), h.Store.readInt("TowerHP")));

        // Only the controller gets the extra coin; the store still holds price - 1. For the cannon
        // that is 500 against 499, and both must read 0 after the purchase, so the shop has to
        // write its own result to the store. The three frames in 0.05 s give the button time to
        // become pressable.
        h.Shoting.Gold = price;
        h.Seconds(0.05f);
        Assert.True(h.Scene.FindByPath(button)!.Get<Button>()!.Interactable);
        h.Press(button);
        Assert.Equal(0, h.Shoting.Gold);
        Assert.Equal(0, h.Store.readInt("Gold"));
        Assert.Equal("0", h.Text("Canvas/Status/Gold/Value"));
        // The three prices differ, so the price is enough to tell which item was bought.
        switch (price)
        {
            case 500:
                Assert.Equal((2, 2), (h.Shoting.CannonMenge, h.Store.readInt("CannonMenge")));
                Assert.False(h.Scene.FindByPath(button)!.ActiveSelf);
                break;
            case 300:
                // One purchase adds 25 to the starting damage of 50, and it counts in the current
                // level too.
                Assert.Equal((75, 75), (h.Shoting.Damage, h.Store.readInt("CannonDamage")));
                break;
            case 150:
                // The tower is stronger from the next level on; this level's tower stays as it was.
                Assert.Equal(330, h.Store.readInt("TowerHP"));
                Assert.Equal((300, 300, "300"), (h.Shoting.TowerHP, h.Tower.Hp, h.Text("Canvas/Status/Tower/Value")));
                break;
        }
        Assert.Empty(h.Errors);
    }

    // A greyed-out button ignores presses, so the refusal itself is checked by calling the shop.
    private static void Invoke(Harbour h, string button)
    {
        // CannonKaufen is handed its price, while the other two calls take none, so the 500 here
        // has to match the first row of the test data. The default branch is the tower button.
        switch (button)
        {
            case "Canvas/Shop/Cannon": h.Shoting.CannonKaufen(500); break;
            case "Canvas/Shop/Damage": h.Shoting.KaufDmg(); break;
            default: h.Shoting.KaufHP(); break;
        }
    }

    [Fact]
    public void The_stronger_tower_and_the_second_cannon_come_with_the_next_load_of_the_level()
    {
        // 650 is exactly the tower's 150 plus the cannon's 500, so both purchases together must
        // leave nothing.
        var store = Harbour.Campaign(level: 3, gold: 650);
        var h = new Harbour(store);
        h.Seconds(0.2f);
        h.Press("Canvas/Shop/Tower");
        h.Press("Canvas/Shop/Cannon");
        Assert.Equal(0, h.Shoting.Gold);
        // Harbour looks up Shoting and Tower on each use, so after the restart the checks below
        // read the reloaded scene. The bought values can be there only if they came through the
        // store.
        h.Press("Canvas/TopBar/Restart");
        h.Seconds(0.2f);
        Assert.Equal((330, 330, "330"), (h.Tower.Hp, h.Shoting.TowerHP, h.Text("Canvas/Status/Tower/Value")));
        Assert.Equal(2, h.Shoting.CannonMenge);
        Assert.False(h.Scene.FindByPath("Canvas/Shop/Cannon")!.ActiveSelf);
        Assert.Empty(h.Errors);
    }

    // Reward kinds as the reward buttons pass them: 1 damage, 2 tower, 3 gold, 4 repair, 0 none.
    [Theory]
    [InlineData(0, 50, 300, 100, 240)]
    [InlineData(1, 75, 300, 100, 240)]
    [InlineData(2, 50, 330, 100, 240)]
    [InlineData(3, 50, 300, 400, 240)]
    [InlineData(4, 50, 300, 100, 300)]
    public void An_advert_reward_grants_its_kind(int kind, int damage, int storedTowerHp, int gold, int shownTowerHp)
    {
        var h = new Harbour(Harbour.Campaign(level: 2, gold: 100));
        h.Seconds(0.2f);
        // The tower is damaged first so that a repair shows: only kind 4 may bring the label from
        // 240 back to 300.
        h.Tower.Hp = 240;
        h.Seconds(0.05f);
        Assert.Equal("240", h.Text("Canvas/Status/Tower/Value"));
        // The kind is chosen first and granted by the second call, the same two steps an advert
        // goes through, here without any advert running.
        h.Shoting.RewardAdShow(kind);
        h.Shoting.RewardPlayer();
        Assert.Equal((damage, damage), (h.Shoting.Damage, h.Store.readInt("CannonDamage")));
        Assert.Equal(storedTowerHp, h.Store.readInt("TowerHP"));
        Assert.Equal((gold, gold), (h.Shoting.Gold, h.Store.readInt("Gold")));
        // No frame has run since the grant, so the reward itself must refresh the labels.
        Assert.Equal(gold.ToString(System.Globalization.CultureInfo.InvariantCulture), h.Text("Canvas/Status/Gold/Value"));
        Assert.Equal(shownTowerHp.ToString(System.Globalization.CultureInfo.InvariantCulture), h.Text("Canvas/Status/Tower/Value"));
        // The repair shows the full tower but does not mend it: the tower itself keeps its damage.
        Assert.Equal(240, h.Tower.Hp);
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void A_completed_advert_reported_twice_grants_the_reward_once_and_asks_for_one_advert_per_report()
    {
        var h = new Harbour(Harbour.Campaign(level: 1, gold: 0));
        h.Runtime.Ads.initialize("1234567", true);
        h.Seconds(0.2f);
        // The unit is kept so that a completion can be reported by hand later, without another
        // press of the button.
        var unit = h.Scene.FindByName("Canvas")!.Get<RewardShipScene>()!;
        h.Press("Canvas/Rewards/Gold");
        h.Seconds(0.3f);
        Assert.Equal((300, 300), (h.Shoting.Gold, h.Store.readInt("Gold")));
        Assert.Equal(1, h.Runtime.Log.Count("Brelvin Ads Rewarded Ad Completed"));
        // Started and finished loads are added together, so the later comparison sees a new load
        // whether or not it has finished by then.
        int loads = h.Runtime.Log.Count("Loading Ad: Rewarded_Android") + h.Runtime.Log.Count("Ad Loaded: Rewarded_Android");

        // This second report belongs to no new press. It must be logged and must load another
        // advert, but the gold stays at 300.
        unit.onAdShowComplete("Rewarded_Android", ShowCompletion.Completed);
        h.Seconds(0.1f);
        Assert.Equal(300, h.Shoting.Gold);
        Assert.Equal(2, h.Runtime.Log.Count("Brelvin Ads Rewarded Ad Completed"));
        Assert.True(h.Runtime.Log.Count("Ad Loaded: Rewarded_Android") + h.Runtime.Log.Count("Loading Ad: Rewarded_Android") > loads);

        // The choice stays: the next advert grants the same kind again.
        h.Press("Canvas/Rewards/Gold");
        h.Seconds(0.3f);
        Assert.Equal(600, h.Shoting.Gold);
        Assert.Empty(h.Errors);
    }

    [Theory]
    [InlineData(AdBehaviour.Skip)]
    [InlineData(AdBehaviour.Fail)]
    public void A_skipped_or_failed_advert_grants_nothing(AdBehaviour behaviour)
    {
        var h = new Harbour(Harbour.Campaign(level: 1, gold: 0));
        h.Runtime.Ads.initialize("1234567", true);
        // The outcome is set before the button is pressed, so the advert this press shows ends as
        // skipped or failed.
        h.Runtime.Ads.Behaviour = behaviour;
        h.Seconds(0.2f);
        h.Press("Canvas/Rewards/Damage");
        h.Seconds(0.3f);
        Assert.Equal((50, 50), (h.Shoting.Damage, h.Store.readInt("CannonDamage")));
        Assert.Equal(0, h.Runtime.Log.Count("Brelvin Ads Rewarded Ad Completed"));
    }

    [Fact]
    public void The_advert_unit_on_an_object_without_the_controller_logs_the_completion_and_loads_the_next()
    {
        var game = new Tumbledown.Tests.Support.TestGame();
        game.Runtime.Ads.initialize("1234567", true);
        var unit = new RewardShipScene();
        game.Spawn("Rewards", unit);
        game.Frames(3);
        unit.ShowAd();
        game.Frames(6);
        Assert.Equal(1, game.Log.Count("Brelvin Ads Rewarded Ad Completed"));
        // One load is for the advert that was shown and the other for the one fetched after its
        // completion.
        Assert.Equal(2, game.Log.Count("Ad Loaded: Rewarded_Android"));
        Assert.Empty(game.Errors);
    }
}

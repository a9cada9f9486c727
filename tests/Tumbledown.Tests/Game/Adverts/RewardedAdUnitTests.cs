/*
 * Follows the rewarded advert unit, Reklama, from its first load through show, grant and the
 * request for the next advert. The Sandbox helper starts the service, puts the unit on the
 * shooter's object and lets the first load finish, so tests built on it begin with one loaded
 * advert and 2 black holes. Outcomes are steered through Ads.Behaviour, or by calling the unit's
 * onAdShowComplete directly to report endings the service would not send by itself. Log counts are
 * totals since the game began, so the load at the start is included in them.
 */
using Tumbledown.Engine;
using Tumbledown.Game;
using Tumbledown.Tests.Game.Support;

namespace Tumbledown.Tests.Game.Adverts;

// The house-advert service in its test behaviours answers the units' requests a frame later.
public class RewardedAdUnitTests
{
    private const string Placement = "Rewarded_Android";

    /// <summary>The sandbox's shooter with the advert unit on its object, the service started.</summary>
    private static (ShooterRig rig, Reklama unit) Sandbox(int rewardKind = 1)
    {
        var rig = new ShooterRig(blackHoles: 2, reward: 5);
        // The service is started before the unit is added, so that the load the unit asks for at
        // its own start can be answered within the three frames below.
        rig.Game.Runtime.Ads.initialize("1234567", true);
        var unit = (Reklama)rig.Surface.Add(new Reklama());
        rig.Shooter.SetBelonung(rewardKind);
        rig.Game.Frames(3);
        return (rig, unit);
    }

    private static int Loaded(ShooterRig rig) => rig.Game.Log.Count("Ad Loaded: " + Placement);

    [Fact]
    public void The_unit_loads_its_placement_when_the_scene_starts()
    {
        var (rig, _) = Sandbox();
        Assert.Equal(1, rig.Game.Log.Count("Loading Ad: " + Placement));
        Assert.Equal(1, Loaded(rig));
    }

    [Fact]
    public void The_ios_build_uses_the_ios_placement()
    {
        var game = new Tumbledown.Tests.Support.TestGame();
        // Set before the unit exists, so it is in place whenever the unit chooses its placement.
        // The service is not started here, as only the request is checked.
        game.Runtime.Ads.IsIos = true;
        game.Spawn("Rewards", new Reklama());
        game.Frames(1);
        Assert.Equal(1, game.Log.Count("Loading Ad: Rewarded_iOS"));
    }

    [Fact]
    public void A_completed_show_grants_the_ground_and_the_chosen_reward_once_and_asks_for_the_next_advert()
    {
        var (rig, unit) = Sandbox(rewardKind: 1);
        unit.ShowAd();
        rig.Game.Frames(6);
        Assert.Equal(1, rig.Game.Log.Count("Brelvin Ads Rewarded Ad Completed"));
        // 2 black holes at the start plus the reward of 5. The ground grows too, although the
        // chosen kind is 1.
        Assert.Equal(7, rig.Shooter.BlHoleCount);
        Assert.Equal(new Vec3(120f, 0.1678f, 120f), rig.Ground.LocalScale);
        Assert.False(GameShared.Of(rig.Game.Runtime).LargeGround); // reward 1 only; the unit scaled "Erde" itself
        // One load from the scene start and one asked for after the completed show.
        Assert.Equal(2, Loaded(rig));

        // The same completion reported again: no second reward, but one more advert asked for.
        unit.onAdShowComplete(Placement, ShowCompletion.Completed);
        rig.Game.Frames(2);
        Assert.Equal(7, rig.Shooter.BlHoleCount);
        Assert.Equal(2, rig.Game.Log.Count("Brelvin Ads Rewarded Ad Completed"));
        Assert.Equal(3, Loaded(rig));

        // The next show rewards again.
        unit.ShowAd();
        rig.Game.Frames(6);
        // 7 + 5: a new show makes the unit ready to grant again, where the repeated completion
        // report above could not.
        Assert.Equal(12, rig.Shooter.BlHoleCount);
        Assert.Empty(rig.Game.Errors);
    }

    [Fact]
    public void A_skipped_advert_grants_nothing_and_loads_nothing_yet_the_next_show_still_goes_to_the_service()
    {
        var (rig, unit) = Sandbox();
        rig.Game.Runtime.Ads.Behaviour = AdBehaviour.Skip;
        unit.ShowAd();
        rig.Game.Frames(6);
        Assert.Equal(2, rig.Shooter.BlHoleCount);
        Assert.Equal(0, rig.Game.Log.Count("Brelvin Ads Rewarded Ad Completed"));
        Assert.Equal(1, Loaded(rig));

        // The skipped show used up the loaded advert and no new one was asked for, so the service
        // answers NotReady. The unit passes the request on all the same and does not hold it back.
        unit.ShowAd();
        rig.Game.Frames(2);
        Assert.Contains(rig.Game.Log.Entries, e => e.Text.StartsWith($"Error showing Ad Unit {Placement}: NotReady - ", StringComparison.Ordinal));
    }

    [Fact]
    public void Completions_of_other_placements_and_unknown_endings_are_ignored()
    {
        var (rig, unit) = Sandbox();
        // Each call has one thing wrong, first the placement and then the ending, so the unit must
        // check both before it grants or loads.
        unit.onAdShowComplete("Rewarded_iOS", ShowCompletion.Completed);
        unit.onAdShowComplete(Placement, ShowCompletion.Unknown);
        rig.Game.Frames(2);
        Assert.Equal(2, rig.Shooter.BlHoleCount);
        Assert.Equal(0, rig.Game.Log.Count("Brelvin Ads Rewarded Ad Completed"));
        Assert.Equal(1, Loaded(rig));
    }

    [Fact]
    public void Without_a_ground_or_a_shooter_the_reward_is_skipped_silently()
    {
        var game = new Tumbledown.Tests.Support.TestGame();
        game.Runtime.Ads.initialize("1234567", true);
        // Spawned alone, without the rig, so the unit finds neither ground nor shooter. The
        // completion is still logged and the next advert still loaded.
        var unit = new Reklama();
        game.Spawn("Rewards", unit);
        game.Frames(3);
        unit.ShowAd();
        game.Frames(6);
        Assert.Equal(1, game.Log.Count("Brelvin Ads Rewarded Ad Completed"));
        Assert.Equal(2, game.Log.Count("Ad Loaded: " + Placement));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_failed_load_is_logged_with_the_services_code_and_message()
    {
        var game = new Tumbledown.Tests.Support.TestGame();
        game.Runtime.Ads.initialize("1234567", true);
        // Must come before the spawn, since the unit asks for its advert as soon as it starts.
        game.Runtime.Ads.Behaviour = AdBehaviour.FailLoad;
        game.Spawn("Rewards", new Reklama());
        game.Frames(3);
        Assert.Contains(game.Log.Entries, e => e.Text.StartsWith($"Error loading Ad Unit {Placement}: NoFill - ", StringComparison.Ordinal));
    }
}

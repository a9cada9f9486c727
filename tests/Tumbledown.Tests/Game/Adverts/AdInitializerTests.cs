/*
 * Runs the scripts that start the advert service, and the advert flow built on it, inside a
 * TestGame whose Ads.Behaviour decides how the service answers. The flow tests share the Flow
 * helper, which ties an AdsInitializer to a ShooterRig's ground and shooter and picks the reward
 * kind. A test then asks for an advert, advances frames so that the answers can arrive, and reads
 * the log, the time scale, the ground's size and the black hole count. Many checks count exact log
 * lines over the whole life of a game, so the wording of those messages is part of what is pinned
 * down.
 */
using Tumbledown.Engine;
using Tumbledown.Game;
using Tumbledown.Tests.Game.Support;
using Tumbledown.Tests.Support;

namespace Tumbledown.Tests.Game.Adverts;

public class AdInitializerTests
{
    [Fact]
    public void The_initialiser_starts_the_service_once_and_later_scenes_find_it_running()
    {
        // Both scenes bring their own AdsInitializer, so loading scene 1 creates a second one
        // while the service is already running; that is the case under test.
        var catalogue = new Catalogue()
            .Add(0, "Title", s => s.Add(new SceneObject("Ads")).Add(new AdsInitializer()))
            .Add(1, "Select", s => s.Add(new SceneObject("Ads")).Add(new AdsInitializer()));
        var game = new TestGame(catalogue: catalogue);
        game.Runtime.LoadSceneNow(0);
        game.Frames(2);
        Assert.True(game.Runtime.Ads.isInitialized);
        Assert.Equal(1, game.Log.Count("Brelvin Ads initialization complete."));
        game.Runtime.LoadScene(1);
        game.Frames(2);
        Assert.Equal(1, game.Log.Count("Advertisement is initialized!"));
        // The completion line still stands at one after the second scene, which shows that the
        // second initialiser only noticed the running service and did not start it again.
        Assert.Equal(1, game.Log.Count("Brelvin Ads initialization complete."));
    }

    [Fact]
    public void The_old_initialiser_starts_the_service_at_every_creation_and_reports_failures()
    {
        var game = new TestGame();
        game.Spawn("Ads", new Old_AdsInitializer());
        game.Frames(2);
        game.Spawn("Ads2", new Old_AdsInitializer());
        game.Frames(2);
        // Unlike AdsInitializer, this one does not stop at a running service: two spawns in the
        // same game give two completions.
        Assert.Equal(2, game.Log.Count("Brelvin Ads initialization complete."));

        // The failure needs a fresh game, because the first one's service is already initialised,
        // and the behaviour has to be set before the spawn so that the start request meets it.
        var failing = new TestGame();
        failing.Runtime.Ads.Behaviour = AdBehaviour.FailInit;
        failing.Spawn("Ads", new Old_AdsInitializer());
        failing.Frames(2);
        Assert.Contains(failing.Log.Entries, e => e.Text.StartsWith("Brelvin Ads Initialization Failed: InternalError - ", StringComparison.Ordinal));
        Assert.False(failing.Runtime.Ads.isInitialized);
    }

    /// <summary>
    /// Builds the common starting point: 2 black holes in hand and a reward of 5. The reward index
    /// chooses what a completed advert grants: 0 enlarges the ground, 1 adds black holes (2 + 5 =
    /// 7), and 2 grants nothing.
    /// </summary>
    private static (ShooterRig rig, AdsInitializer flow) Flow(int rewardIndex)
    {
        var rig = new ShooterRig(blackHoles: 2, reward: 5);
        var flow = new AdsInitializer { Zemlja = rig.Ground, RejkastScript = rig.Shooter };
        rig.Game.Spawn("Ads", flow);
        rig.Game.Frames(2);
        flow.SetRewardIndex(rewardIndex);
        return (rig, flow);
    }

    [Fact]
    public void A_loaded_advert_plays_at_once_with_the_game_standing_still_and_the_reward_after_it()
    {
        var (rig, flow) = Flow(rewardIndex: 1);
        var game = rig.Game;
        var ground = rig.Ground.LocalScale;
        flow.LoadRewardedAd();
        // Stays false unless some frame ends between the start and the completion line with the
        // time scale at 0, so the assertion after the loop also fails if the advert never spans a
        // frame end.
        bool stoodStill = false;
        for (int i = 0; i < 10; i++)
        {
            game.Frames(1);
            if (game.Log.Contains("OnBrelvinAdsShowStart") && !game.Log.Contains("OnBrelvinAdsShowComplete"))
                stoodStill |= game.Runtime.TimeScale == 0f;
        }
        Assert.True(stoodStill);
        Assert.Equal(1f, game.Runtime.TimeScale);
        Assert.Equal(1, game.Log.Count("Reward player!"));
        Assert.Equal(7, rig.Shooter.BlHoleCount);
        // Kind 1 must leave the ground alone, which is why its scale was noted before the advert.
        Assert.Equal(ground, rig.Ground.LocalScale);
        Assert.False(GameShared.Of(game.Runtime).LargeGround);
    }

    [Fact]
    public void Reward_kind_zero_enlarges_the_ground_and_other_kinds_grant_nothing()
    {
        var (rig, flow) = Flow(rewardIndex: 0);
        flow.LoadRewardedAd();
        rig.Game.Frames(10);
        Assert.Equal(new Vec3(120f, 0.1678f, 120f), rig.Ground.LocalScale);
        Assert.Equal(2, rig.Shooter.BlHoleCount);

        var (other, otherFlow) = Flow(rewardIndex: 2);
        var scale = other.Ground.LocalScale;
        otherFlow.LoadRewardedAd();
        other.Game.Frames(10);
        // Kind 2 still logs the reward line; only the grant behind it is empty, so the log alone
        // cannot tell whether anything was given.
        Assert.Equal(1, other.Game.Log.Count("Reward player!"));
        Assert.Equal(scale, other.Ground.LocalScale);
        Assert.Equal(2, other.Shooter.BlHoleCount);
    }

    [Fact]
    public void A_skipped_advert_or_the_plain_video_placement_rewards_nothing_and_the_game_runs_on()
    {
        var (rig, flow) = Flow(rewardIndex: 1);
        rig.Game.Runtime.Ads.Behaviour = AdBehaviour.Skip;
        flow.LoadRewardedAd();
        rig.Game.Frames(10);
        Assert.Equal(1, rig.Game.Log.Count("OnBrelvinAdsShowComplete"));
        Assert.Equal(0, rig.Game.Log.Count("Reward player!"));
        Assert.Equal(1f, rig.Game.Runtime.TimeScale);

        // Back to Complete, so that the missing reward below comes from the placement and not from
        // how the advert ended.
        rig.Game.Runtime.Ads.Behaviour = AdBehaviour.Complete;
        flow.LoadInerstitialAd();
        rig.Game.Frames(10);
        // Counts run on from the first half: one completion line for the skipped advert plus one
        // for the plain video.
        Assert.Equal(2, rig.Game.Log.Count("OnBrelvinAdsShowComplete"));
        Assert.Equal(0, rig.Game.Log.Count("Reward player!"));
        Assert.Equal(2, rig.Shooter.BlHoleCount);
        Assert.Equal(1f, rig.Game.Runtime.TimeScale);
    }

    [Fact]
    public void A_reward_that_cannot_be_granted_is_reported_and_the_game_still_runs_on()
    {
        var (rig, flow) = Flow(rewardIndex: 1);
        // Taking the shooter away after the set-up makes the grant for kind 1 fail. The reward
        // line is logged before that, the error names the missing field, and the time scale must
        // still return to 1, or the game would stay frozen after the advert.
        flow.RejkastScript = null;
        flow.LoadRewardedAd();
        rig.Game.Frames(10);
        Assert.Equal(1, rig.Game.Log.Count("Reward player!"));
        Assert.Contains(rig.Game.Errors, e => e.Contains("RejkastScript", StringComparison.Ordinal));
        Assert.Equal(2, rig.Shooter.BlHoleCount);
        Assert.Equal(1f, rig.Game.Runtime.TimeScale);
    }

    [Fact]
    public void The_flows_failures_use_its_own_wording()
    {
        var (rig, flow) = Flow(rewardIndex: 1);
        rig.Game.Runtime.Ads.Behaviour = AdBehaviour.FailLoad;
        flow.LoadRewardedAd();
        rig.Game.Frames(3);
        // A failed load is reported with the words "Error showing" and no space before the dash,
        // unlike the messages of the other advert units.
        Assert.Contains(rig.Game.Log.Entries, e => e.Text.StartsWith("Error showing Ad Unit rewardedVideo: NoFill-", StringComparison.Ordinal));
        // With Fail the load succeeds and the show is what goes wrong, which leads to the flow's
        // other failure line.
        rig.Game.Runtime.Ads.Behaviour = AdBehaviour.Fail;
        flow.LoadRewardedAd();
        rig.Game.Frames(3);
        Assert.Equal(1, rig.Game.Log.Count("OnBrelvinAdsShowFailure"));
    }

    [Fact]
    public void The_older_starter_initialises_without_a_listener_and_shows_nothing()
    {
        var game = new TestGame();
        var old = new RewVideoBlHole();
        game.Spawn("Ads", old);
        game.Frames(2);
        Assert.True(game.Runtime.Ads.isInitialized);
        old.RewardAdShow();
        game.Frames(2);
        Assert.False(game.Runtime.Ads.IsShowing);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void The_kill_zone_shows_an_interstitial_at_every_fifth_level_start()
    {
        // The kill zone is created anew with each load of the level, so the count of starts has to
        // live in GameShared, which belongs to the runtime and outlasts the scene.
        var catalogue = new Catalogue().Add(2, "Level1", s =>
        {
            var zone = new SceneObject("KillZone");
            zone.Add(new InterstitialUnit());
            zone.Add(new PolSkript());
            s.Add(zone);
        });
        var game = new TestGame(catalogue: catalogue);
        game.Runtime.Ads.initialize("1234567", true);
        var shared = GameShared.Of(game.Runtime);
        int before = shared.KillZoneStarts;
        var showsAt = new List<int>();
        for (int i = 0; i < 10; i++)
        {
            // The log keeps growing, so a show at this start is recognised by the count rising
            // above its value before the load.
            int shown = game.Log.Count("Showing Ad: Interstitial_Android");
            game.Runtime.LoadSceneNow(2);
            game.Frames(3);
            if (game.Log.Count("Showing Ad: Interstitial_Android") > shown) showsAt.Add(shared.KillZoneStarts);
        }
        Assert.Equal(before + 10, shared.KillZoneStarts);
        // The expected starts are worked out from the count found at the beginning: from 0 the ten
        // loads are starts 1 to 10, with shows at 5 and 10. Ten starts in a row hold exactly two
        // multiples of five wherever they begin.
        Assert.Equal(Enumerable.Range(before + 1, 10).Where(k => k % 5 == 0), showsAt);
        Assert.Equal(2, showsAt.Count);
    }
}

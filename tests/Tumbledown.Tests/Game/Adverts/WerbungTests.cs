/*
 * Plays the level select's two advert offers through repeated starts of the menu. FreshRun builds
 * the catalogue, starts the advert service and enters the menu once; Watch picks an offer and
 * plays its advert to the end. A pick only notes which reward is wanted, and the completion of an
 * advert grants it, hides that offer's button and raises a counter in GameShared. Those counters
 * outlast the scene, so a later Menu.Start rebuilds the menu and the offers already taken hide
 * themselves again.
 */
using System.Reflection;
using Tumbledown.Engine;
using Tumbledown.Game;
using Tumbledown.Tests.Game.Support;
using Tumbledown.Tests.Support;

namespace Tumbledown.Tests.Game.Adverts;

// The level select's two advert offers. The menu is scene 1 of a small catalogue, so a test can
// start it again and again as the player does.
public class WerbungTests
{
    private const string Placement = "Rewarded_Android";

    /// <summary>
    /// Looks its objects up in the current scene at each access. A start replaces the scene, so a
    /// reference kept from before it would point at the old menu's objects.
    /// </summary>
    private sealed class Menu
    {
        public required TestGame Game;
        public Scene Scene => Game.Scene;
        public Werbung Offers => Scene.FindFirst<Werbung>()!;
        public SceneObject LevelOffer => Offers.ButonReward!;
        public SceneObject BuildingOffer => Offers.ButtonRewBaumodus!;
        public SceneObject Bonus1 => Offers.WerbLev1!;
        public SceneObject Bonus2 => Offers.WerbLev2!;
        /// <summary>
        /// A total for the whole run, across menu starts; compare it before and after a start to
        /// see whether that start showed one.
        /// </summary>
        public int Interstitials => Game.Log.Count("Showing Ad: Interstitial_Android");

        /// <summary>
        /// Counts as one more visit to the menu, and so moves both the interstitial's rhythm and
        /// the menu start counter.
        /// </summary>
        public void Start()
        {
            Game.Runtime.LoadScene(1);
            Game.Frames(3); // the load, the first frame, the advert's answer
        }
    }

    /// <summary>A fresh run of the game, standing in the level select, the advert service started.</summary>
    private static Menu FreshRun(AdBehaviour ads = AdBehaviour.Complete)
    {
        var catalogue = new Catalogue()
            .Add(0, "Title", _ => { })
            .Add(1, "Select", s =>
            {
                var levelOffer = s.Add(new SceneObject("Level offer"));
                var buildingOffer = s.Add(new SceneObject("Building offer"));
                var bonus1 = s.Add(new SceneObject("Bonus 1"));
                var bonus2 = s.Add(new SceneObject("Bonus 2"));
                // Hidden in each freshly built menu, so an entry seen active was switched on by a
                // grant since the last start.
                bonus1.SetActive(false);
                bonus2.SetActive(false);
                var menu = s.Add(new SceneObject("Adverts"));
                menu.Add(new InterstitialUnit());
                menu.Add(new AdsRewardMenu());
                var offers = (Werbung)menu.Add(new Werbung());
                offers.ButonReward = levelOffer;
                offers.ButtonRewBaumodus = buildingOffer;
                offers.WerbLev1 = bonus1;
                offers.WerbLev2 = bonus2;
            });
        var game = new TestGame(catalogue: catalogue);
        // The service and its behaviour are set before the first start, because the menu asks for
        // its rewarded advert on entry; a FailLoad set later would miss that request.
        game.Runtime.Ads.initialize("1234567", true);
        game.Runtime.Ads.Behaviour = ads;
        var m = new Menu { Game = game };
        m.Start();
        return m;
    }

    /// <summary>
    /// The pick has to come before the show, as the grant goes to the pick in force when the advert
    /// completes. Six frames leave room for the show, its completion and the load of the next
    /// advert.
    /// </summary>
    private static void Watch(Menu m, Action pick)
    {
        pick();
        m.Offers.RewardAdShow();
        m.Game.Frames(6);
    }

    [Fact]
    public void The_level_offer_shows_both_bonus_entries_and_its_button_stays_gone_at_later_starts()
    {
        var m = FreshRun();
        Assert.True(m.Game.Log.Contains("Rewardcount= 0"));
        Assert.True(m.LevelOffer.ActiveSelf && m.BuildingOffer.ActiveSelf);

        Watch(m, m.Offers.RewardLevels);
        Assert.False(m.LevelOffer.ActiveSelf);
        Assert.True(m.BuildingOffer.ActiveSelf);
        Assert.True(m.Bonus1.ActiveSelf && m.Bonus2.ActiveSelf);
        Assert.Equal(1, GameShared.Of(m.Game.Runtime).LevelRewards);
        Assert.Equal(2, m.Game.Log.Count("Ad Loaded: " + Placement)); // the next advert is asked for

        // The scene is built again with both buttons active, so the level button can only be gone
        // because the counter in GameShared survived.
        m.Start();
        Assert.True(m.Game.Log.Contains("Rewardcount= 1"));
        Assert.False(m.LevelOffer.ActiveSelf);
        Assert.True(m.BuildingOffer.ActiveSelf);
        // The offer shows the entries only at the grant: at a later start it leaves them as they
        // are (the level select's own BonusEntries brings them back, in place of the offer).
        Assert.False(m.Bonus1.ActiveSelf || m.Bonus2.ActiveSelf);
        Assert.Empty(m.Game.Errors);
    }

    [Fact]
    public void The_building_offer_hides_only_its_own_button()
    {
        var m = FreshRun();
        Watch(m, m.Offers.RewardBaumodus);
        Assert.False(m.BuildingOffer.ActiveSelf);
        Assert.True(m.LevelOffer.ActiveSelf);
        Assert.False(m.Bonus1.ActiveSelf);
        // Two separate counters: taking the building offer must not count as a level reward.
        Assert.Equal((0, 1), (GameShared.Of(m.Game.Runtime).LevelRewards, GameShared.Of(m.Game.Runtime).BuildingRewards));

        m.Start();
        Assert.False(m.BuildingOffer.ActiveSelf);
        Assert.True(m.LevelOffer.ActiveSelf);
    }

    [Fact]
    public void An_offer_picked_twice_before_the_advert_completes_grants_the_last_pick_once()
    {
        var m = FreshRun();
        m.Offers.RewardLevels();
        m.Offers.RewardAdShow();
        m.Game.Frames(1); // the advert has started
        // Changes the pick while the first advert is still running. That advert was started for
        // the levels, but at its completion the building offer is the pick, so the counters end at
        // 0 and 1.
        m.Offers.RewardBaumodus();
        m.Offers.RewardAdShow(); // the service is busy: this show fails and grants nothing
        m.Game.Frames(6);

        Assert.True(m.Game.Log.ContainsPart($"Error showing Ad Unit {Placement}: AlreadyShowing - "));
        Assert.Equal(1, m.Game.Log.Count("Brelvin Ads Rewarded Ad Completed"));
        Assert.Equal((0, 1), (GameShared.Of(m.Game.Runtime).LevelRewards, GameShared.Of(m.Game.Runtime).BuildingRewards));
        Assert.True(m.LevelOffer.ActiveSelf);
        Assert.False(m.BuildingOffer.ActiveSelf);
    }

    [Fact]
    public void A_completion_for_an_offer_already_granted_grants_and_counts_again_without_harm()
    {
        var m = FreshRun();
        Watch(m, m.Offers.RewardLevels);
        var unit = m.Scene.FindFirst<AdsRewardMenu>()!;
        // Reports the completion again without a show between. Unlike the sandbox's unit, this one
        // grants once more, so the counter reaches 2 while buttons and entries stay as they were.
        unit.onAdShowComplete(Placement, ShowCompletion.Completed);
        m.Game.Frames(2);

        Assert.Equal(2, GameShared.Of(m.Game.Runtime).LevelRewards);
        Assert.False(m.LevelOffer.ActiveSelf);
        Assert.True(m.Bonus1.ActiveSelf && m.Bonus2.ActiveSelf);
        // One at the menu's start, one after the watched advert and one after the repeated report.
        Assert.Equal(3, m.Game.Log.Count("Ad Loaded: " + Placement)); // one new advert per report
        m.Start();
        Assert.True(m.Game.Log.Contains("Rewardcount= 2"));
        Assert.Empty(m.Game.Errors);
    }

    [Fact]
    public void Completions_of_another_placement_or_an_unknown_ending_grant_nothing()
    {
        var m = FreshRun();
        // With a pick in force, a missing grant can only come from the check on placement and
        // ending.
        m.Offers.RewardLevels();
        var unit = m.Scene.FindFirst<AdsRewardMenu>()!;
        unit.onAdShowComplete("Rewarded_iOS", ShowCompletion.Completed);
        unit.onAdShowComplete(Placement, ShowCompletion.Unknown);
        m.Game.Frames(2);
        Assert.Equal(0, GameShared.Of(m.Game.Runtime).LevelRewards);
        Assert.True(m.LevelOffer.ActiveSelf);
        Assert.Equal(1, m.Game.Log.Count("Ad Loaded: " + Placement));
    }

    /// <summary>
    /// The three cases end at different points: Fail in the show, FailLoad already in the load at
    /// the menu's start, and Skip after an advert that played but was not finished.
    /// </summary>
    [Theory]
    [InlineData(AdBehaviour.Fail, "Error showing Ad Unit Rewarded_Android: VideoPlayerError - ")]
    [InlineData(AdBehaviour.FailLoad, "Error loading Ad Unit Rewarded_Android: NoFill - ")]
    [InlineData(AdBehaviour.Skip, "Rewarded_Android ended Skipped")]
    public void An_advert_that_fails_or_is_skipped_grants_nothing_and_the_offer_stays(AdBehaviour ads, string logged)
    {
        var m = FreshRun(ads);
        Watch(m, m.Offers.RewardLevels);
        Assert.True(m.Game.Log.ContainsPart(logged));
        Assert.Equal(0, GameShared.Of(m.Game.Runtime).LevelRewards);
        Assert.True(m.LevelOffer.ActiveSelf);
        Assert.False(m.Bonus1.ActiveSelf);
        Assert.Equal(0, m.Game.Log.Count("Brelvin Ads Rewarded Ad Completed"));
        Assert.Empty(m.Game.Errors);
    }

    [Fact]
    public void The_interstitial_comes_at_the_fourth_and_eighth_start_of_the_menu_and_not_the_ninth()
    {
        var m = FreshRun();
        var showedAt = new List<int>();
        // FreshRun has already made start 1, which is why the loop begins at 2.
        if (m.Interstitials > 0) showedAt.Add(1);
        for (int start = 2; start <= 9; start++)
        {
            int before = m.Interstitials;
            m.Start();
            if (m.Interstitials > before) showedAt.Add(start);
            // Ties the loop's own count to the stored one, so the starts listed in showedAt are
            // the numbers the menu itself counts by.
            Assert.Equal(start, GameShared.Of(m.Game.Runtime).MenuStarts);
        }
        Assert.Equal(new[] { 4, 8 }, showedAt);
        Assert.Equal(2, m.Game.Log.Entries.Count(e => e.Text.StartsWith("AdService: Interstitial_Android ended", StringComparison.Ordinal))); // both played
    }
}

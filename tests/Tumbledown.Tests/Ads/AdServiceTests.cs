/*
 * Drives the advert service through initialisation, load and show and checks which callbacks
 * arrive, in which order and in which frame. Start makes a game with a chosen AdBehaviour and a
 * recorder on a spawned object; a test then makes requests, runs frames and compares the
 * recorder's calls. Requests are answered only when frames run, so the number of frames between a
 * request and its assertion is part of what is tested.
 */
using Tumbledown.Engine;
using Tumbledown.Tests.Support;
using Tumbledown.Tests.UI;

namespace Tumbledown.Tests.Ads;

public class AdServiceTests
{
    private const string Placement = "Rewarded_Android";

    /// <summary>
    /// The behaviour is set before any request is made, so it governs initialisation and loading as
    /// well as the show.
    /// </summary>
    private static (TestGame game, AdService ads, AdRecorder rec) Start(AdBehaviour behaviour)
    {
        var game = new TestGame();
        var ads = game.Runtime.Ads;
        ads.Behaviour = behaviour;
        var rec = new AdRecorder();
        game.Spawn("Unit", rec);
        return (game, ads, rec);
    }

    /// <summary>Initialise, load and show, a few frames apart, as the ad units do.</summary>
    private static void InitLoadShow(TestGame game, AdService ads, AdRecorder rec)
    {
        // The recorder is passed here too, so its list starts with the outcome of the
        // initialisation.
        ads.initialize("1234567", true, rec);
        game.Frames(1);
        ads.load(Placement, rec);
        game.Frames(1);
        ads.show(Placement, rec);
        // A completed show needs one frame for the start, CompleteAfterFrames more, and one for
        // the completion. Six frames are therefore enough only while CompleteAfterFrames is at
        // most 4.
        game.Frames(6);
    }

    /// <summary>
    /// Each row pairs a behaviour with the full list of calls it must give. InitLoadShow goes on
    /// after a failure, so an early failure shows up again in the later steps: with FailLoad the
    /// load reports NoFill and the show then reports NotReady.
    /// </summary>
    public static TheoryData<AdBehaviour, string[]> Outcomes => new()
    {
        { AdBehaviour.Complete, new[] { "initialized", "loaded Rewarded_Android", "start Rewarded_Android", "complete Rewarded_Android Completed" } },
        { AdBehaviour.Skip, new[] { "initialized", "loaded Rewarded_Android", "start Rewarded_Android", "complete Rewarded_Android Skipped" } },
        { AdBehaviour.Fail, new[] { "initialized", "loaded Rewarded_Android", "showFailed Rewarded_Android VideoPlayerError" } },
        { AdBehaviour.FailLoad, new[] { "initialized", "loadFailed Rewarded_Android NoFill", "showFailed Rewarded_Android NotReady" } },
        { AdBehaviour.FailInit, new[] { "initFailed InternalError", "loadFailed Rewarded_Android Initialization", "showFailed Rewarded_Android NotInitialized" } },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void Each_behaviour_reports_its_callbacks_in_order(AdBehaviour behaviour, string[] expected)
    {
        var (game, ads, rec) = Start(behaviour);
        InitLoadShow(game, ads, rec);
        Assert.Equal(expected, rec.Calls);
        // Failed loads and shows leave the service initialised; only the FailInit row expects
        // false.
        Assert.Equal(behaviour != AdBehaviour.FailInit, ads.isInitialized);
        Assert.False(ads.IsShowing);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Callbacks_never_come_from_inside_a_request_but_in_a_later_frame()
    {
        var (game, ads, rec) = Start(AdBehaviour.Complete);
        ads.initialize("1234567", false, rec);
        ads.load(Placement, rec); // asked in the same frame as the initialisation: it waits for it
        Assert.Empty(rec.Calls);
        Assert.False(ads.isInitialized);
        // One frame answers both requests, the initialisation first.
        game.Frames(1);
        Assert.Equal(new[] { "initialized", "loaded Rewarded_Android" }, rec.Calls);

        ads.show(Placement, rec);
        // Still the two earlier entries: show has added nothing by the time it returns.
        Assert.Equal(2, rec.Calls.Count);
        game.Frames(1);
        Assert.Equal("start Rewarded_Android", rec.Calls[^1]);
        game.Frames(ads.CompleteAfterFrames);
        Assert.Equal("start Rewarded_Android", rec.Calls[^1]); // completion comes frames after the start
        game.Frames(1);
        Assert.Equal("complete Rewarded_Android Completed", rec.Calls[^1]);
    }

    /// <summary>
    /// Makes its request from inside onFrame, while a frame is being worked through, and notes the
    /// frame numbers of the request and of the answer. The -1 values mean not yet.
    /// </summary>
    private sealed class AsksInFrame : Script
    {
        public long AskedAt = -1, AnsweredAt = -1;
        protected internal override void onFrame()
        {
            // Asks once only; a second request would overwrite AskedAt and spoil the comparison.
            if (AskedAt >= 0) return;
            AskedAt = Time.FrameCount;
            Runtime.Ads.load(Placement, new Answer(this));
        }

        /// <summary>
        /// A plain listener, not a script; it writes the frame number back to the script that
        /// asked. A failed load leaves AnsweredAt at -1, so the test fails.
        /// </summary>
        private sealed class Answer(AsksInFrame owner) : IAdLoadListener
        {
            public void onAdLoaded(string placementId) => owner.AnsweredAt = owner.Runtime.Time.FrameCount;
            public void onAdLoadFailed(string placementId, AdLoadError error, string message) { }
        }
    }

    [Fact]
    public void A_request_made_in_a_hook_is_answered_in_the_next_frame_not_later_in_the_same_one()
    {
        var game = new TestGame();
        game.Runtime.Ads.initialize("1234567", false);
        game.Frames(1);
        var asker = new AsksInFrame();
        game.Spawn("Asker", asker);
        game.Frames(3);
        Assert.True(asker.AskedAt > 0);
        // Asked in frame 2, for example, the answer must carry 3; an answer within the same frame
        // would give 2.
        Assert.Equal(asker.AskedAt + 1, asker.AnsweredAt);
    }

    [Fact]
    public void A_show_uses_up_its_advert_so_a_second_show_is_not_ready_and_says_so_in_the_log()
    {
        var (game, ads, rec) = Start(AdBehaviour.Complete);
        InitLoadShow(game, ads, rec);
        // Drops the calls of the first, successful show, so the exact comparison below sees only
        // the two refusals.
        rec.Calls.Clear();
        ads.show(Placement, rec);
        ads.show("video", rec);
        game.Frames(1);
        Assert.Equal(new[] { "showFailed Rewarded_Android NotReady", "showFailed video NotReady" }, rec.Calls);
        Assert.True(game.Log.ContainsPart("show of Rewarded_Android failed: NotReady"));

        // one show at a time
        ads.load(Placement, rec);
        // Both placements are loaded this time, so the second show can be refused only because the
        // first is already running, not as NotReady.
        ads.load("video", rec);
        game.Frames(1);
        ads.show(Placement, rec);
        ads.show("video", rec);
        game.Frames(1);
        Assert.Contains("showFailed video AlreadyShowing", rec.Calls);
    }

    [Fact]
    public void A_bad_game_identifier_fails_initialisation_with_invalid_argument()
    {
        var (game, ads, rec) = Start(AdBehaviour.Complete);
        ads.initialize("", false, rec);
        // The behaviour is Complete, so the failures come from the identifiers; each refused
        // request gets its own callback.
        ads.initialize("12ab567", false, rec);
        game.Frames(1);
        Assert.Equal(new[] { "initFailed InvalidArgument", "initFailed InvalidArgument" }, rec.Calls);
        Assert.False(ads.isInitialized);
    }

    [Fact]
    public void Listeners_that_left_hear_nothing_and_a_failing_listener_is_logged_by_name()
    {
        var (game, ads, rec) = Start(AdBehaviour.Complete);
        ads.initialize("1234567", false);
        ads.load(Placement, rec);
        game.Frames(1);
        ads.show(Placement, rec);
        game.Frames(1);
        // The start has been heard by now. The show must still end without its listener, with no
        // completion noted and no error logged.
        game.Scene.Remove(rec.Object); // gone at the end of the next frame, before the completion
        game.Frames(5);
        Assert.Equal(new[] { "loaded Rewarded_Android", "start Rewarded_Android" }, rec.Calls);
        Assert.False(ads.IsShowing);
        Assert.Empty(game.Errors);

        // The exception from onAdShowStart must not end the show: the completion still reaches the
        // same listener, and the log names script, object and callback.
        var thrower = new AdRecorder { ThrowOnStart = true };
        game.Spawn("Thrower", thrower);
        ads.load(Placement, thrower);
        game.Frames(1);
        ads.show(Placement, thrower);
        game.Frames(5);
        Assert.Equal(new[] { "loaded Rewarded_Android", "start Rewarded_Android", "complete Rewarded_Android Completed" }, thrower.Calls);
        Assert.Contains(game.Errors, e => e.Contains("AdRecorder on 'Thrower'.onAdShowStart failed") && e.Contains("boom"));
    }

    [Fact]
    public void A_scene_load_during_a_show_ends_it_as_skipped()
    {
        var (game, ads, _) = Start(AdBehaviour.Interactive);
        var survivor = new AdRecorder();
        // The recorder must outlive the scene change; a removed listener would hear nothing and
        // the Skipped call could not be seen.
        game.Spawn("Survivor", survivor).SurviveLoads();
        ads.initialize("1234567", false);
        ads.load(Placement, survivor);
        game.Frames(1);
        ads.show(Placement, survivor);
        game.Frames(1);
        // Kept in a local so that the same card can be tested after the load, when it must count
        // as null.
        var card = ads.Card;
        Assert.NotNull(card);

        game.Runtime.StartEmptyScene("Next");
        game.Frames(2);
        Assert.Equal(new[] { "loaded Rewarded_Android", "start Rewarded_Android", "complete Rewarded_Android Skipped" }, survivor.Calls);
        Assert.True(card == null);
        Assert.False(ads.IsShowing);
    }
}

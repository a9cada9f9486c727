/*
 * Plays adverts in interactive mode and checks the card the service puts on screen: its texts, its
 * countdown and what closing it reports. ShowCard brings a fresh game to the moment the card is
 * up; the tests then let seconds pass, click through UiKit and read the result from the labels or
 * from the recorder's calls. The card exists only while an advert is showing, so whatever is read
 * from it must be read before the closing click.
 */
using Tumbledown.Engine;
using Tumbledown.Tests.Support;
using Tumbledown.Tests.UI;

namespace Tumbledown.Tests.Ads;

public class AdCardTests
{
    /// <summary>
    /// The placement decides the wording of the countdown: the default one promises a reward. No
    /// listener is given to initialize, so the recorder's list begins with the load.
    /// </summary>
    private static (TestGame game, AdService ads, AdRecorder rec) ShowCard(string placement = "rewardedVideo")
    {
        var game = new TestGame();
        var ads = game.Runtime.Ads;
        ads.Behaviour = AdBehaviour.Interactive;
        var rec = new AdRecorder();
        game.Spawn("Unit", rec);
        ads.initialize("1234567", false);
        ads.load(placement, rec);
        game.Frames(1);
        ads.show(placement, rec);
        game.Frames(2);
        game.Runtime.TimeScale = 0f; // as the initialiser's flow does while an advert plays
        return (game, ads, rec);
    }

    /// <summary>
    /// Looked up afresh through ads.Card at each call, so it fails once the card is closed.
    /// </summary>
    private static SceneObject Close(AdService ads) => ads.Card!.FindChild("Close")!;

    private static string Countdown(AdService ads) => ads.Card!.FindChild("Countdown")!.Get<Label>()!.Text;

    [Fact]
    public void The_card_is_a_top_canvas_with_title_countdown_and_close_button_and_closing_early_skips()
    {
        var (game, ads, rec) = ShowCard();
        var card = ads.Card!;
        Assert.True(card.Get<Canvas>()!.SortOrder > 1000);
        Assert.Equal("Tumbledown", card.FindChild("Title")!.Get<Label>()!.Text);
        Assert.Equal("Reward in 5 s", Countdown(ads));
        var draws = new List<WidgetDraw>();
        game.Runtime.Ui.CollectDrawList(game.Scene, draws);
        Assert.Contains(draws, d => d.Text == "Tumbledown");

        // 5 s less 2 s leaves the 3 s expected below.
        game.Seconds(2f); // real seconds pass although the time scale is 0
        Assert.Equal("Reward in 3 s", Countdown(ads));
        UiKit.Click(game, UiKit.CentreOf(game, Close(ads)));
        game.Frames(1);

        Assert.Equal(new[] { "loaded rewardedVideo", "start rewardedVideo", "complete rewardedVideo Skipped" }, rec.Calls);
        // The local still holds its reference, so this is true only because the engine's == counts
        // a removed object as null; Assert.Null would test the bare reference.
        Assert.True(card == null);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Closing_after_the_countdown_completes_and_a_press_on_the_advert_is_a_click()
    {
        var (game, ads, rec) = ShowCard();
        // This press adds a click entry and leaves the card open, so the countdown can still run
        // out.
        UiKit.Click(game, new Vec2(300, 200)); // on the panel, away from the close button
        game.Seconds(5f);
        Assert.StartsWith("Reward earned", Countdown(ads));
        UiKit.Click(game, UiKit.CentreOf(game, Close(ads)));
        game.Frames(1);

        Assert.Equal(new[] { "loaded rewardedVideo", "start rewardedVideo", "click rewardedVideo", "complete rewardedVideo Completed" }, rec.Calls);
        Assert.False(ads.IsShowing);
    }

    [Fact]
    public void An_interstitial_card_promises_no_reward()
    {
        var (game, ads, _) = ShowCard(InterstitialUnit.AndroidPlacement);
        Assert.Equal("The advert ends in 5 s", Countdown(ads));
        game.Seconds(5f);
        Assert.Equal("The advert is over - close it to play on", Countdown(ads));
        Assert.Empty(game.Errors);
    }
}

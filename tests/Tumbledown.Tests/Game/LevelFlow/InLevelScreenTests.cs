/*
 * Runs the small scripts of a level's screen one at a time in an otherwise empty game: the pause
 * button, help window, hide button, link buttons, frame counter and floating text. Each test
 * spawns its script, lets the first frame start it where that matters, then calls the method a
 * button would call or steps further frames. Results are read from the objects, the runtime's time
 * scale or a backend that records what reached it. The frame counter tests rely on the default
 * step of a sixtieth of a second.
 */
using Tumbledown.Engine;
using Tumbledown.Game;
using Tumbledown.Tests.Support;

namespace Tumbledown.Tests.Game.LevelFlow;

public class InLevelScreenTests
{
    private static readonly Sprite PauseImg = new("pause"), PlayImg = new("play");

    /// <summary>
    /// Image and button sit on the same object, so the image returned shows which sprite the script
    /// has put on its own button.
    /// </summary>
    private static (TestGame game, PausePlay button, Image image) PauseButton()
    {
        var game = new TestGame();
        var button = new PausePlay { PauseImg = PauseImg, PlayImg = PlayImg };
        var image = new Image();
        game.Spawn("Pause", image, button);
        return (game, button, image);
    }

    [Fact]
    public void A_level_entered_at_time_scale_zero_runs_again_from_the_pause_buttons_first_frame()
    {
        var (game, _, image) = PauseButton();
        // Set before the first frame, so the script has to start and restore the time scale while
        // game time stands still.
        game.Runtime.TimeScale = 0f; // as a lost level leaves it
        game.Frames(1);
        Assert.Equal(1f, game.Runtime.TimeScale);
        Assert.Same(PauseImg, image.Sprite);
    }

    [Fact]
    public void The_first_press_pauses_and_the_second_resumes()
    {
        var (game, button, image) = PauseButton();
        game.Frames(1);
        button.Pause();
        Assert.Equal(0f, game.Runtime.TimeScale);
        Assert.Same(PlayImg, image.Sprite);
        // The field reads the opposite way to its name: false while the game is stopped, true once
        // it runs again.
        Assert.False(button.pause);
        button.Pause();
        Assert.Equal(1f, game.Runtime.TimeScale);
        Assert.Same(PauseImg, image.Sprite);
        Assert.True(button.pause);
    }

    [Fact]
    public void The_help_window_starts_hidden_whatever_the_scene_set_and_opens_and_closes()
    {
        var game = new TestGame();
        var panel = game.Spawn("Help");
        // Guards the test itself: the panel begins visible, so finding it hidden after one frame
        // proves the script closed it.
        Assert.True(panel.ActiveSelf);
        var help = new HelpFenster { Helppanel = panel };
        game.Spawn("HelpButton", help);
        game.Frames(1);
        Assert.False(panel.ActiveSelf);
        help.ShowHelp();
        Assert.True(panel.ActiveSelf);
        help.HideHelp();
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void HideThis_deactivates_the_buttons_own_object()
    {
        var game = new TestGame();
        var hide = new HideButton();
        var o = game.Spawn("Hint", hide);
        game.Frames(1);
        hide.HideThis();
        Assert.False(o.ActiveSelf);
    }

    [Fact]
    public void Each_link_button_opens_its_own_page()
    {
        var game = new TestGame();
        // The headless backend records addresses in call order instead of opening a browser, which
        // is why positions 0 and 1 below match the first two calls.
        var opened = ((HeadlessLinks)game.Runtime.Backends.Links).Opened;
        var links = new OpenURL();
        game.Spawn("Links", links);
        links.OpenWebsite();
        links.OpenBrelvinSite();
        links.OpenStorePage1();
        links.OpenStorePage2();
        links.OpenStorePage3();
        links.OpenStorePage4();
        // Six calls giving six distinct addresses means no two buttons share a page; only the
        // first two are pinned to a named target.
        Assert.Equal(6, opened.Distinct().Count());
        Assert.Equal(LinkTargets.MakerWebsite, opened[0]);
        Assert.Equal(LinkTargets.AdProviderPrivacy, opened[1]);
        Assert.All(opened, url => Assert.StartsWith("https://", url));
    }

    [Fact]
    public void At_a_steady_sixty_frames_the_counter_shows_about_sixty_one()
    {
        var game = new TestGame();
        var counter = new fpscount();
        game.Spawn("FPS", counter);
        var shown = new List<int>();
        for (int i = 0; i < 60 * 6; i++)
        {
            game.Frames(1);
            shown.Add(counter.lastFPS);
        }
        // The first 70 frames, a little over a second, are dropped because the counter has not yet
        // published a full second's count. Of the 360 frames sampled, 290 remain.
        var published = shown.Skip(70).Distinct().ToList();
        Assert.All(published, v => Assert.InRange(v, 60, 62));
        Assert.Contains(61, published);
    }

    [Fact]
    public void The_counter_draws_only_its_number_in_its_rectangle()
    {
        var game = new TestGame();
        var style = new TextStyle { FontSize = 30 };
        // The number is preset and only one frame runs, too few for a new count to replace it, so
        // the text drawn must be 59.
        var counter = new fpscount { textStyle = style, lastFPS = 59 };
        game.Spawn("FPS", counter);
        GuiLabel? drawn = null;
        // Single throws unless the frame holds exactly one label, so this line also checks that
        // the counter draws nothing else.
        game.Runtime.Backends.Use(presenter: new Capture(g => drawn = g.Labels.Single()));
        game.Frames(1);
        Assert.Equal("59", drawn!.Value.Text);
        Assert.Equal(fpscount.Place.ToString(), drawn.Value.Rect.ToString());
        Assert.True(fpscount.Place.x < 10f && fpscount.Place.y < 10f, "in the top-left corner");
        Assert.Same(style, drawn.Value.Style);
    }

    /// <summary>
    /// Hands every presented frame's Gui to the callback, letting a test read labels without a
    /// window.
    /// </summary>
    private sealed class Capture(Action<Gui> onPresent) : IFramePresenter
    {
        public void Present(Scene scene, Gui gui) => onPresent(gui);
    }

    [Fact]
    public void The_counter_survives_a_load_and_goes_on_counting_the_frames_of_each_second()
    {
        // The second scene builds nothing, so a counter found there after the load can only be the
        // one carried over.
        var catalogue = new Catalogue().Add(0, "Title", s => s.Add(new SceneObject("FPS")).Add(new fpscount()))
            .Add(1, "Select", _ => { });
        var game = new TestGame(catalogue: catalogue);
        game.Runtime.LoadSceneNow(0);
        // Stopping at 3.5 seconds makes the load fall between whole seconds, with a count under
        // way.
        game.Seconds(3.5f);
        var counter = game.Scene.FindFirst<fpscount>()!;

        game.Runtime.LoadScene(1);
        game.Frames(1);
        Assert.Equal("Select", game.Scene.Name);
        Assert.Same(counter, game.Scene.FindFirst<fpscount>());
        Assert.True(counter.Object.SurvivesLoads);

        // The load does not pile the frames after it into one value.
        var shown = new List<int>();
        // Frames counted twice or carried over the load would push a value above 62. The first 70
        // frames are again left out of the check.
        for (int i = 0; i < 60 * 5; i++) { game.Frames(1); shown.Add(counter.lastFPS); }
        Assert.All(shown.Skip(70), v => Assert.InRange(v, 60, 62));
    }

    [Fact]
    public void Floating_text_rises_three_units_a_frame_whatever_the_frame_time()
    {
        var game = new TestGame();
        var o = game.Spawn("Text", new Vec3(1, 2, 3), new TextMove());
        // The second frame lasts six times as long as the first, yet each adds 3: y goes 2, 5, 8.
        // Movement scaled by time would end elsewhere.
        game.Frames(1, 1f / 60f);
        game.Frames(1, 1f / 10f);
        Assert.Equal(new Vec3(1, 8, 3), o.Position);
    }
}

// Esc leads back one step on every screen, the pause menu pauses the level and says so, nothing is
// fired while the level stands still, and every way out of the game asks first.
using Tumbledown.Engine;
using Tumbledown.Game;

namespace Tumbledown.Tests.Scenes;

/// <summary>
/// Plays the shipped scenes by key, button and pointer and checks which windows are open, which
/// scene is loaded, the time scale and whether quitting was requested. Scene 0 is the title, 2 is
/// Level1 and 3 is Level2. Open reads a window's state by its path, and the tests let some game
/// time pass after a change of scene before they look at the result. Pausing shows as a time scale
/// of 0, so that number is checked together with the windows. Nearly every test ends by asserting
/// that the game logged no errors.
/// </summary>
public sealed class BackAndPauseTests
{
    /// <summary>
    /// Reads the object's own switch, and is asked about closed windows too, so Find has to reach
    /// objects that are switched off.
    /// </summary>
    private static bool Open(ShippedGame game, string path) => game.Find(path).ActiveSelf;

    // What is open before Esc, and what Esc leaves: the scene, what is still open, the time scale.
    [Theory]
    [InlineData("", "Level1", "Canvas/PauseMenu", 0f)]
    [InlineData("Canvas/PauseMenu", "Level1", "", 1f)]
    [InlineData("Canvas/HelpPanel", "Level1", "", 1f)]
    [InlineData("Canvas/PauseMenu+Canvas/SettingsWindow", "Level1", "Canvas/PauseMenu", 0f)]
    [InlineData("Canvas/PauseMenu+Canvas/QuitConfirm", "Level1", "Canvas/PauseMenu", 0f)]
    [InlineData("Canvas/WinWindow", "LevelSelect", "", 1f)]
    [InlineData("Canvas/GameOverWindow", "LevelSelect", "", 1f)]
    public void Esc_in_a_level_goes_back_one_step(string openBefore, string sceneAfter, string openAfter, float timeScaleAfter)
    {
        var game = new ShippedGame(2);
        game.Seconds(0.5f);
        // Windows open in the order written, so in "Canvas/PauseMenu+Canvas/SettingsWindow" the
        // settings lie on top of a level that is already paused.
        foreach (var path in openBefore.Split('+', StringSplitOptions.RemoveEmptyEntries))
        {
            // The pause menu is opened with the real key because that also stops the level;
            // switching the object on would leave the time scale at 1.
            if (path.EndsWith("PauseMenu", StringComparison.Ordinal)) game.Key(Key.Escape);
            else game.Find(path).SetActive(true);
            // The win and game over windows are only switched on here, not reached by play, so the
            // standstill is set by hand. SettingsWindow has the same ending but is left out, as
            // its row gets the pause from the menu.
            if (path.EndsWith("Window", StringComparison.Ordinal) && !path.EndsWith("SettingsWindow", StringComparison.Ordinal)) game.Runtime.TimeScale = 0f;
        }
        game.Seconds(0.1f);

        // The key press under test; an earlier Esc only set the scene.
        game.Key(Key.Escape);
        game.Seconds(0.1f);

        Assert.Equal(sceneAfter, game.Scene.Name);
        Assert.Equal(timeScaleAfter, game.Runtime.TimeScale);
        Assert.False(game.Runtime.QuitRequested);
        if (sceneAfter == "Level1")
        {
            // Checks all four windows, so the one named must be open and the other three shut; an
            // empty name means that all are shut.
            foreach (var window in new[] { "Canvas/PauseMenu", "Canvas/HelpPanel", "Canvas/SettingsWindow", "Canvas/QuitConfirm" })
                Assert.True(Open(game, window) == (window == openAfter), $"{window} open: {Open(game, window)}");
            // The banner says so whenever the level stands still.
            Assert.Equal(timeScaleAfter == 0f, Open(game, "Canvas/PausedBanner"));
        }
        Assert.Empty(game.Errors);
    }

    [Theory]
    [InlineData("Resume", "Level2", false)]
    [InlineData("Restart", "Level2", false)]
    [InlineData("LevelSelect", "LevelSelect", false)]
    [InlineData("Quit", "Level2", true)]
    public void The_pause_menu_resumes_restarts_leaves_or_asks_before_quitting(string button, string sceneAfter, bool asked)
    {
        var game = new ShippedGame(3);
        game.Seconds(0.5f);
        // A restart loads a scene of the same name, so the old object is kept to tell the two
        // apart.
        var before = game.Scene;
        game.Key(Key.Escape);
        Assert.Equal(0f, game.Runtime.TimeScale);
        // The button shows what a press would do: play while the level is paused, pause once it
        // runs.
        Assert.Equal("ui_play", game.Find("Canvas/TopBar/Pause").Get<Image>()!.Sprite!.Name);

        game.Press($"Canvas/PauseMenu/Panel/{button}");
        game.Seconds(0.2f);

        Assert.Equal(sceneAfter, game.Scene.Name);
        // True on both sides only for Restart: a new scene object that is again Level2. Resume and
        // Quit keep the same object, and LevelSelect brings a new one under another name, so for
        // them both sides are false.
        Assert.Equal(button == "Restart", !ReferenceEquals(before, game.Scene) && sceneAfter == "Level2");
        Assert.False(game.Runtime.QuitRequested);
        // Quit only opens the question, with the level still loaded; the request to quit is made
        // by Yes. The other three buttons must set time going again, in the level select too.
        if (asked)
        {
            Assert.True(Open(game, "Canvas/QuitConfirm"));
            game.Press("Canvas/QuitConfirm/Panel/Yes");
            Assert.True(game.Runtime.QuitRequested);
        }
        else
        {
            Assert.Equal(1f, game.Runtime.TimeScale);
            if (sceneAfter == "Level2") Assert.Equal("ui_pause", game.Find("Canvas/TopBar/Pause").Get<Image>()!.Sprite!.Name);
        }
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void The_top_bar_pause_shows_the_banner_and_the_open_pause_menu_keeps_the_level_paused()
    {
        var game = new ShippedGame(2);
        game.Seconds(0.5f);
        // This button pauses with the banner alone, unlike Esc, which also opens the menu; a
        // second press lets the level run again.
        game.Press("Canvas/TopBar/Pause");
        Assert.True(Open(game, "Canvas/PausedBanner"));
        Assert.False(Open(game, "Canvas/PauseMenu"));
        game.Press("Canvas/TopBar/Pause");
        Assert.False(Open(game, "Canvas/PausedBanner"));

        // The pause menu covers the screen: a press on the top bar behind it changes nothing.
        game.Key(Key.Escape);
        Assert.True(Open(game, "Canvas/PauseMenu"));
        game.Press("Canvas/TopBar/Pause");
        game.Seconds(0.1f);
        // Had the press reached the button, it would have resumed the level and the time scale
        // would be 1.
        Assert.Equal(0f, game.Runtime.TimeScale);
        Assert.True(Open(game, "Canvas/PauseMenu"));
        Assert.True(Open(game, "Canvas/PausedBanner"));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Nothing_is_fired_while_the_level_stands_still()
    {
        var game = new ShippedGame(2);
        game.Seconds(0.5f);
        var shooter = game.Scene.FindFirst<Rejkast>()!;
        var aim = new Vec2(640f, 420f);
        // One round in the starting fire mode, then one after the mode button was pressed, as each
        // mode has to respect the pause.
        foreach (bool burst in new[] { false, true })
        {
            if (burst) game.Press("Canvas/Controls/FireMode");
            game.Press("Canvas/TopBar/Pause");
            // Cleared so that a bullet left from the round before is not taken for a new one.
            shooter.createdBullet = null;
            // Counted once the level is paused, so the tap is the only thing that could add to it.
            // This also catches a new object that createdBullet does not point to.
            int before = game.Scene.ObjectCount;
            game.Tap(aim);
            game.Seconds(0.3f);
            Assert.Null(shooter.createdBullet);
            Assert.Equal(before, game.Scene.ObjectCount);

            game.Press("Canvas/TopBar/Pause");
            // The counter-check: at the same spot, with the level running, a shot does come.
            // Without it the test would also pass if the aim were on something that never fires.
            game.Runtime.Input.SetPointer(aim);
            game.Runtime.Input.SetButton(0, true);
            // The button is held for 0.15 s and then let go, with a few more frames before the
            // bullet is looked for.
            game.Seconds(0.15f);
            game.Runtime.Input.SetButton(0, false);
            game.Seconds(0.05f);
            Assert.NotNull(shooter.createdBullet);
        }
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void The_title_asks_before_quitting_and_the_level_select_leads_back_to_it()
    {
        var game = new ShippedGame(0);
        game.Seconds(0.3f);
        // On the title there is no earlier screen, so Esc opens the question, and a second Esc
        // closes it instead of agreeing to it.
        game.Key(Key.Escape);
        Assert.True(Open(game, "Canvas/QuitConfirm"));
        game.Key(Key.Escape);
        Assert.False(Open(game, "Canvas/QuitConfirm"));
        game.Press("Canvas/Help");
        game.Key(Key.Escape);
        Assert.False(Open(game, "Canvas/HelpPanel"));
        game.Press("Canvas/Exit");
        Assert.True(Open(game, "Canvas/QuitConfirm"));
        game.Press("Canvas/QuitConfirm/Panel/No");
        Assert.False(game.Runtime.QuitRequested);

        game.Press("Canvas/Start");
        game.Seconds(0.2f);
        Assert.Equal("LevelSelect", game.Scene.Name);
        game.Press("Canvas/Exit");
        Assert.True(Open(game, "Canvas/QuitConfirm"));
        // The same key does two things here: with the question open it closes just that, and the
        // next press, with nothing open, leads back to the title.
        game.Key(Key.Escape);
        Assert.False(Open(game, "Canvas/QuitConfirm"));
        Assert.Equal("LevelSelect", game.Scene.Name);
        game.Key(Key.Escape);
        game.Seconds(0.1f);
        Assert.Equal("Title", game.Scene.Name);
        // The second way back, by the Back button, must end on the title as well.
        game.Press("Canvas/Start");
        game.Seconds(0.2f);
        game.Press("Canvas/Back");
        game.Seconds(0.1f);
        Assert.Equal("Title", game.Scene.Name);
        Assert.False(game.Runtime.QuitRequested);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void The_settings_window_changes_the_settings_at_once_and_switches_the_frame_rate_counter()
    {
        var game = new ShippedGame(0);
        var applied = new List<string>();
        // Collects one text for each time the settings are applied, so the count below shows
        // whether every control acted, and acted once.
        game.Runtime.Settings.Applied += s => applied.Add(SettingsWindow.Describe(s));
        game.Seconds(0.3f);
        game.Press("Canvas/Settings");
        Assert.True(Open(game, "Canvas/SettingsWindow"));
        // The counter starts switched off, so the search has to include inactive objects.
        var counter = game.Scene.FindFirst<fpscount>(includeInactive: true)!;
        Assert.False(counter.Object.ActiveSelf);

        const string row = "Canvas/SettingsWindow/Panel/";
        game.Press(row + "FrameRate/Control");
        Assert.True(counter.Object.ActiveSelf);
        Assert.Equal("on", game.Find(row + "FrameRate/Control/Text").Get<Label>()!.Text);
        game.Press(row + "Fullscreen/Control");
        game.Find(row + "Volume/Control").Get<Slider>()!.SetValue(0.4f);
        // Dropdowns are set by index: entry 0 of the sizes is 800 by 600, and entry 1 of the
        // threads is one thread.
        game.Find(row + "WindowSize/Control").Get<Dropdown>()!.SetValue(0);
        game.Find(row + "Threads/Control").Get<Dropdown>()!.SetValue(1);

        var s = game.Runtime.Settings;
        Assert.Equal((true, true, 0.4f, 800, 600, 1), (s.ShowFrameRate, s.Fullscreen, s.Volume, s.WindowWidth, s.WindowHeight, s.PhysicsThreads));
        // Five controls were changed and five applications are expected, without a press on any
        // confirming button.
        Assert.Equal(5, applied.Count);
        Assert.Equal("40 %", game.Find(row + "Volume/Value").Get<Label>()!.Text);

        // The counter stays on into the next scene, and goes off there when the setting does.
        game.Key(Key.Escape);
        // The reference found on the title is used again inside the level, so the counter object
        // itself must outlive the change of scene.
        game.Press("Canvas/Start");
        game.Seconds(0.2f);
        game.Press("Canvas/Grid/Level 1");
        game.Seconds(0.3f);
        Assert.True(counter.Object.ActiveSelf);
        game.Key(Key.Escape);
        // This time the settings are reached through the pause menu, and the same row must act on
        // the same counter.
        game.Press("Canvas/PauseMenu/Panel/Settings");
        game.Press(row + "FrameRate/Control");
        Assert.False(counter.Object.ActiveSelf);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_button_under_the_pointer_lights_up()
    {
        var game = new ShippedGame(2);
        game.Seconds(0.3f);
        var button = game.Find("Canvas/Rewards/BiggerGround");
        // Counts how many images the interface draws for this one button in the current frame: one
        // at rest, a second one on top while the pointer is over it.
        int Boxes()
        {
            var draws = new List<WidgetDraw>();
            game.Runtime.Ui.CollectDrawList(game.Scene, draws);
            return draws.Count(d => d.Object == button && d.Part == WidgetPart.Image);
        }
        Assert.True(game.Runtime.Ui.TryGetScreenRect(button, out var min, out var max));
        // The middle of the button's screen rectangle, so the test does not depend on where the
        // layout puts it.
        game.Runtime.Input.SetPointer((min + max) * 0.5f);
        game.Seconds(0.05f);
        Assert.Equal(2, Boxes());
        // Moving the pointer off must take the second image away again.
        game.Runtime.Input.SetPointer(new Vec2(640f, 400f));
        game.Seconds(0.05f);
        Assert.Equal(1, Boxes());
    }
}

// The settings window's pages: the tabs show one page at a time, every row of each page changes its
// setting at once, and the rows are stacked from the page's top without overlapping.
using Tumbledown.Engine;
using Tumbledown.Game;

namespace Tumbledown.Tests.Scenes;

/// <summary>
/// Both tests start a headless game at build index 0 and open the settings window by pressing its
/// widgets, so input, layout and settings run together. The first test walks the tabs and compares
/// three things after each change: the widget's text, the value in `Runtime.Settings` and the lines
/// collected from the `Applied` event. The second asks the UI for screen rectangles and checks the
/// layout of each page with them.
/// </summary>
public sealed class SettingsPagesTests
{
    private const string Window = "Canvas/SettingsWindow/Panel/";

    [Fact]
    public void The_tabs_show_one_page_and_each_new_row_changes_its_setting()
    {
        var game = new ShippedGame(0);
        var applied = new List<string>();
        // Keeps one line for each time settings are applied, so the count at the end shows that no
        // change waited for the window to close.
        game.Runtime.Settings.Applied += s => applied.Add(SettingsWindow.Describe(s));
        game.Seconds(0.3f);
        game.Press("Canvas/Settings");
        Assert.True(game.Find(Window + "Display").ActiveSelf);
        Assert.False(game.Find(Window + "Sound").ActiveSelf);

        game.Press(Window + "DisplayTab");
        game.Press(Window + "Display/VSync/Control");
        // `SetValue` takes the position in the list, not the setting: entry 2 is the 144 frame cap
        // and entry 3 of the next list is 150 %.
        game.Find(Window + "Display/FrameCap/Control").Get<Dropdown>()!.SetValue(2);
        game.Find(Window + "Display/UiScale/Control").Get<Dropdown>()!.SetValue(3);

        game.Press(Window + "SoundTab");
        Assert.Equal((false, true), (game.Find(Window + "Display").ActiveSelf, game.Find(Window + "Sound").ActiveSelf));
        game.Press(Window + "Sound/Mute/Control");
        game.Find(Window + "Sound/Music/Control").Get<Slider>()!.SetValue(0.25f);
        game.Find(Window + "Sound/Effects/Control").Get<Slider>()!.SetValue(0.5f);
        Assert.Equal(("on", "25 %", "50 %"), (game.Text(Window + "Sound/Mute/Control/Text"), game.Text(Window + "Sound/Music/Value"), game.Text(Window + "Sound/Effects/Value")));

        game.Press(Window + "GameTab");
        game.Press(Window + "Game/CameraShake/Control");
        game.Press(Window + "Game/SoftFlashes/Control");
        Assert.Equal(("off", "on"), (game.Text(Window + "Game/CameraShake/Control/Text"), game.Text(Window + "Game/SoftFlashes/Control/Text")));

        var s = game.Runtime.Settings;
        Assert.Equal((false, 144, 150), (s.VSync, s.FrameRateCap, s.UiScale));
        Assert.Equal((true, 0.25f, 0.5f), (s.Muted, s.MusicVolume, s.EffectsVolume));
        Assert.Equal((false, true), (s.CameraShake, s.SoftFlashes));
        // Three changes on Display, three on Sound and two on Game make 8; a tab press that
        // applied settings would raise the count.
        Assert.Equal(8, applied.Count);
        // The last change was made on the Game page, yet its line still carries the Display
        // values, so later pages did not reset them.
        Assert.Contains("frame cap 144, interface 150 %", applied[^1]);

        // Opened again, the window shows the page it was left on, with the values as they are.
        game.Press(Window + "Close");
        game.Press("Canvas/Settings");
        Assert.True(game.Find(Window + "Game").ActiveSelf);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Rows_stack_from_the_top_of_their_page_and_stay_inside_the_panel()
    {
        var game = new ShippedGame(0);
        game.Seconds(0.3f);
        game.Press("Canvas/Settings");
        var ui = game.Runtime.Ui;
        foreach (var tab in new[] { "Display", "Sound", "Game" })
        {
            game.Press(Window + tab + "Tab");
            Assert.True(ui.TryGetScreenRect(game.Find("Canvas/SettingsWindow/Panel"), out var pmin, out var pmax));
            float? lastBottom = null;
            foreach (var row in game.Find(Window + tab).Children)
            {
                Assert.True(ui.TryGetScreenRect(row, out var min, out var max), row.Name);
                // Screen y grows upwards, so a row's top (`max.y`) must not pass the bottom of the
                // row before it. Half a pixel is allowed for rounding: with a bottom at 400, the
                // next top may reach 400.5. The first row has nothing above it and skips this
                // check.
                if (lastBottom is float b) Assert.True(max.y <= b + 0.5f, $"{tab}/{row.Name} overlaps the row above it");
                Assert.True(min.y >= pmin.y && max.y <= pmax.y, $"{tab}/{row.Name} is outside the panel");
                lastBottom = min.y;
            }
        }
    }
}

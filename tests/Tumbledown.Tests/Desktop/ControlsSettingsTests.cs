// The controls in settings.json: rebinds and the look settings come back, and a broken entry is
// reported by name and falls back to that action's default while the rest of the file counts.
using Tumbledown.Desktop;
using Tumbledown.Engine;

namespace Tumbledown.Tests.Desktop;

/// <summary>
/// Each test puts a settings file into its own temporary folder, through WindowSettings.Save or as
/// raw JSON, and reads it back with LoadGame into a fresh PlayerSettings. What saving and loading
/// complain about collects in reports, so a test can check both the wording and the number of
/// problems. xUnit builds a new instance for each test case, so the folder and the list start empty
/// every time, and Dispose removes the folder.
/// </summary>
public class ControlsSettingsTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("tumbledown-controls-").FullName;
    private readonly List<string> reports = new();

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private string SettingsFile => Path.Combine(dir, WindowSettings.FileName);

    /// <summary>
    /// Load must come first, as the other two steps work on its result. Load and ReadControls
    /// report into the same list, so one problem told by both would break the Assert.Single of the
    /// tests.
    /// </summary>
    private PlayerSettings LoadGame()
    {
        var game = new PlayerSettings();
        var s = WindowSettings.Load(dir, reports.Add);
        s.CopyTo(game);
        s.ReadControls(game, dir, reports.Add);
        return game;
    }

    [Fact]
    public void Rebinds_and_the_look_settings_are_kept_in_the_file()
    {
        var chosen = new PlayerSettings { Volume = 0.5f };
        chosen.Controls.SetKey(InputAction.Fire, Key.G);
        chosen.Controls.SetPad(InputAction.Jump, PadButton.B);
        chosen.Controls.LookSensitivity = 2.5f;
        chosen.Controls.InvertLookY = true;
        var file = new WindowSettings();
        file.CopyFrom(chosen);
        file.Save(dir, reports.Add);

        var back = LoadGame();
        Assert.Empty(reports);
        Assert.Equal(0.5f, back.Volume);
        // The whole binding is compared: a save that kept the new key G but lost RightControl or
        // RightTrigger would fail here.
        Assert.Equal(new ControlBindings.Binding(Key.G, Key.RightControl, PadButton.RightTrigger, 0), back.Controls[InputAction.Fire]);
        Assert.Equal(PadButton.B, back.Controls[InputAction.Jump].Pad);
        Assert.Equal((2.5f, true), (back.Controls.LookSensitivity, back.Controls.InvertLookY));
        foreach (var a in ControlBindings.Actions.Where(a => a is not InputAction.Fire and not InputAction.Jump))
            Assert.Equal(ControlBindings.Default(a), back.Controls[a]);
    }

    /// <summary>
    /// The key "7" is a case of its own because Enum.TryParse accepts numeric text, so a plain
    /// parse would let it through.
    /// </summary>
    [Theory]
    [InlineData("\"Firee\": {\"Key\": \"G\"}", "Controls has an unknown action 'Firee'")]
    [InlineData("\"Fire\": {\"Key\": \"Hyper\"}", "Controls.Fire has Key \"Hyper\", which is no key")]
    [InlineData("\"Fire\": {\"Key\": \"7\"}", "Controls.Fire has Key \"7\", which is no key")]
    [InlineData("\"Fire\": {\"Pad\": \"Z\"}", "Controls.Fire has Pad \"Z\", which is no pad button")]
    [InlineData("\"Fire\": \"G\"", "Controls.Fire is \"G\", not an object")]
    [InlineData("\"Fire\": {\"Button\": \"G\"}", "Controls.Fire has an unknown field 'Button'")]
    [InlineData("\"LookSensitivity\": 40", "Controls.LookSensitivity is 40, not a number from 0.1 to 5")]
    [InlineData("\"InvertLookY\": \"yes\"", "Controls.InvertLookY is \"yes\", not true or false")]
    public void A_broken_entry_is_reported_and_that_part_keeps_its_default(string entry, string problem)
    {
        // The good Jump entry follows the broken one, so a reader that stops at the first problem
        // would lose J and fail below.
        File.WriteAllText(SettingsFile, $"{{ \"Volume\": 0.5, \"Controls\": {{ {entry}, \"Jump\": {{\"Key\": \"J\"}} }} }}");
        var game = LoadGame();

        var report = Assert.Single(reports);
        Assert.Contains(SettingsFile, report);
        Assert.Contains(problem, report);
        Assert.Equal(ControlBindings.Default(InputAction.Fire), game.Controls[InputAction.Fire]);
        // Holds for each case: a LookSensitivity of 40 must give 1, not be clamped to 5.
        Assert.Equal((1f, false), (game.Controls.LookSensitivity, game.Controls.InvertLookY));
        // The rest of the file still counts, and the file is not set aside.
        Assert.Equal(Key.J, game.Controls[InputAction.Jump].Key);
        Assert.Equal(0.5f, game.Volume);
        Assert.True(File.Exists(SettingsFile));
    }

    [Fact]
    public void Controls_that_are_not_an_object_give_the_defaults_with_a_report()
    {
        // Valid JSON of the wrong shape, so the report concerns the Controls value and not a parse
        // failure.
        File.WriteAllText(SettingsFile, "{ \"Controls\": [1, 2] }");
        var game = LoadGame();
        Assert.Contains("Controls is not an object of actions", Assert.Single(reports));
        Assert.Equal(ControlBindings.Default(InputAction.Fire), game.Controls[InputAction.Fire]);
    }
}

/*
 * Checks how WindowSettings reads and writes its file in a data directory, and how the automatic
 * thread count is resolved. xUnit constructs the class anew for each test case, so every case gets
 * its own temporary directory, which Dispose deletes, and its own empty list of reports. Load and
 * Save tell of trouble through the callback they are given; the tests pass the list's Add and then
 * check it: empty for a good, missing or newer file, one entry for a bad one.
 */
using Tumbledown.Desktop;

namespace Tumbledown.Tests.Desktop;

public class WindowSettingsTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("tumbledown-settings-").FullName;
    private readonly List<string> reports = new();

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private string SettingsFile => Path.Combine(dir, WindowSettings.FileName);

    [Fact]
    public void Saved_settings_read_back_and_a_missing_file_gives_the_defaults_silently()
    {
        var fresh = WindowSettings.Load(dir, reports.Add);
        Assert.Equal((1f, false, 1280, 720), (fresh.Volume, fresh.Fullscreen, fresh.WindowWidth, fresh.WindowHeight));

        Assert.Equal((false, 0), (fresh.ShowFrameRate, fresh.PhysicsThreads));

        // The game's settings go into the file and come back from it unchanged.
        var chosen = new Tumbledown.Engine.PlayerSettings { Volume = 0.25f, Fullscreen = true, WindowWidth = 1600, WindowHeight = 900, ShowFrameRate = true, PhysicsThreads = 4 };
        // The values go from chosen through saved, the file and back into game. Each differs from
        // the default checked above, so a field left out of CopyFrom, Save, Load or CopyTo fails
        // the comparison.
        var saved = new WindowSettings();
        saved.CopyFrom(chosen);
        saved.Save(dir, reports.Add);
        var back = WindowSettings.Load(dir, reports.Add);
        var game = new Tumbledown.Engine.PlayerSettings();
        back.CopyTo(game);
        Assert.Equal((0.25f, true, 1600, 900, true, 4), (game.Volume, game.Fullscreen, game.WindowWidth, game.WindowHeight, game.ShowFrameRate, game.PhysicsThreads));
        Assert.Empty(reports);
        Assert.False(File.Exists(SettingsFile + ".tmp"));
    }

    /// <summary>
    /// Each case pairs a file's text with a piece of the report it must cause. A window width of 10
    /// alone is reported as 10x720 because the missing height keeps its default.
    /// </summary>
    [Theory]
    [InlineData("{ \"Volume\": 0.5, ", "is not valid JSON (line 1)")]                      // cut short
    [InlineData("{ \"Volume\": 0.5, \"Volume\": 0.7 }", "gives the key 'Volume' twice")]
    [InlineData("{ \"Volume\": 3 }", "has Volume 3 outside 0 to 1")]
    [InlineData("{ \"WindowWidth\": 10 }", "has a window size 10x720")]
    [InlineData("{ \"Volum\": 0.5 }", "is not valid settings")]                            // a typo is not ignored
    [InlineData("null", "is empty")]
    [InlineData("{ \"Version\": 0 }", "has Version 0; versions start at 1")]
    [InlineData("{ \"PhysicsThreads\": -1 }", "has PhysicsThreads -1 outside 0 (automatic) to 64")]
    public void A_bad_file_is_reported_set_aside_and_replaced_by_defaults(string text, string problem)
    {
        File.WriteAllText(SettingsFile, text);
        var s = WindowSettings.Load(dir, reports.Add);

        // The default 1 is expected even where the text holds a readable 0.5: a bad file is
        // dropped whole, not used in part.
        Assert.Equal(1f, s.Volume);
        var report = Assert.Single(reports);
        Assert.Contains(SettingsFile, report);
        Assert.Contains(problem, report);
        Assert.False(File.Exists(SettingsFile));
        var kept = Assert.Single(Directory.GetFiles(dir, WindowSettings.FileName + ".corrupt-*"));
        Assert.Equal(text, File.ReadAllText(kept));   // the player's file is kept as it was
    }

    [Fact]
    public void The_file_carries_its_version_and_one_from_a_newer_game_is_used_as_defaults_and_left_alone()
    {
        new WindowSettings { Volume = 0.5f }.Save(dir, reports.Add);
        Assert.Contains("\"Version\": 1", File.ReadAllText(SettingsFile));
        File.WriteAllText(SettingsFile, "{ \"Volume\": 0.5 }");              // written before the field existed
        Assert.Equal(0.5f, WindowSettings.Load(dir, reports.Add).Volume);

        // Brightness is an unknown key, which is an error in the case of Volum above; here the
        // higher version decides first, so the file is neither reported nor set aside.
        string newer = "{ \"Version\": 2, \"Volume\": 0.3, \"Brightness\": 0.8 }";
        File.WriteAllText(SettingsFile, newer);
        var notes = new List<string>();
        var s = WindowSettings.Load(dir, reports.Add, notes.Add);
        Assert.Equal(1f, s.Volume);
        s.Volume = 0.1f;
        s.Save(dir, reports.Add);                                             // at exit: the newer file stays
        Assert.Equal(newer, File.ReadAllText(SettingsFile));
        Assert.Empty(reports);
        Assert.Contains("is of version 2, newer than this game's 1", Assert.Single(notes));
        Assert.Empty(Directory.GetFiles(dir, WindowSettings.FileName + ".corrupt-*"));
    }

    [Theory]
    [InlineData(0, 4, 4)]
    [InlineData(0, 32, 8)]    // automatic stops at eight
    [InlineData(0, 1, 1)]
    [InlineData(3, 32, 3)]    // a count of the player's own is kept
    public void Automatic_physics_threads_use_the_cores_up_to_eight(int setting, int cores, int threads) =>
        Assert.Equal(threads, Tumbledown.Engine.PlayerSettings.ResolveThreads(setting, cores));
}

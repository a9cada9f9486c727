// The scripted wins of the levels (tests/inputs/LEVEL-win.input), run as `--headless --input` runs
// them: the same command-line parsing, setup and headless loop as the executable.
using Tumbledown.Desktop;
using Tumbledown.Game;

namespace Tumbledown.Tests.Scenes;

// The levels hold the touch shooter, whose selected shot is a process-wide static.
public sealed class ScriptedWinTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("tumbledown-win-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(data, recursive: true); } catch (IOException) { }
    }

    [Theory]
    [InlineData(2, "Level1", "level01-win.input")]
    [InlineData(3, "Level2", "level02-win.input")]
    [InlineData(4, "Level3", "level03-win.input")]
    [InlineData(5, "Level4", "level04-win.input")]
    public void The_scripted_run_brings_down_the_guards_and_rolls_the_ball_home(int buildIndex, string name, string file)
    {
        string content = ShippedGame.ContentFolder;
        string script = Path.Combine(Path.GetDirectoryName(content)!, "tests", "inputs", file);
        var options = Tumbledown.Desktop.CommandLine.Parse(new[]
        {
            "--headless", "--scene", buildIndex.ToString(System.Globalization.CultureInfo.InvariantCulture), "--input", script, "--strict", "--seed", "1",
            "--content", content, "--data-dir", data,
        });

        using var session = GameSetup.Start(options);
        int code = HeadlessHost.Run(session, options);

        var runtime = session.Runtime;
        var log = runtime.Log;
        Assert.True(code == 0, string.Join("\n", log.Errors.Select(e => e.Text)));
        Assert.Equal(name, runtime.Scene.Name);
        var goal = runtime.Scene.FindFirst<LevelManagement>()!;
        Assert.True(goal.EnemysDestroed >= goal.Enemys);
        Assert.Empty(runtime.Scene.FindAllByTag("Enemy"));
        Assert.True(runtime.Scene.FindByPath("Canvas/WinWindow")!.ActiveSelf);
        Assert.False(runtime.Scene.FindByPath("Canvas/GameOverWindow")!.ActiveSelf);
        Assert.Equal(0f, runtime.TimeScale);
        Assert.True(log.Contains("Level won: the win window is open"));
        // The gate opened before the ball arrived: the goal counts only a ball that enters with the
        // guards down.
        var opened = log.Entries.First(e => e.Text == "Goal gate open").Frame;
        var won = log.Entries.First(e => e.Text.StartsWith("Level won", StringComparison.Ordinal)).Frame;
        Assert.True(opened < won);
    }
}

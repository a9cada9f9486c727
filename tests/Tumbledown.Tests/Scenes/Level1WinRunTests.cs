// The scripted win of level 1 (tests/inputs/level1-win.txt), run as `--headless --input` runs it:
// the same command-line parsing, setup and headless loop as the executable.
using Tumbledown.Desktop;
using Tumbledown.Game;

namespace Tumbledown.Tests.Scenes;

// The levels hold the touch shooter, whose selected shot is a process-wide static.
[Collection(Tumbledown.Tests.Game.Support.StaticsCollection.Name)]
public sealed class Level1WinRunTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("tumbledown-win-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(data, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void The_scripted_run_brings_down_both_guards_and_rolls_the_ball_home()
    {
        string content = ShippedGame.ContentFolder;
        string script = Path.Combine(Path.GetDirectoryName(content)!, "tests", "inputs", "level1-win.txt");
        var options = Tumbledown.Desktop.CommandLine.Parse(new[]
        {
            "--headless", "--scene", "2", "--input", script, "--strict", "--seed", "1",
            "--content", content, "--data-dir", data,
        });

        using var session = GameSetup.Start(options);
        int code = HeadlessHost.Run(session, options);

        var runtime = session.Runtime;
        var log = runtime.Log;
        Assert.True(code == 0, string.Join("\n", log.Errors.Select(e => e.Text)));
        Assert.Equal("Level1", runtime.Scene.Name);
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

// The replay view in the real window under Xvfb, driven by an input script: R opens it over the
// level, no frame of the level runs while it is open, K saves a replay file that checks, P exports
// PNG frames, Esc goes back; a saved file opens in the window by --replay; and the pause menu's
// button opens it too.
namespace Tumbledown.Tests.Desktop;

[Collection(WindowCollection.Name)]
public class ReplayWindowTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("tumbledown-replay-window-").FullName;
    private string Data => Path.Combine(dir, "data");

    public void Dispose() => Directory.Delete(dir, recursive: true);

    // The game in a 640x360 window on the test's data folder, with the input script and the options.
    private (int exit, string output) Run(string script, params string[] options)
    {
        string root = WindowSmokeTests.RepositoryRoot();
        string path = Path.Combine(dir, "run.input");
        File.WriteAllText(path, script);
        return WindowSmokeTests.RunWindowed(root, [.. options, "--content", Path.Combine(root, "content"), "--window", "640x360", "--input", path]);
    }

    private string[] Log() => File.ReadAllLines(Path.Combine(Data, "tumbledown.log"));

    [WindowFact]
    public void R_opens_the_replay_over_a_standing_level_which_K_saves_P_exports_and_Esc_leaves()
    {
        var (exit, output) = Run("""
            at 1.5
            key tap R
            wait 0.1
            key tap K
            wait 0.1
            key tap Right
            wait 0.1
            key tap Left
            wait 0.1
            key tap O
            wait 0.1
            key tap P
            at 3.5
            key tap Escape
            at 4
            quit
            """, "--scene", "Showcase", "--data-dir", Data);
        Assert.True(exit == 0, $"exit code {exit}:\n{output}");

        var log = Log();
        string Frame(string text) => log.Single(l => l.Contains(text, StringComparison.Ordinal)).Split(']')[0];
        // The level's frame count stands still from the view's opening to its closing.
        Assert.Equal(Frame("Replay: Showcase"), Frame("Replay closed: back to the level"));
        string saved = Path.Combine(Data, "replays", "replay-001.tdreplay");
        Assert.True(File.Exists(saved), string.Join('\n', log));
        var check = Support.GameProcess.Run("--replay", saved, "--headless");
        Assert.True(check.code == 0, check.stderr);
        Assert.StartsWith("replay: scene Showcase, 1.", check.stdout);
        // The span from the start to the mark (O): every frame of it written, 30 a second at 1x.
        var frames = Directory.GetFiles(Path.Combine(Data, "replays", "export-001"), "frame-*.png").Select(Path.GetFileName).Order().ToArray();
        int told = int.Parse(log.Single(l => l.Contains("Replay export: Exported ", StringComparison.Ordinal)).Split("Exported ")[1].Split(' ')[0]);
        Assert.InRange(told, 3, 20);
        Assert.Equal(Enumerable.Range(1, told).Select(i => $"frame-{i:0000}.png"), frames);
        Assert.Equal(640, PngPixels.Read(Path.Combine(Data, "replays", "export-001", "frame-0001.png")).Width);

        // The file in the window: the view opens over the title at once.
        string shot = Path.Combine(dir, "file.png");
        string data2 = Path.Combine(dir, "data2");
        (exit, output) = Run("at 1\nquit\n", "--replay", saved, "--data-dir", data2, "--screenshot", shot, "--at", "0.5");
        Assert.True(exit == 0, $"exit code {exit}:\n{output}");
        Assert.Contains("Replay: Showcase", File.ReadAllText(Path.Combine(data2, "tumbledown.log")));
        Assert.True(PngPixels.Read(shot).DistinctColours() > 500);
    }

    [WindowFact]
    public void The_pause_menus_watch_replay_opens_the_view_and_Esc_returns_to_the_menu()
    {
        var (exit, output) = Run("""
            at 1
            key tap Escape
            at 1.3
            tap Canvas/PauseMenu/Panel/WatchReplay
            at 2
            key tap Escape
            at 2.5
            key tap Escape
            at 3
            quit
            """, "--scene", "2", "--data-dir", Data);
        Assert.True(exit == 0, $"exit code {exit}:\n{output}");
        var log = Log();
        int At(string text) => Array.FindIndex(log, l => l.Contains(text, StringComparison.Ordinal));
        // In order: paused, asked for, shown, closed back onto the menu, and the second Esc resumes from it.
        int[] order = { At("Level paused"), At("Replay asked for"), At("Replay: Level1"), At("Replay closed"), At("Level resumed") };
        Assert.True(order.All(i => i >= 0) && order.SequenceEqual(order.Order()), string.Join('\n', log));
    }
}

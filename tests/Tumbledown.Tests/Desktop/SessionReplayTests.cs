// A window session recorded with --record and replayed headless with the replay line the recording
// gives ends in the same log: the window plays level 1 (driven by its winning input script, as a
// player's hands would drive it), and the headless replay of what was recorded wins it on the same
// frames with the same lines. The window is a small 640 x 360 (software drawing is slow), so the
// script's pixel positions, written for the headless 1280 x 720 screen, are given to it as shares.
using Tumbledown.Tests.Support;

namespace Tumbledown.Tests.Desktop;

[Collection(WindowCollection.Name)]
public class SessionReplayTests
{
    // Lines only a window writes (its sound device, its quick-click counter); a headless run adds its closing line.
    private static readonly string[] BackendLines = { "No sound device", "Sound device", "Quick clicks", "Headless run ended" };

    private static List<string> GameLines(string logFile) =>
        File.ReadAllLines(logFile).Where(l => !BackendLines.Any(b => l.Contains(b, StringComparison.Ordinal))).ToList();

    /// <summary>An input script with its pixel positions (of a 1280 x 720 screen) as shares of the screen.</summary>
    internal static string AsShares(string script) =>
        System.Text.RegularExpressions.Regex.Replace(script, @"^(\w+) (\d+(?:\.\d+)?) (\d+(?:\.\d+)?)(?=\s|$)",
            m => $"{m.Groups[1].Value} {Share(m.Groups[2].Value, 1280)}% {Share(m.Groups[3].Value, 720)}%",
            System.Text.RegularExpressions.RegexOptions.Multiline);

    private static string Share(string pixels, float size) =>
        (float.Parse(pixels, System.Globalization.CultureInfo.InvariantCulture) / size * 100f).ToString("R", System.Globalization.CultureInfo.InvariantCulture);

    [WindowFact]
    public void A_recorded_window_session_of_a_level_replays_headless_to_the_same_log()
    {
        string root = WindowSmokeTests.RepositoryRoot();
        string dir = Directory.CreateTempSubdirectory("tumbledown-replay-").FullName;
        try
        {
            string recording = Path.Combine(dir, "session.input"), played = Path.Combine(dir, "level01-win.input");
            File.WriteAllText(played, AsShares(File.ReadAllText(Path.Combine(root, "tests", "inputs", "level01-win.input"))));
            var (exit, output) = WindowSmokeTests.RunWindowed(root, "--scene", "Level1", "--content", Path.Combine(root, "content"),
                "--data-dir", Path.Combine(dir, "window"), "--input", played, "--window", "640x360", "--record", recording);
            Assert.True(exit == 0, $"exit code {exit}:\n{output}");
            string script = File.ReadAllText(recording);

            // The replay command exactly as the recording states it.
            string replay = script.Split('\n').Single(l => l.StartsWith("# Replay it headless with: tumbledown ", StringComparison.Ordinal))
                ["# Replay it headless with: tumbledown ".Length..];
            var args = System.Text.RegularExpressions.Regex.Matches(replay, "\"[^\"]*\"|\\S+").Select(m => m.Value.Trim('"'))
                .Select(a => a == "FILE" ? recording : a).ToList();
            args.AddRange(new[] { "--content", Path.Combine(root, "content"), "--data-dir", Path.Combine(dir, "headless"), "--strict" });
            var run = GameProcess.Run(args.ToArray());
            Assert.True(run.code == 0, $"replay exit code {run.code}:\n{run.stdout}\n{run.stderr}");

            var windowLog = GameLines(Path.Combine(dir, "window", "tumbledown.log"));
            var replayLog = GameLines(Path.Combine(dir, "headless", "tumbledown.log"));
            Assert.Contains(windowLog, l => l.Contains("Level won", StringComparison.Ordinal));
            Assert.Equal(windowLog, replayLog);
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}

// The windowed smoke test: the real executable opens the showcase scene in a window under Xvfb,
// takes a screenshot after a second of game time and quits; the picture must show a lit scene the
// right way up (sky above, ground below) with the widgets drawn over it.
using System.Diagnostics;

namespace Tumbledown.Tests.Desktop;

/// <summary>
/// The windowed tests share one pattern: a temporary directory for the game's data, a run through
/// RunWindowed, the exit code checked first so that a failure shows the game's output, then the
/// picture or files examined. The last test needs no X server and is therefore a plain Fact.
/// </summary>
[Collection(WindowCollection.Name)]
public class WindowSmokeTests
{
    /// <summary>
    /// Climbs from the test binaries' directory until a parent holds content/catalogue.json; the
    /// nearest one wins. Parent is null at the top of the file system, which ends the loop and
    /// leads to the exception.
    /// </summary>
    internal static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "content", "catalogue.json"))) return dir.FullName;
        throw new InvalidOperationException($"no content/catalogue.json above {AppContext.BaseDirectory}");
    }

    internal static (int exit, string output) RunWindowed(string workDir, params string[] gameArgs)
    {
        // Other runs on the machine start X servers too: a display taken between xvfb-run's choice
        // and the window's start is that race, not the game's fault, and is tried again.
        for (int attempt = 1; ; attempt++)
        {
            var result = RunWindowedOnce(workDir, gameArgs);
            // At most three runs are made, and the third result is returned whatever it says. Any
            // other failure comes back at once, so a real fault of the game is not hidden by
            // trying again.
            if (attempt >= 3 || !result.output.Contains("Failed to open display", StringComparison.Ordinal)) return result;
        }
    }

    /// <summary>
    /// Makes one run under xvfb-run and returns both output streams as one string. The path of
    /// xvfb-run must not be null here, which holds for callers marked WindowFact because they are
    /// skipped without it.
    /// </summary>
    private static (int exit, string output) RunWindowedOnce(string workDir, string[] gameArgs)
    {
        var psi = new ProcessStartInfo(WindowFactAttribute.XvfbRun!)
        {
            WorkingDirectory = workDir,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        // The screen option is a single argument with spaces in it, meant for the X server;
        // ArgumentList keeps it whole without quoting. The game's own arguments must come after
        // the dll's path.
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet", Path.Combine(AppContext.BaseDirectory, "tumbledown.dll") })
            psi.ArgumentList.Add(a);
        foreach (var a in gameArgs) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Both streams are read while the process runs. If they were read only after the wait, a
        // full pipe would block the game and the wait would end in the timeout.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(120)))
        {
            // xvfb-run is only a wrapper: killing it alone could leave the X server and the game
            // running. The exception also passes through RunWindowed, so a timeout is not tried
            // again.
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("the window did not quit within 120 s of starting");
        }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    [WindowFact]
    public void Showcase_screenshot_shows_sky_ground_and_a_varied_picture()
    {
        string root = RepositoryRoot();
        string dir = Directory.CreateTempSubdirectory("tumbledown-smoke-").FullName;
        try
        {
            string shot = Path.Combine(dir, "showcase.png");
            var (exit, output) = RunWindowed(root, "--scene", "Showcase", "--content", Path.Combine(root, "content"),
                "--data-dir", Path.Combine(dir, "data"), "--window", "640x360", "--screenshot", shot, "--at", "1");

            Assert.True(exit == 0, $"exit code {exit}:\n{output}");
            // The sound back-end's complaints about a machine without a sound card stay out of it.
            Assert.DoesNotContain("ALSA lib", output);
            // The quick-click counter found the window library's mouse handler (an upgraded or
            // stripped library would lose it without a word otherwise: docs/desktop.md).
            var log = File.ReadAllText(Path.Combine(dir, "data", "tumbledown.log"));
            Assert.True(log.Contains(Tumbledown.Desktop.Input.PressCounter.InstalledLine, StringComparison.Ordinal),
                $"the quick-click counter is not in place:\n{string.Join("\n", log.Split('\n').Where(l => l.Contains("Quick clicks")))}");
            Assert.True(File.Exists(shot), $"no screenshot at {shot}:\n{output}");
            var png = PngPixels.Read(shot);
            // The pixel positions below are meant for a picture of exactly this size.
            Assert.Equal((640, 360), (png.Width, png.Height));
            Assert.True(png.DistinctColours() > 500, $"only {png.DistinctColours()} colours: a blank or flat picture");
            // Many nearly equal shades could pass the colour count alone, so the spread of
            // brightness is checked as well.
            Assert.True(png.LuminanceDeviation() > 12, $"luminance deviation {png.LuminanceDeviation():F1}: nearly one colour");

            // Rows count down from the top: 100 of 360 is in the upper part and 330 close to the
            // bottom. A picture upside down would fail these two checks.
            var sky = png[600, 100];
            Assert.True(sky.b > sky.r && sky.b > sky.g, $"expected sky (blue) high on the right, found {sky}");
            var ground = png[400, 330];
            Assert.True(ground.g > ground.r && ground.g > ground.b, $"expected ground (green) at the bottom, found {ground}");
        }
        finally
        {
            // The log and the picture go even when the test fails, which is why the messages above
            // carry the output with them.
            Directory.Delete(dir, recursive: true);
        }
    }

    [WindowFact]
    public void An_input_script_drives_the_window_a_tap_on_the_advert_button_shows_the_advert_card()
    {
        string root = RepositoryRoot();
        string dir = Directory.CreateTempSubdirectory("tumbledown-smoke-").FullName;
        try
        {
            string script = Path.Combine(dir, "advert.input");
            // The quotes keep the widget's path together despite its space. The tap comes at about
            // 0.3 s, well before the screenshot at 1 s.
            File.WriteAllText(script, "wait 0.3\ntap \"Canvas/Panel/Rewarded Advert\"\n");
            string shot = Path.Combine(dir, "advert.png");
            var (exit, output) = RunWindowed(root, "--scene", "Showcase", "--content", Path.Combine(root, "content"),
                "--data-dir", Path.Combine(dir, "data"), "--window", "640x360", "--input", script, "--screenshot", shot, "--at", "1");

            Assert.True(exit == 0, $"exit code {exit}:\n{output}");
            var png = PngPixels.Read(shot);
            // The card covers the scene: where the sky and the ground were, its dark panel is.
            foreach (var (x, y) in new[] { (600, 100), (400, 330), (100, 300) })
            {
                var p = png[x, y];
                Assert.True(p.r < 40 && p.g < 40 && p.b < 50, $"expected the advert card's dark panel at ({x}, {y}), found {p}");
            }
            // The limit is far below the showcase's 500 because the card is mostly one flat
            // colour; a panel with nothing drawn on it would still fail.
            Assert.True(png.DistinctColours() > 20, "the card shows its title and countdown");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [WindowFact]
    public void An_input_script_drag_holds_the_pointer_down_in_the_window_until_it_ends()
    {
        string root = RepositoryRoot();
        string dir = Directory.CreateTempSubdirectory("tumbledown-smoke-").FullName;
        try
        {
            // The slider starts at 0.65; dragged to its left end it shows no fill. The script sets
            // only what changes, so the mouse of the window must not release the drag meanwhile.
            string script = Path.Combine(dir, "slider.input");
            // The script counts height from the bottom, the picture from the top: 59.5% up is
            // 40.5% down, 145.8 of 360 rows, which is the row 146 read below. The wait and the
            // drag together take about 0.7 s, so the drag is over by the screenshot.
            File.WriteAllText(script, "wait 0.3\ndrag Canvas/Panel/Volume to 1% 59.5% 0.4\n");
            string shot = Path.Combine(dir, "slider.png");
            var (exit, output) = RunWindowed(root, "--scene", "Showcase", "--content", Path.Combine(root, "content"),
                "--data-dir", Path.Combine(dir, "data"), "--window", "640x360", "--input", script, "--screenshot", shot, "--at", "1");

            Assert.True(exit == 0, $"exit code {exit}:\n{output}");
            var png = PngPixels.Read(shot);
            // The drag ends at 1% of 640, about x = 6, so this point lies to the right of it,
            // where a slider left at 0.65 would still show its blue fill.
            var track = png[60, 146];
            Assert.True(track.b < 110, $"expected the slider's empty track at (60, 146), found {track} (the fill is blue)");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [WindowFact]
    public void An_input_script_presses_the_window_keys_F12_takes_a_screenshot()
    {
        string root = RepositoryRoot();
        string dir = Directory.CreateTempSubdirectory("tumbledown-smoke-").FullName;
        try
        {
            string script = Path.Combine(dir, "keys.input");
            // No --screenshot or --at is given here, so the script's own quit ends the run;
            // without it the run would last until the timeout. The wait before it leaves time for
            // the picture to be written.
            File.WriteAllText(script, "wait 0.3\nkey tap F3\nwait 0.2\nkey tap F12\nwait 0.5\nquit\n");
            string data = Path.Combine(dir, "data");
            var (exit, output) = RunWindowed(root, "--scene", "Showcase", "--content", Path.Combine(root, "content"),
                "--data-dir", data, "--window", "640x360", "--input", script);
            Assert.True(exit == 0, $"exit code {exit}:\n{output}");
            // The folder may not exist if no picture was taken; an empty array then gives the
            // message with the game's output instead of an exception from GetFiles. Exactly one
            // file also shows that F3 takes no picture.
            var shots = Directory.Exists(Path.Combine(data, "screenshots")) ? Directory.GetFiles(Path.Combine(data, "screenshots"), "*.png") : Array.Empty<string>();
            Assert.True(shots.Length == 1, $"{shots.Length} screenshots:\n{output}");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void A_display_that_cannot_be_opened_is_a_clear_message_and_exit_1()
    {
        // DISPLAY chooses an X server, so on other systems the test returns without checking
        // anything.
        if (!OperatingSystem.IsLinux()) return;
        string data = Directory.CreateTempSubdirectory("tumbledown-nodisplay-").FullName;
        try
        {
            var info = Tumbledown.Tests.Support.GameProcess.Info("--scene", "Showcase", "--data-dir", data);
            info.Environment["DISPLAY"] = ":999";
            // With a Wayland display still named, the window could open there on a developer's
            // desktop and the expected failure would not come.
            info.Environment.Remove("WAYLAND_DISPLAY");
            using var p = Process.Start(info)!;
            string err = p.StandardError.ReadToEnd(), output = p.StandardOutput.ReadToEnd();
            Assert.True(p.WaitForExit(60_000));
            Assert.True(p.ExitCode == 1, $"exit {p.ExitCode}:\n{output}{err}");
            Assert.Contains("cannot open the display ':999'", err);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}

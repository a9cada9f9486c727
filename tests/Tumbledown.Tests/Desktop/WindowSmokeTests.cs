// The windowed smoke test: the real executable opens the showcase scene in a window under Xvfb,
// takes a screenshot after a second of game time and quits; the picture must show a lit scene the
// right way up (sky above, ground below) with the widgets drawn over it.
using System.Diagnostics;

namespace Tumbledown.Tests.Desktop;

public class WindowSmokeTests
{
    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "content", "catalogue.json"))) return dir.FullName;
        throw new InvalidOperationException($"no content/catalogue.json above {AppContext.BaseDirectory}");
    }

    private static (int exit, string output) RunWindowed(string workDir, params string[] gameArgs)
    {
        var psi = new ProcessStartInfo(WindowFactAttribute.XvfbRun!)
        {
            WorkingDirectory = workDir,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet", Path.Combine(AppContext.BaseDirectory, "tumbledown.dll") })
            psi.ArgumentList.Add(a);
        foreach (var a in gameArgs) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(120)))
        {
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
            Assert.True(File.Exists(shot), $"no screenshot at {shot}:\n{output}");
            var png = PngPixels.Read(shot);
            Assert.Equal((640, 360), (png.Width, png.Height));
            Assert.True(png.DistinctColours() > 500, $"only {png.DistinctColours()} colours: a blank or flat picture");
            Assert.True(png.LuminanceDeviation() > 12, $"luminance deviation {png.LuminanceDeviation():F1}: nearly one colour");

            var sky = png[600, 100];
            Assert.True(sky.b > sky.r && sky.b > sky.g, $"expected sky (blue) high on the right, found {sky}");
            var ground = png[400, 330];
            Assert.True(ground.g > ground.r && ground.g > ground.b, $"expected ground (green) at the bottom, found {ground}");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}

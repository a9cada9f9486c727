// Quick clicks in the real window: xdotool presses and releases the mouse button within a
// millisecond, well inside one frame. Three such clicks on the shot button must pick the fourth
// shot (the glass breaker, a light blue crystal) instead of leaving the heavy ball (dark grey).
using System.Diagnostics;
using Xunit.Sdk;

namespace Tumbledown.Tests.Desktop;

[TraitDiscoverer(WindowTrait.Discoverer, WindowTrait.Assembly)]
public sealed class QuickClickFactAttribute : FactAttribute, ITraitAttribute
{
    public QuickClickFactAttribute()
    {
        if (WindowFactAttribute.XvfbRun == null) Skip = "xvfb-run is not installed";
        else if (XdoTool == null) Skip = "xdotool is not installed (apt-get install xdotool); the quick-click test needs it";
    }

    public static string? XdoTool =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, "xdotool"))
            .FirstOrDefault(File.Exists);
}

[Collection(WindowCollection.Name)]
public class QuickClickWindowTests
{
    [QuickClickFact]
    public void Three_clicks_shorter_than_a_frame_on_the_shot_button_all_count()
    {
        string root = WindowSmokeTests.RepositoryRoot();
        string dir = Directory.CreateTempSubdirectory("tumbledown-clicks-").FullName;
        try
        {
            string shot = Path.Combine(dir, "clicks.png");
            string game = $"dotnet '{Path.Combine(AppContext.BaseDirectory, "tumbledown.dll")}' --scene 2 --content '{Path.Combine(root, "content")}' " +
                          $"--data-dir '{Path.Combine(dir, "data")}' --window 640x360 --screenshot '{shot}' --at 5";
            // The shot button's centre, in pixels from the top-left of the 640 x 360 window (the whole screen).
            // The level's help opens by itself at its first start: Esc closes it before the clicks.
            string script = $"{game} & g=$!; xdotool search --sync --name Tumbledown >/dev/null; sleep 1.5; xdotool key Escape; sleep 0.3; " +
                            "for i in 1 2 3; do xdotool mousemove 599 313 click 1; sleep 0.3; done; xdotool mousemove 320 350; wait $g";
            var psi = new ProcessStartInfo(WindowFactAttribute.XvfbRun!) { RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { "-a", "-s", "-screen 0 640x360x24", "sh", "-c", script }) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            var output = p.StandardOutput.ReadToEndAsync();
            var errors = p.StandardError.ReadToEndAsync();
            Assert.True(p.WaitForExit(TimeSpan.FromSeconds(120)), "the window did not quit");
            string all = output.Result + errors.Result;
            Assert.True(p.ExitCode == 0 && File.Exists(shot), $"exit {p.ExitCode}:\n{all}");

            var png = PngPixels.Read(shot);
            var icon = png[599, 311];
            // The crystal is a pale blue, nearly white at its centre; the heavy ball a mid grey.
            Assert.True((icon.r + icon.g + icon.b) / 3 > 180 && icon.b >= icon.r, $"the shot button shows {icon}: not the glass breaker, clicks were lost\n{all}");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}

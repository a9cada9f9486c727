// WindowFact: a test that opens the game's window under a virtual X server. It is skipped, saying
// why, where xvfb-run is not installed (CI's .ci/run installs it).
namespace Tumbledown.Tests.Desktop;

public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (XvfbRun == null) Skip = "xvfb-run is not installed (apt-get install xvfb libgl1-mesa-dri); the windowed smoke test needs it";
    }

    /// <summary>The path of xvfb-run on PATH, or null.</summary>
    public static string? XvfbRun =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, "xvfb-run"))
            .FirstOrDefault(File.Exists);
}

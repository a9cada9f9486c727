// WindowFact: a test that opens the game's window under a virtual X server. It is skipped, saying
// why, where xvfb-run is not installed (CI's .ci/run installs it), and it carries the trait
// Category=Window, so that `dotnet test --filter "Category!=Window"` leaves the slow window tests out.
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Tumbledown.Tests.Desktop;

[TraitDiscoverer(WindowTrait.Discoverer, WindowTrait.Assembly)]
public sealed class WindowFactAttribute : FactAttribute, ITraitAttribute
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

/// <summary>The trait every window test carries: Category=Window.</summary>
public sealed class WindowTrait : ITraitDiscoverer
{
    public const string Name = "Category", Value = "Window";
    internal const string Discoverer = "Tumbledown.Tests.Desktop.WindowTrait", Assembly = "Tumbledown.Tests";

    public IEnumerable<KeyValuePair<string, string>> GetTraits(IAttributeInfo traitAttribute)
    {
        yield return new KeyValuePair<string, string>(Name, Value);
    }
}

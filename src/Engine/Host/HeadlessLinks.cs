namespace Tumbledown.Engine;

/// <summary>The headless stand-in for the link opener: opens nothing and keeps the links asked for.</summary>
public sealed class HeadlessLinks : ILinkOpener
{
    /// <summary>Links asked for, oldest first (tests read it).</summary>
    public List<string> Opened { get; } = new();
    public void Open(string url) => Opened.Add(url);
}

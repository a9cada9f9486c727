// Asset handles: sprites, sounds and fonts named in content. The window backend loads the files
// behind them lazily; headless runs never touch the pixels or samples.
namespace Tumbledown.Engine;

public abstract class Asset
{
    /// <summary>The asset's name in content ("icon_ball", "explosion").</summary>
    public string Name { get; }
    /// <summary>Absolute path of the file, or null for an asset made in code.</summary>
    public string? Path { get; }
    /// <summary>Backend-owned data (a loaded texture, a sound); not for scripts.</summary>
    [NotCopied] public object? BackendData;

    protected Asset(string name, string? path) { Name = name; Path = path; }
    public override string ToString() => Name;
}

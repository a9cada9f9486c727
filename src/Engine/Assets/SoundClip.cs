namespace Tumbledown.Engine;

public sealed class SoundClip : Asset
{
    /// <summary>Length in seconds, when known.</summary>
    public float Length { get; init; }
    public SoundClip(string name, string? path = null) : base(name, path) { }
}

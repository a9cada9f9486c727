// SoundPoolEntry: one sound a PoolManager keeps ready on audio sources of its own, so that many
// overlapping plays need no new objects.
namespace Tumbledown.Engine;

public sealed class SoundPoolEntry
{
    public string Id = "";
    public SoundClip? Clip;
    public float Volume = 1f;
    /// <summary>Sources made when the pools start; a play that finds all of them busy adds one.</summary>
    public int Prewarm = 4;
}

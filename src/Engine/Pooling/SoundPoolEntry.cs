// SoundPoolEntry: one sound a PoolManager keeps ready on audio sources of its own, so that many
// overlapping plays need no new objects.
namespace Tumbledown.Engine;

[PlainData]
public sealed class SoundPoolEntry
{
    /// <summary>The name requests use.</summary>
    public string Id = "";
    /// <summary>The sound played.</summary>
    public SoundClip? Clip;
    /// <summary>Loudness of each play, 0 … 1.</summary>
    public float Volume = 1f;
    /// <summary>Sources made when the pools start; a play that finds all of them busy adds one.</summary>
    public int Prewarm = 4;
}

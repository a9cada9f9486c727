// TriggerPair: a trigger overlap the world keeps between steps.
namespace Tumbledown.Engine;

/// <summary>A trigger collider overlapping another collider.</summary>
internal sealed class TriggerPair
{
    public required Collider A, B;
    public required long Key;
    public int SeenStep;
    public bool Announced, Dropped;
}

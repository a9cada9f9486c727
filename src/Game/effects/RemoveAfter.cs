// RemoveAfter: an effect or a spent piece that clears itself away after a while of game time.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public sealed class RemoveAfter : Script
{
    /// <summary>Seconds of game time from creation to removal.</summary>
    public float Seconds = 2f;

    protected override void onCreate() => Remove(Object, Seconds);
}

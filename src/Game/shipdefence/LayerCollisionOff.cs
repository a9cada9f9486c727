// LayerCollisionOff: two physics layers of the scene that pass through each other. In the harbour
// the cannonballs (their own layer) fly through one another, so that the tower's shot and a ship's
// answer on the same line do not meet half-way.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public sealed class LayerCollisionOff : Script
{
    /// <summary>The first physics layer that stops colliding with the second.</summary>
    public int LayerA;
    /// <summary>The second physics layer; may be the same as the first.</summary>
    public int LayerB;

    protected override void onCreate() => Physics.IgnoreLayerCollision(LayerA, LayerB);
}

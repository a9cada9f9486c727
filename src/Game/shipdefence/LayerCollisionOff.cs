// LayerCollisionOff: two physics layers of the scene that pass through each other. In the harbour
// the cannonballs (their own layer) fly through one another, so that the tower's shot and a ship's
// answer on the same line do not meet half-way.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public sealed class LayerCollisionOff : Script
{
    public int LayerA;
    public int LayerB;

    protected override void onCreate() => Physics.IgnoreLayerCollision(LayerA, LayerB);
}

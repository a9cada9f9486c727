// Probivnoj: a piercing projectile with a trigger collider. Every brick ("Kirpich") it passes
// through is deleted; the first one starts its own 10 s to removal.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public class Probivnoj : Script
{
    public const string BrickTag = Tags.Brick;
    public const float LifeAfterFirstBrick = 10f;

    protected override void onTriggerBegin(Collider other)
    {
        if (other.Object.Tag != BrickTag) return;
        Remove(other.Object);
        Remove(Object, LifeAfterFirstBrick);
    }
}

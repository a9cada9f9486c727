// Flicker: a flame or spark that wobbles in size every frame, for the rocket's exhaust.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public sealed class Flicker : Script
{
    /// <summary>How far the size swings either way, as a fraction of the authored scale.</summary>
    public float Amount = 0.25f;

    /// <summary>The authored scale the size swings about.</summary>
    private Vec3 baseScale;

    protected override void onCreate() => baseScale = Object.LocalScale;

    protected override void onFrame() => Object.LocalScale = baseScale * (1f + Random.Range(-Amount, Amount));
}

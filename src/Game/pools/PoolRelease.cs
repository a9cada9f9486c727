// PoolRelease: hands its object back to the pooling package Seconds after each activation, for the
// demonstration's shots, which nothing else sends back.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public sealed class PoolRelease : Script
{
    /// <summary>Seconds after each activation the object goes back to its pool.</summary>
    public float Seconds = 3f;

    protected override void onEnable()
    {
        // A call left from the last time out must not cut this one short.
        CancelCalls();
        CallLater(nameof(Release), Seconds);
    }

    public void Release() => PoolManager.Release(Object);
}

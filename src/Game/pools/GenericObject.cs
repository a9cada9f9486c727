// GenericObject: the stock pooled object. Handed out, it counts down defTimerToDestroy seconds and
// then goes back to its pool by itself.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public sealed class GenericObject : Script, IPooledObject
{
    /// <summary>Seconds a handed-out object stays out before it goes back to its pool.</summary>
    public float defTimerToDestroy = 3f;
    /// <summary>Seconds left before the object goes back to its pool.</summary>
    public float timeToDestroy = 3f;
    /// <summary>The tag of the pool the object belongs to and goes back to.</summary>
    public string poolTag = "";
    /// <summary>Handed out and counting down.</summary>
    public bool isActive;

    public void OnRequestedFromPool()
    {
        timeToDestroy = defTimerToDestroy;
        isActive = true;
    }

    protected override void onFrame()
    {
        if (!isActive) return;
        timeToDestroy -= Time.FrameTime;
        if (timeToDestroy <= 0f) DiscardToPool();
    }

    public void DiscardToPool()
    {
        ObjectPooler.For(Scene).ReturnToPool(poolTag, Object);
        isActive = false;
    }
}

// Bullet_Sphere: a projectile of the pooling package's demonstration. It flies along its own -x at
// 10 m/s and goes back to its pool 2 s after each activation.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public sealed class Bullet_Sphere : Script
{
    protected override void onEnable() => CallLater(nameof(Destroy), 2f);

    protected override void onFrame() => Object.TranslateLocal(new Vec3(-10f * Time.FrameTime, 0f, 0f));

    public void Destroy() => PoolManager.Release(Object);
}

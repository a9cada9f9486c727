// Demo: the keyboard demonstration of the pooling package. Hold T for rapid fire of "eisenkugel"
// balls (one per 0.02 s at most), release A for an "exploKl" shot, S for a "BULLET_CUBE" with the
// "SHOOT" sound, D to log the sizes of the pools, K to clear the cubes and the sounds.
using System.Globalization;
using Tumbledown.Engine;

namespace Tumbledown.Game;

public sealed class Demo : Script
{
    /// <summary>The pooling package that holds the cubes and the sounds.</summary>
    [Required] public PoolManager? pooler;
    /// <summary>The pooling package that holds the balls fired with T and A.</summary>
    [Required] public PoolManager? BulletPool;
    /// <summary>Kept for the scenes that set it; nothing reads it.</summary>
    public SceneObject? Tmp;
    /// <summary>Seconds since the last rapid-fire shot.</summary>
    public float TTemp;

    public static readonly Vec3 ShotVelocity = new(0f, 0f, 20f);

    protected override void onFirstFrame()
    {
        Need.Set(pooler).StartPools();
        Need.Set(BulletPool).StartPools();
    }

    protected override void onLateFrame()
    {
        if (Input.IsKeyHeld(Key.T)) Fire();
        if (Input.KeyWentUp(Key.T)) CancelCalls();
        if (Input.KeyWentUp(Key.A)) Shoot(Need.Set(BulletPool), "exploKl");
        if (Input.KeyWentUp(Key.S))
        {
            var p = Need.Set(pooler);
            p.Take("BULLET_CUBE", Object.Position, Quat.Identity);
            p.TakeSound("SHOOT", Object.Position);
        }
        if (Input.KeyWentUp(Key.D))
        {
            var p = Need.Set(pooler);
            Log.Write("Pooled objects: " + p.CountObjects("").ToString(CultureInfo.InvariantCulture)
                      + ", pooled sounds: " + p.CountSounds("").ToString(CultureInfo.InvariantCulture));
        }
        if (Input.KeyWentUp(Key.K))
        {
            var p = Need.Set(pooler);
            p.ClearObjects("BULLET_CUBE", destroy: true);
            p.ClearSounds("", destroy: true);
        }
    }

    public void Fire()
    {
        if (TTemp > 0.02f)
        {
            Shoot(Need.Set(BulletPool), "eisenkugel");
            TTemp = 0f;
        }
        else TTemp += Time.FrameTime;
    }

    private void Shoot(PoolManager pool, string id)
    {
        var shot = pool.Take(id, Object.Position, Quat.Identity);
        if (shot?.Get<RigidBody>() is { } body) body.Velocity = ShotVelocity;
    }
}

// SnarjadPool: a reusable projectile. Each activation starts it at rest and schedules a Despawn
// after TimeToDespawn seconds, and each contact schedules another; deactivation cancels them all.
// Despawn only straightens the projectile: the scene decides how it leaves play.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public sealed class SnarjadPool : Script
{
    /// <summary>Seconds after an activation or a contact until the projectile is straightened.</summary>
    public float TimeToDespawn = 3f;
    /// <summary>The projectile's own rigid body, brought to rest at each activation.</summary>
    [Required(OnThisObject = true)] public RigidBody? rb;

    protected override void onCreate() => rb = Object.Get<RigidBody>();

    protected override void onEnable()
    {
        var body = Need.Set(rb);
        body.Velocity = Vec3.Zero;
        body.AngularVelocity = Vec3.Zero;
        CallLater(nameof(Despawn), TimeToDespawn);
    }

    protected override void onContactBegin(Contact contact) => CallLater(nameof(Despawn), TimeToDespawn);

    protected override void onDisable() => CancelCalls();

    public void Despawn()
    {
        Object.LocalRotation = Quat.Identity;
        Object.Rotation = Quat.Identity;
    }
}

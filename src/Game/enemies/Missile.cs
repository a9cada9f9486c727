// Missile: a homing missile. Every physics step it flies at a constant speed along its nose and turns
// that nose towards its target by a few degrees at most; it throws a "Player" it hits upwards and is
// then spent. A missile whose target is gone flies straight on.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public class Missile : Script
{
    public const string NoTargetLog = "Please set the Rocket Target";
    /// <summary>The upward push given to the player it hits (a force over one step).</summary>
    public const float ThrowForce = 1000f;

    /// <summary>What the missile chases.</summary>
    public SceneObject? RocketTarget;
    /// <summary>The missile's own body; without it the missile does nothing.</summary>
    public RigidBody? RocketRgb;
    /// <summary>Most degrees turned per physics step.</summary>
    public float turnSpeed = 1f;
    /// <summary>Speed along the nose, units per second.</summary>
    public float rocketFlySpeed = 10f;
    private SceneObject? rocketLocalTrans;

    protected override void onFirstFrame()
    {
        if (RocketTarget.Alive() is null) Log.Write(NoTargetLog);
        rocketLocalTrans = Object;
    }

    protected override void onPhysicsStep()
    {
        if (RocketRgb.Alive() is null || rocketLocalTrans == null) return;
        RocketRgb!.Velocity = rocketLocalTrans.Forward * rocketFlySpeed;
        if (RocketTarget.Alive() is null) return;
        var towards = RocketTarget!.Position - RocketRgb.Object.Position;
        if (towards.LengthSquared < 1e-12f) return;
        var current = RocketRgb.Object.Rotation;
        RocketRgb.MoveRotation(Quat.TurnTowards(current, Quat.LookAlong(towards), turnSpeed));
    }

    protected override void onContactBegin(Contact contact)
    {
        var other = contact.OtherObject;
        if (other.Tag != Tags.Player) return;
        if (other.Get<RigidBody>() is { } body)
            body.AddForceAtPosition(Vec3.Up * ThrowForce, body.Object.Position, ForceKind.Force);
        Object.SetActive(false);
    }
}

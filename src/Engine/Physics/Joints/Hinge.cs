// Hinge: joins the rigid body of its object to another body (or to the world) at an anchor,
// leaving one axis to turn about, with a motor that can be switched on and off.
//
// The joint is made before the first step in which both bodies are in the world, and made anew
// when the connected body changes or either body leaves and comes back. The motor drives the
// hinge's own body about Axis (right-handed) relative to the connected body towards MotorSpeed,
// with at most MotorForce newton metres; switched off it leaves the hinge free.
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;
using JHinge = Jitter2.Dynamics.Constraints.HingeJoint;

namespace Tumbledown.Engine;

public sealed class Hinge : Component, IPhysicsStepPart
{
    /// <summary>The body at the other side of the hinge; none: the hinge holds to the world.</summary>
    public RigidBody? ConnectedBody;
    /// <summary>The pivot in the object's local space.</summary>
    public Vec3 Anchor;
    /// <summary>The axis to turn about, in the object's local space.</summary>
    public Vec3 Axis = Vec3.Right;
    /// <summary>Whether the motor drives the hinge.</summary>
    public bool MotorOn;
    /// <summary>The motor's target speed in degrees per second.</summary>
    public float MotorSpeed;
    /// <summary>The most torque the motor gives, newton metres.</summary>
    public float MotorForce;

    [NotCopied] private JHinge? joint;
    [NotCopied] private PhysicsWorld? world;
    [NotCopied] private RigidBody? builtBody, builtConnected;
    [NotCopied] private JBody? builtJBody, builtJConnected;
    [NotCopied] private (bool on, float speed, float force) applied;
    [NotCopied] private bool reported;

    /// <summary>Whether the joint holds now (both bodies in the world).</summary>
    public bool IsJoined => joint != null && joint.BallSocket.IsValid;

    /// <summary>The turn of the hinge's body about the axis since the joint was made, degrees (right-handed).</summary>
    public float Angle => IsJoined ? -joint!.HingeAngle.Angle.Radian * Maths.RadToDeg : 0f;

    /// <summary>The turning speed of the hinge's body about the axis relative to the connected one, degrees per second.</summary>
    public float AngularSpeed
    {
        get
        {
            if (!IsJoined || builtBody == null) return 0f;
            Vec3 axis = (builtBody.Object.Rotation * Axis).Normalized;
            Vec3 other = builtConnected?.AngularVelocity ?? Vec3.Zero;
            return Vec3.Dot(builtBody.AngularVelocity - other, axis) * Maths.RadToDeg;
        }
    }

    /// <summary>Switches the motor on or off.</summary>
    public void SetMotor(bool on) => MotorOn = on;

    protected internal override void OnActivated() => Join(Scene.Physics);
    protected internal override void OnDeactivated() => Leave();
    protected internal override void OnSceneLeaving() => Leave();
    protected internal override void OnSceneEntered() { if (IsLive) Join(Scene.Physics); }

    private void Join(PhysicsWorld w)
    {
        world = w;
        w.AddStepPart(this);
    }

    private void Leave()
    {
        Unjoin();
        world?.RemoveStepPart(this);
        world = null;
    }

    private void Unjoin()
    {
        if (joint != null && joint.BallSocket.IsValid) joint.Remove();
        joint = null;
        builtBody = builtConnected = null;
        builtJBody = builtJConnected = null;
    }

    void IPhysicsStepPart.BeforeStep(PhysicsWorld w, float dt)
    {
        var body = Collider.FindBody(Object);
        var connected = ConnectedBody == null ? null : ConnectedBody;
        if (joint != null && (!joint.BallSocket.IsValid || !ReferenceEquals(body, builtBody) || !ReferenceEquals(connected, builtConnected)
                              || body?.jbody != builtJBody || connected?.jbody != builtJConnected))
            Unjoin();
        if (joint == null && !TryJoin(w, body, connected)) return;

        var want = (MotorOn, MotorSpeed, MotorForce);
        if (want == applied) return;
        applied = want;
        var motor = joint!.Motor!;
        motor.IsEnabled = MotorOn;
        motor.TargetVelocity = float.IsFinite(MotorSpeed) ? -MotorSpeed * Maths.DegToRad : 0f;
        motor.MaximumTorque = float.IsFinite(MotorForce) ? MathF.Max(0f, MotorForce) : 0f;
        builtBody!.Wake();
        builtConnected?.Wake();
    }

    void IPhysicsStepPart.AfterStep(PhysicsWorld w, float dt) { }

    private bool TryJoin(PhysicsWorld w, RigidBody? body, RigidBody? connected)
    {
        if (body?.jbody is not { } jb || (connected != null && connected.jbody == null)) return false;
        if (ReferenceEquals(body, connected))
        {
            Report($"Hinge on '{Object.Name}' is connected to its own body; it holds nothing");
            return false;
        }
        Vec3 axis = Object.Rotation * Axis;
        if (!(axis.LengthSquared > 1e-12f) || !float.IsFinite(axis.LengthSquared))
        {
            Report($"Hinge on '{Object.Name}' has no axis ({Axis}); it holds nothing");
            return false;
        }
        Vec3 anchor = Object.TransformPoint(Anchor);
        var solver = w.Solver;
        var other = connected?.jbody ?? solver.NullBody;
        joint = new JHinge(solver, jb, other, anchor.ToJ(), axis.Normalized.ToJ(), JointDrive.Motor);
        builtBody = body;
        builtConnected = connected;
        builtJBody = jb;
        builtJConnected = connected?.jbody;
        applied = (false, float.NaN, float.NaN);
        reported = false;
        return true;
    }

    private void Report(string message)
    {
        if (reported) return;
        reported = true;
        Runtime.Log.Error(message);
    }
}

// RigidBody: makes its object move under physics. Colliders on the object and on its descendants
// (down to the next RigidBody) are composed into this one body.
//
// Units: metres, kilograms, seconds; angular velocity in radians per second, world space.
// The settings are plain fields; the physics world applies changes to them before each step.
namespace Tumbledown.Engine;

public sealed partial class RigidBody : Component
{
    /// <summary>Total mass of the body in kilograms, whatever its shapes.</summary>
    public float Mass = 1f;
    /// <summary>Linear damping per second (0 = none).</summary>
    public float Drag;
    /// <summary>Angular damping per second.</summary>
    public float AngularDrag = 0.05f;
    /// <summary>Whether the world's gravity pulls the body.</summary>
    public bool UseGravity = true;
    /// <summary>Moved only by its transform or MovePosition / MoveRotation; pushes others, never pushed.</summary>
    public bool IsKinematic;
    /// <summary>World axes along which the body may not move or about which it may not turn.</summary>
    public BodyConstraints Constraints;
    /// <summary>
    /// Sweeps the body so that it does not pass through thin colliders, until it first hits something
    /// or slows down (then the sweep ends; switching the field off and on again starts it anew).
    /// </summary>
    public bool ContinuousCollision;

    // Set by a script; null means the centre of the body's solid colliders.
    private Vec3? explicitCenterOfMass;
    // Velocities set before the body entered the world.
    private Vec3 initialVelocity, initialAngularVelocity;

    [NotCopied] internal Jitter2.Dynamics.RigidBody? jbody;
    [NotCopied] internal PhysicsWorld? world;
    [NotCopied] internal readonly List<Collider> colliders = new();
    // Centre of mass in the body frame (world-scaled, unrotated offset from the object's pivot).
    [NotCopied] internal Vec3 comOffset;
    [NotCopied] internal int poseVersion;
    [NotCopied] internal Vec3 builtScale;
    [NotCopied] internal bool shapesDirty;
    [NotCopied] internal BodySettings applied;
    // Pushes waiting for the next step: impulses are divided by the mass (or turned by the inverse
    // inertia) then, velocity changes are added as they are.
    [NotCopied] internal Vec3 pendingImpulse, pendingVelocity, pendingAngularImpulse, pendingAngularVelocity;
    [NotCopied] internal bool hasPending;
    [NotCopied] internal Vec3? movePosition;
    [NotCopied] internal Quat? moveRotation;
    [NotCopied] internal bool stopAfterStep;
    // The sweep of ContinuousCollision has ended (a hit, or slowed down).
    [NotCopied] internal bool sweepSpent, sweepHit;

    /// <summary>Centre of mass in the object's local space.</summary>
    public Vec3 CenterOfMass
    {
        get
        {
            if (explicitCenterOfMass is { } c) return c;
            if (jbody == null || !HasObject) return Vec3.Zero;
            var s = Object.WorldScale;
            return new Vec3(Div(comOffset.x, s.x), Div(comOffset.y, s.y), Div(comOffset.z, s.z));
        }
        set
        {
            explicitCenterOfMass = value;
            shapesDirty = true;
            world?.RebuildNow(this);
        }
    }

    /// <summary>Goes back to the centre of the solid colliders.</summary>
    public void ResetCenterOfMass()
    {
        explicitCenterOfMass = null;
        shapesDirty = true;
        world?.RebuildNow(this);
    }

    internal Vec3? ExplicitCenterOfMass => explicitCenterOfMass;

    /// <summary>Linear velocity in metres per second (world space); setting it wakes the body.</summary>
    public Vec3 Velocity
    {
        get => jbody != null ? jbody.Velocity.ToVec3() : initialVelocity;
        set
        {
            if (!IsFinite(value)) return;
            if (jbody == null) { initialVelocity = value; return; }
            jbody.Velocity = value.ToJ();
            if (!IsKinematic) Wake();
        }
    }

    /// <summary>Angular velocity in radians per second about the world axes; setting it wakes the body.</summary>
    public Vec3 AngularVelocity
    {
        get => jbody != null ? jbody.AngularVelocity.ToVec3() : initialAngularVelocity;
        set
        {
            if (!IsFinite(value)) return;
            if (jbody == null) { initialAngularVelocity = value; return; }
            jbody.AngularVelocity = value.ToJ();
            if (!IsKinematic) Wake();
        }
    }

    internal void KeepVelocities(Vec3 linear, Vec3 angular)
    {
        initialVelocity = linear;
        initialAngularVelocity = angular;
    }

    internal (Vec3 linear, Vec3 angular) TakeInitialVelocities()
    {
        var r = (initialVelocity, initialAngularVelocity);
        initialVelocity = initialAngularVelocity = Vec3.Zero;
        return r;
    }

    public bool IsSleeping => jbody != null && !jbody.IsActive && !hasPending;

    /// <summary>World position of the centre of mass.</summary>
    public Vec3 WorldCenterOfMass => jbody != null ? jbody.Position.ToVec3() : (HasObject ? Object.TransformPoint(CenterOfMass) : Vec3.Zero);

    /// <summary>Moves a kinematic body to a world position over the next step (a dynamic one is placed there).</summary>
    public void MovePosition(Vec3 position)
    {
        if (IsKinematic && jbody != null) { movePosition = position; Wake(); }
        else if (HasObject) Object.Position = position;
    }

    public void MoveRotation(Quat rotation)
    {
        if (IsKinematic && jbody != null) { moveRotation = rotation.Normalized; Wake(); }
        else if (HasObject) Object.Rotation = rotation;
    }

    public void Sleep()
    {
        if (jbody == null) return;
        pendingImpulse = pendingVelocity = pendingAngularImpulse = pendingAngularVelocity = Vec3.Zero;
        hasPending = false;
        jbody.Velocity = default;
        jbody.AngularVelocity = default;
        jbody.SetActivationState(false);
    }

    public void WakeUp() => Wake();

    internal void Wake()
    {
        if (jbody != null && !jbody.IsActive) jbody.SetActivationState(true);
    }

    /// <summary>
    /// The mass a push at a world point along a unit direction meets: the body's mass, less where the
    /// push also turns it. Without a solver body, the plain mass.
    /// </summary>
    internal float EffectiveMass(Vec3 worldPoint, Vec3 direction)
    {
        float invMass = 1f / MathF.Max(Mass, 1e-6f);
        if (jbody == null) return 1f / invMass;
        var m = jbody.Data.InverseInertiaWorld;
        Vec3 rn = Vec3.Cross(worldPoint - WorldCenterOfMass, direction);
        Vec3 t = new(m.M11 * rn.x + m.M12 * rn.y + m.M13 * rn.z,
                     m.M21 * rn.x + m.M22 * rn.y + m.M23 * rn.z,
                     m.M31 * rn.x + m.M32 * rn.y + m.M33 * rn.z);
        return 1f / (invMass + Vec3.Dot(rn, t));
    }

    /// <summary>
    /// A force at a world point that the solver spreads over the substeps of the next step (the
    /// pushes of AddForce arrive at its start): for springs and tyres that must act all along it.
    /// </summary>
    internal void AddSteadyForce(Vec3 force, Vec3 worldPoint)
    {
        if (jbody == null || IsKinematic || !IsFinite(force) || !IsFinite(worldPoint)) return;
        var f = force.ToJ();
        var p = worldPoint.ToJ();
        jbody.AddForce(f, p, true);
    }

    /// <summary>Velocity of a world point fixed to the body.</summary>
    public Vec3 PointVelocity(Vec3 worldPoint) =>
        Velocity + Vec3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    protected internal override void OnActivated() => Scene.Physics.AddBody(this);
    protected internal override void OnDeactivated() => world?.RemoveBody(this);
    protected internal override void OnSceneLeaving() => world?.RemoveBody(this);
    protected internal override void OnSceneEntered() { if (IsLive) Scene.Physics.AddBody(this); }

    private static float Div(float a, float b) => b == 0 ? 0 : a / b;
}

// RigidBody: makes its object move under physics. Colliders on the object and on its descendants
// (down to the next RigidBody) are composed into this one body.
//
// Units: metres, kilograms, seconds; angular velocity in radians per second, world space.
namespace Tumbledown.Engine;

public sealed class RigidBody : Component
{
    public float Mass = 1f;
    /// <summary>Linear damping per second (0 = none).</summary>
    public float Drag;
    /// <summary>Angular damping per second.</summary>
    public float AngularDrag = 0.05f;
    public bool UseGravity = true;
    /// <summary>Moved only by its transform or MovePosition / MoveRotation; pushes others, never pushed.</summary>
    public bool IsKinematic;
    public BodyConstraints Constraints;
    /// <summary>Sweeps fast bodies so that they do not pass through thin colliders.</summary>
    public bool ContinuousCollision;

    /// <summary>Centre of mass in the object's local space.</summary>
    public Vec3 CenterOfMass { get => throw Todo(); set => throw Todo(); }
    public Vec3 Velocity { get => throw Todo(); set => throw Todo(); }
    public Vec3 AngularVelocity { get => throw Todo(); set => throw Todo(); }
    public bool IsSleeping => throw Todo();

    public void AddForce(Vec3 v, ForceKind kind = ForceKind.Force) => throw Todo();
    /// <summary>A force given in the body's own axes.</summary>
    public void AddRelativeForce(Vec3 v, ForceKind kind = ForceKind.Force) => throw Todo();
    public void AddTorque(Vec3 v, ForceKind kind = ForceKind.Force) => throw Todo();
    public void AddRelativeTorque(Vec3 v, ForceKind kind = ForceKind.Force) => throw Todo();
    public void AddForceAtPosition(Vec3 v, Vec3 worldPosition, ForceKind kind = ForceKind.Force) => throw Todo();
    /// <summary>
    /// A push away from centre that weakens with distance and vanishes at radius (see docs/engine.md);
    /// a negative strength pulls.
    /// </summary>
    public void AddExplosionForce(float strength, Vec3 centre, float radius, float upwardsModifier = 0f,
        ForceKind kind = ForceKind.Force) => throw Todo();
    /// <summary>Moves a kinematic body to a world position over the next step (a dynamic one is placed there).</summary>
    public void MovePosition(Vec3 position) => throw Todo();
    public void MoveRotation(Quat rotation) => throw Todo();
    public void Sleep() => throw Todo();
    public void WakeUp() => throw Todo();
    /// <summary>Velocity of a world point fixed to the body.</summary>
    public Vec3 PointVelocity(Vec3 worldPoint) => throw Todo();

    private static NotImplementedException Todo() => new("rigid bodies arrive with the physics layer");
}

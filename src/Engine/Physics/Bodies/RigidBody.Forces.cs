// Forces, torques and explosions. Every push is gathered and turned into a velocity change at the
// start of the next physics step, so that one step of each ForceKind changes the velocity by
// exactly: Force v*dt/m, Acceleration v*dt, Impulse v/m, VelocityChange v (dt = 0.02 s).
namespace Tumbledown.Engine;

public sealed partial class RigidBody
{
    /// <summary>At the explosion's radius a body still gets this share of the strength (see docs/engine.md).</summary>
    public const float ExplosionEdgeShare = 0.05f;

    public void AddForce(Vec3 v, ForceKind kind = ForceKind.Force)
    {
        if (IsKinematic || !IsFinite(v)) return;
        Accumulate(v, kind, ref pendingImpulse, ref pendingVelocity);
        MarkPending();
    }

    /// <summary>
    /// The ForceKind table: forces and impulses wait to be divided by the mass (or inertia), the
    /// mass-free kinds change the velocity directly; the per-step kinds are scaled by one step.
    /// </summary>
    private static void Accumulate(Vec3 v, ForceKind kind, ref Vec3 impulse, ref Vec3 velocity)
    {
        switch (kind)
        {
            case ForceKind.Force: impulse += v * Clock.PhysicsStepLength; break;
            case ForceKind.Acceleration: velocity += v * Clock.PhysicsStepLength; break;
            case ForceKind.Impulse: impulse += v; break;
            default: velocity += v; break;
        }
    }

    /// <summary>A force given in the body's own axes.</summary>
    public void AddRelativeForce(Vec3 v, ForceKind kind = ForceKind.Force) => AddForce(BodyRotation * v, kind);

    public void AddTorque(Vec3 v, ForceKind kind = ForceKind.Force)
    {
        if (IsKinematic || !IsFinite(v)) return;
        Accumulate(v, kind, ref pendingAngularImpulse, ref pendingAngularVelocity);
        MarkPending();
    }

    public void AddRelativeTorque(Vec3 v, ForceKind kind = ForceKind.Force) => AddTorque(BodyRotation * v, kind);

    /// <summary>
    /// A push at a world point: the linear part as AddForce, plus the turn it gives about the centre
    /// of mass. The mass-free kinds turn the body as the same push on a body of mass 1 would
    /// scaled up to this body's mass.
    /// </summary>
    public void AddForceAtPosition(Vec3 v, Vec3 worldPosition, ForceKind kind = ForceKind.Force)
    {
        if (IsKinematic || !IsFinite(v) || !IsFinite(worldPosition)) return;
        AddForce(v, kind);
        Vec3 torque = Vec3.Cross(worldPosition - WorldCenterOfMass, v);
        switch (kind)
        {
            case ForceKind.Acceleration: AddTorque(torque * Mass, ForceKind.Force); break;
            case ForceKind.VelocityChange: AddTorque(torque * Mass, ForceKind.Impulse); break;
            default: AddTorque(torque, kind); break;
        }
    }

    /// <summary>
    /// A push away from centre that weakens with distance to 5 % of strength at radius and is nothing
    /// beyond it (see docs/engine.md); a negative strength pulls.
    /// </summary>
    public void AddExplosionForce(float strength, Vec3 centre, float radius, float upwardsModifier = 0f,
        ForceKind kind = ForceKind.Force)
    {
        if (IsKinematic || !HasObject || !float.IsFinite(strength) || !IsFinite(centre)) return;
        Vec3 push = ExplosionPush(strength, centre, radius, upwardsModifier, Object.Position);
        if (push != Vec3.Zero) AddForce(push, kind);
    }

    /// <summary>
    /// The explosion profile: distance d from the centre to the body's pivot; nothing beyond the
    /// radius; within it strength * (1 - (1 - ExplosionEdgeShare) * d / radius), so the full strength
    /// at the centre and 5 % at d == radius. The direction runs from the centre lowered by
    /// upwardsModifier to the pivot; a pivot on that point is pushed straight up. A radius of 0 or
    /// less pushes at full strength at any distance.
    /// </summary>
    internal static Vec3 ExplosionPush(float strength, Vec3 centre, float radius, float upwardsModifier, Vec3 pivot)
    {
        float d = Vec3.Distance(pivot, centre);
        float share;
        if (radius > 0f)
        {
            if (d > radius) return Vec3.Zero;
            share = 1f - (1f - ExplosionEdgeShare) * (d / radius);
        }
        else share = 1f;
        Vec3 from = centre - Vec3.Up * upwardsModifier;
        Vec3 dir = pivot - from;
        float len = dir.Length;
        dir = len > 1e-6f ? dir / len : Vec3.Up;
        return dir * (strength * share);
    }

    private Quat BodyRotation => jbody != null ? jbody.Orientation.ToQuat() : (HasObject ? Object.Rotation : Quat.Identity);

    private void MarkPending()
    {
        hasPending = true;
        Wake();
    }

    private static bool IsFinite(Vec3 v) => float.IsFinite(v.x) && float.IsFinite(v.y) && float.IsFinite(v.z);
}

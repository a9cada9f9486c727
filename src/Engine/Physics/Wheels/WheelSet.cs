// WheelSet: the wheels of one world, worked out before every solver step. Each wheel that finds
// ground pushes its body at the contact point: the spring and damper along the suspension, the
// tyre along the ground. The tyre forces are what it takes to stop the contact point sliding
// within this step (the body's mass shared among its wheels on the ground, gravity included, so
// a braked car stands on a slope instead of creeping), limited by BrakeTorque and by Grip times
// the load; MotorTorque drives on top of that.
namespace Tumbledown.Engine;

internal sealed class WheelSet : IPhysicsStepPart
{
    private readonly List<Wheel> wheels = new();
    private readonly Dictionary<RigidBody, int> grounded = new();
    private readonly List<(Wheel wheel, RigidBody body, RayHit hit)> contacts = new();
    // Rolling resistance as a share of the load.
    private const float RollingResistance = 0.015f;
    // The share of a contact point's sliding that one step takes away.
    private const float Relaxation = 0.8f;

    public void Add(Wheel w)
    {
        if (!wheels.Contains(w)) wheels.Add(w);
    }

    public void Remove(Wheel w) => wheels.Remove(w);

    public int Count => wheels.Count;

    void IPhysicsStepPart.BeforeStep(PhysicsWorld world, float dt)
    {
        if (wheels.Count == 0) return;
        grounded.Clear();
        contacts.Clear();
        // First every wheel looks for ground, so that each knows how many wheels share its body.
        foreach (var w in wheels)
        {
            var body = w.Body;
            if (body == null || body.world != world || body.IsKinematic) { Lift(w); continue; }
            var o = w.Object;
            Vec3 down = o.Rotation * new Vec3(0f, -1f, 0f);
            Vec3 mount = o.TransformPoint(w.Center);
            float reach = MathF.Max(0f, w.SuspensionTravel) + MathF.Max(0.01f, w.Radius);
            if (!world.Queries.RaycastIgnoring(new Ray(mount, down), reach, body, w.GroundLayers, out var hit)) { Lift(w); continue; }
            contacts.Add((w, body, hit));
            grounded[body] = grounded.GetValueOrDefault(body) + 1;
        }
        Vec3 gravity = world.Gravity;
        foreach (var (w, body, hit) in contacts) Push(w, body, hit, grounded[body], gravity, dt);
    }

    void IPhysicsStepPart.AfterStep(PhysicsWorld world, float dt)
    {
        foreach (var w in wheels)
        {
            if (w.Visual is not { } visual || visual == null || ReferenceEquals(visual, w.Object)) continue;
            var (position, rotation) = w.VisiblePose;
            visual.Position = position;
            visual.Rotation = rotation;
        }
    }

    private static void Lift(Wheel w)
    {
        w.OnGround = false;
        w.Ground = null;
        w.Compression = 0f;
        w.Load = 0f;
        w.lastCompression = float.NaN;
        // A wheel in the air keeps turning as it was, slowly running down.
        w.Roll(w.SpinSpeed * 0.99f, Clock.PhysicsStepLength);
    }

    private static void Push(Wheel w, RigidBody body, RayHit hit, int share, Vec3 gravity, float dt)
    {
        var o = w.Object;
        Vec3 up = o.Rotation * Vec3.Up;
        float radius = MathF.Max(0.01f, w.Radius);
        float travel = MathF.Max(0f, w.SuspensionTravel);
        float compression = Maths.Clamp(travel + radius - hit.Distance, 0f, travel);
        float speed = float.IsNaN(w.lastCompression) ? 0f : (compression - w.lastCompression) / dt;
        w.lastCompression = compression;
        w.Compression = compression;
        w.OnGround = true;
        w.Ground = hit.Collider;

        // A car at rest with nothing to do is left to sleep.
        if (body.IsSleeping && w.MotorTorque == 0f) { w.Load = 0f; w.Roll(0f, dt); return; }

        float load = MathF.Max(0f, Finite(w.SpringStrength) * compression + Finite(w.DamperStrength) * speed);
        w.Load = load;
        Vec3 point = hit.Point;
        body.AddSteadyForce(up * load, point);

        // The tyre's axes on the ground.
        Vec3 n = hit.Normal.LengthSquared > 1e-12f ? hit.Normal : up;
        Vec3 heading = o.Rotation * (Quat.AxisAngle(Vec3.Up, Finite(w.SteeringAngle)) * Vec3.Forward);
        Vec3 forward = heading - n * Vec3.Dot(heading, n);
        if (forward.LengthSquared < 1e-8f) return;
        forward = forward.Normalized;
        Vec3 side = Vec3.Cross(n, forward);

        Vec3 v = body.PointVelocity(point);
        if (hit.Body is { } groundBody && !groundBody.IsKinematic) v -= groundBody.PointVelocity(point);
        float vf = Vec3.Dot(v, forward), vs = Vec3.Dot(v, side);
        // Against gravity each wheel carries its share of the whole body; against the sliding of
        // its own contact point it meets the mass there, less a part, since the wheels pull together.
        float mass = MathF.Max(body.Mass, 1e-3f) / share;
        float alongMass = body.EffectiveMass(point, forward) * Relaxation / share;
        float acrossMass = body.EffectiveMass(point, side) * Relaxation / share;
        float grip = MathF.Max(0f, Finite(w.Grip)) * load;

        float drive = Finite(w.MotorTorque) / radius;
        // What holds the contact point still along the wheel this step: against its speed, the drive,
        // the slope and the part of the spring's push that runs along the ground.
        float hold = -vf / dt * alongMass - Vec3.Dot(gravity, forward) * mass - load * Vec3.Dot(up, forward) - drive;
        float brakeLimit = MathF.Max(0f, Finite(w.BrakeTorque)) / radius;
        float rollLimit = RollingResistance * load;
        float longitudinal;
        bool locked = false;
        if (brakeLimit > 0f)
        {
            longitudinal = drive + Maths.Clamp(hold, -brakeLimit, brakeLimit);
            locked = MathF.Abs(hold) <= brakeLimit;
        }
        else longitudinal = drive + Maths.Clamp(-vf / dt * alongMass, -rollLimit, rollLimit);
        float lateral = -vs / dt * acrossMass - Vec3.Dot(gravity, side) * mass - load * Vec3.Dot(up, side);

        float total = MathF.Sqrt(longitudinal * longitudinal + lateral * lateral);
        if (total > grip && total > 0f)
        {
            float k = grip / total;
            longitudinal *= k;
            lateral *= k;
            locked = false;
        }
        body.AddSteadyForce(forward * longitudinal + side * lateral, point);
        w.Roll(locked ? 0f : vf / radius * Maths.RadToDeg, dt);
    }

    private static float Finite(float v) => float.IsFinite(v) ? v : 0f;
}

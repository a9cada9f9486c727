// Wheel: a wheel of a vehicle body. It looks down its object's own -y axis from the mount point
// (the object's position plus Center) for ground within SuspensionTravel + Radius, and while it
// finds some it pushes the body with a spring and damper, drives it with MotorTorque, holds it
// with BrakeTorque and keeps it from sliding sideways, all within Grip times the load.
//
// The wheel's forward is its object's +z turned by SteeringAngle about the object's up; a wheel
// object turned by a script steers too. The visible wheel follows VisiblePose: the point where the
// wheel sits on its spring, turned by the steering and rolled by the distance covered.
namespace Tumbledown.Engine;

public sealed class Wheel : Component
{
    /// <summary>Wheel radius, metres.</summary>
    public float Radius = 0.35f;
    /// <summary>How far the wheel can drop below the mount point, metres.</summary>
    public float SuspensionTravel = 0.3f;
    /// <summary>Spring stiffness, newtons per metre of compression.</summary>
    public float SpringStrength = 3000f;
    /// <summary>Damper strength, newtons per metre per second of compression speed.</summary>
    public float DamperStrength = 400f;
    /// <summary>Steering angle in degrees about the wheel object's up axis (positive turns right).</summary>
    public float SteeringAngle;
    /// <summary>Driving torque, newton metres; negative drives backwards.</summary>
    public float MotorTorque;
    /// <summary>Braking torque, newton metres; it holds the wheel still up to this much.</summary>
    public float BrakeTorque;
    /// <summary>Friction of the tyre: the largest push it gives is Grip times the load on it.</summary>
    public float Grip = 1f;
    /// <summary>The mount point in the object's local space.</summary>
    public Vec3 Center;
    /// <summary>Layers the wheel stands on.</summary>
    public int GroundLayers = Layers.All;
    /// <summary>A visible wheel that the wheel places at VisiblePose after every step (optional).</summary>
    public SceneObject? Visual;

    [NotCopied] internal PhysicsWorld? world;
    [NotCopied] internal float lastCompression = float.NaN;
    [NotCopied] private float spin;

    /// <summary>Whether the wheel touched ground in the last step.</summary>
    public bool OnGround { get; internal set; }
    /// <summary>The collider under the wheel in the last step, or null.</summary>
    public Collider? Ground { get; internal set; }
    /// <summary>How far the spring is pressed in, metres (0 to SuspensionTravel).</summary>
    public float Compression { get; internal set; }
    /// <summary>The load on the wheel in the last step, newtons.</summary>
    public float Load { get; internal set; }
    /// <summary>The wheel's rolling speed, degrees per second.</summary>
    public float SpinSpeed { get; internal set; }

    /// <summary>The body the wheel belongs to: the nearest rigid body on its object or above it.</summary>
    public RigidBody? Body => HasObject ? Collider.FindBody(Object) : null;

    /// <summary>Where the visible wheel is and how it is turned, in world space.</summary>
    public (Vec3 Position, Quat Rotation) VisiblePose
    {
        get
        {
            if (!HasObject) return (Vec3.Zero, Quat.Identity);
            var o = Object;
            Vec3 down = o.Rotation * new Vec3(0f, -1f, 0f);
            Vec3 centre = o.TransformPoint(Center) + down * (SuspensionTravel - Compression);
            Quat rot = o.Rotation * Quat.AxisAngle(Vec3.Up, SteeringAngle) * Quat.AxisAngle(Vec3.Right, spin);
            return (centre, rot);
        }
    }

    internal void Roll(float degreesPerSecond, float dt)
    {
        SpinSpeed = degreesPerSecond;
        spin = Maths.WrapAngle(spin + degreesPerSecond * dt);
    }

    protected internal override void OnActivated() => Join(Scene.Physics);
    protected internal override void OnDeactivated() => Leave();
    protected internal override void OnSceneLeaving() => Leave();
    protected internal override void OnSceneEntered() { if (IsLive) Join(Scene.Physics); }

    private void Join(PhysicsWorld w)
    {
        world = w;
        w.Wheels.Add(this);
    }

    private void Leave()
    {
        world?.Wheels.Remove(this);
        world = null;
        OnGround = false;
        Ground = null;
        Load = 0f;
        lastCompression = float.NaN;
    }
}

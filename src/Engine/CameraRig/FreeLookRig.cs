// FreeLookRig: a free-look orbit camera. It sits on the camera and circles Follow on three rings
// (bottom, middle, top: a height above the target and a radius each). HorizontalValue is the angle
// around the target in degrees (0: behind it, looking along +z); VerticalValue, 0 … 1, slides the
// camera from the bottom ring through the middle ring (0.5) to the top ring. Scripts add to the two
// values (a walker's camera stick does); a Stick set here turns the rig by itself as well. The
// CameraRigSystem places the camera in the late frame, after everything that moves the target has
// run; it looks at LookHeight above the target.
namespace Tumbledown.Engine;

public sealed class FreeLookRig : Component
{
    /// <summary>The object the camera circles and looks at.</summary>
    public SceneObject? Follow;
    /// <summary>Degrees around the target; wrapped to [0, 360).</summary>
    public float HorizontalValue;
    /// <summary>0 bottom ring, 0.5 middle ring, 1 top ring; kept within 0 … 1.</summary>
    public float VerticalValue = 0.5f;
    /// <summary>Height of the bottom ring above the target, metres.</summary>
    public float BottomHeight = 0.4f;
    /// <summary>Radius of the bottom ring, metres.</summary>
    public float BottomRadius = 3f;
    /// <summary>Height of the middle ring above the target, metres.</summary>
    public float MiddleHeight = 2.5f;
    /// <summary>Radius of the middle ring, metres.</summary>
    public float MiddleRadius = 5f;
    /// <summary>Height of the top ring above the target, metres.</summary>
    public float TopHeight = 6f;
    /// <summary>Radius of the top ring, metres.</summary>
    public float TopRadius = 3f;
    /// <summary>Height above the target's pivot that the camera looks at.</summary>
    public float LookHeight = 1.2f;
    /// <summary>Seconds the camera takes to catch up with its place (0: at once).</summary>
    public float Damping;
    /// <summary>An optional stick that turns the rig by itself.</summary>
    public Joystick? Stick;
    /// <summary>Degrees around the target per second at full sideways stick.</summary>
    public float StickDegreesPerSecond = 120f;
    /// <summary>VerticalValue per second at full forward or back stick.</summary>
    public float StickHeightPerSecond = 0.8f;

    private bool placed;

    protected internal override void OnActivated() => Runtime.Systems.Ensure<CameraRigSystem>().Join(this);
    protected internal override void OnDeactivated() => Runtime.Systems.Find<CameraRigSystem>()?.Leave(this);

    /// <summary>Applies the stick and puts the camera on its orbit (the system calls it each frame).</summary>
    public void Place(float dt)
    {
        if (Follow == null) return;
        if (Stick != null && Stick.IsLive)
        {
            HorizontalValue += Stick.Horizontal * StickDegreesPerSecond * dt;
            VerticalValue -= Stick.Vertical * StickHeightPerSecond * dt;
        }
        HorizontalValue = Maths.WrapAngle(HorizontalValue);
        VerticalValue = Maths.Clamp01(VerticalValue);
        Vec3 goal = OrbitPoint();
        if (Damping > 0f && placed)
        {
            float k = 1f - MathF.Exp(-dt / Damping);
            Object.Position = Vec3.LerpUnclamped(Object.Position, goal, k);
        }
        else Object.Position = goal;
        placed = true;
        Object.LookAt(Follow.Position + new Vec3(0f, LookHeight, 0f));
    }

    /// <summary>Where the rig puts the camera for the current values.</summary>
    public Vec3 OrbitPoint()
    {
        if (Follow == null) return Object.Position;
        float v = Maths.Clamp01(VerticalValue);
        float h, r;
        if (v < 0.5f) { float t = v * 2f; h = Maths.Lerp(BottomHeight, MiddleHeight, t); r = Maths.Lerp(BottomRadius, MiddleRadius, t); }
        else { float t = (v - 0.5f) * 2f; h = Maths.Lerp(MiddleHeight, TopHeight, t); r = Maths.Lerp(MiddleRadius, TopRadius, t); }
        var around = Quat.AxisAngle(Vec3.Up, HorizontalValue) * new Vec3(0f, 0f, -r);
        return Follow.Position + around + new Vec3(0f, h, 0f);
    }
}

// PlayerThirdPersMovement: a camera-relative walker on a character capsule. The left stick gives
// the direction relative to the camera's heading; the capsule walks that way at speed at once while
// the body turns towards it smoothly (critically damped over turnSmoothTime); the right stick turns
// the free-look rig. It switches the animation between walking and standing.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public sealed class PlayerThirdPersMovement : Script
{
    /// <summary>The own character capsule that walks.</summary>
    public CharacterCapsule? controller;
    /// <summary>The camera whose heading is "forward".</summary>
    public SceneObject? Cam;
    /// <summary>The free-look camera rig that the right stick turns.</summary>
    public FreeLookRig? CMashFreeLook;
    /// <summary>Walking speed, in metres per second.</summary>
    public float speed = 6f;
    /// <summary>How far the right stick tilts the rig vertically per frame.</summary>
    public float CamYSence = 0.01f;
    /// <summary>How far the right stick turns the rig horizontally per frame at full tilt ("Sense": sensitivity).</summary>
    public float CamXSence = 2f;
    /// <summary>Seconds the body takes to turn towards the walking direction.</summary>
    public float turnSmoothTime = 0.1f;
    /// <summary>The body's turning speed in degrees per second, carried between frames by the smoothing.</summary>
    public float turnSmoothVelocity;
    /// <summary>The left stick: the walking direction, relative to the camera.</summary>
    public Joystick? JoyL;
    /// <summary>The right stick: turns the free-look rig.</summary>
    public Joystick? JoyR;
    /// <summary>The animation controller on the own object, found at the first frame.</summary>
    [Required(OnThisObject = true)] public AnimController? AContr;

    protected override void onFirstFrame() => AContr = Object.Get<AnimController>();

    protected override void onFrame()
    {
        var left = Need.Set(JoyL);
        var d = new Vec3(left.Horizontal, 0f, left.Vertical);
        d = d.LengthSquared > 0f ? d.Normalized : Vec3.Zero;
        var right = Need.Set(JoyR);
        var rig = Need.Set(CMashFreeLook);
        rig.HorizontalValue += right.Horizontal * CamXSence;
        rig.VerticalValue -= right.Vertical * CamYSence;
        if (d.Length >= 0.1f)
        {
            float target = MathF.Atan2(d.x, d.z) * 57.29578f + Need.Set(Cam).EulerAngles.y;
            float angle = Maths.SmoothAngle(Object.EulerAngles.y, target, ref turnSmoothVelocity, turnSmoothTime, Time.FrameTime);
            Object.Rotation = Quat.FromEuler(0f, angle, 0f);
            var walk = Quat.FromEuler(0f, target, 0f) * Vec3.Forward;
            Need.Set(controller).Move(walk.Normalized * (speed * Time.FrameTime));
            Need.Set(AContr).Walk();
        }
        if (d.Length == 0f) Need.Set(AContr).Idle();
    }

    public void RotateToTarget() { }
}

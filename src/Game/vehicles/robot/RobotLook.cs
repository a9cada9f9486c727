// RobotLook: turns the robot and tilts its head from a drag on the look surface (any pointer: the
// left button, a finger, the desktop's right-drag finger) and from the tilt keys. A drag to the
// side turns the whole robot about its up axis; up and down tilts the head, within its limits. On a
// desktop the captured mouse and the pad's right stick turn and tilt it too (MouseLook).
using Tumbledown.Engine;

namespace Tumbledown.Game;

public sealed class RobotLook : Script
{
    /// <summary>The head, tilted about its own x axis; it carries the robot's camera and gun.</summary>
    [Required] public SceneObject? Head;
    /// <summary>Degrees of turn or tilt per pixel of drag.</summary>
    public float DegreesPerPixel = 0.2f;
    /// <summary>Tilt speed of the keys, degrees per second.</summary>
    public float KeyTiltSpeed = 50f;
    /// <summary>The key that tilts the head up.</summary>
    public Key TiltUpKey = Key.R;
    /// <summary>The key that tilts the head down.</summary>
    public Key TiltDownKey = Key.F;
    /// <summary>Highest tilt up, degrees (a negative tilt looks up).</summary>
    public float MinTilt = -35f;
    /// <summary>Lowest tilt down, degrees.</summary>
    public float MaxTilt = 55f;
    /// <summary>The head's tilt now, degrees; positive looks down.</summary>
    public float Tilt;
    /// <summary>A drag on the look surface is held.</summary>
    public bool Dragging;

    // The drag is measured from where the pointer went down, not from where it was the frame
    // before: a finger that touches down elsewhere would otherwise spin the view by the jump.
    private Vec2 lastPointer;

    protected override void onFirstFrame()
    {
        float x = Need.Set(Head).LocalEulerAngles.x;
        Tilt = Maths.Clamp(x > 180f ? x - 360f : x, MinTilt, MaxTilt);
    }

    // A drag cut short by the switch to the touch view ends there.
    protected override void onDisable() => Dragging = false;

    protected override void onFrame()
    {
        if (Runtime.TimeScale == 0f) return;
        float tilt = 0f;
        if (Dragging)
        {
            var now = Input.PointerPosition;
            var d = now - lastPointer;
            lastPointer = now;
            if (d.x != 0f) Object.Rotate(Vec3.Up, d.x * DegreesPerPixel);
            tilt -= d.y * DegreesPerPixel;   // the pointer's y grows upwards; dragging up looks up
        }
        var look = MouseLook.Take(Runtime);
        if (look.x != 0f) Object.Rotate(Vec3.Up, look.x);
        tilt -= look.y;
        if (Input.IsKeyHeld(TiltUpKey)) tilt -= KeyTiltSpeed * Time.FrameTime;
        if (Input.IsKeyHeld(TiltDownKey)) tilt += KeyTiltSpeed * Time.FrameTime;
        if (tilt == 0f) return;
        Tilt = Maths.Clamp(Tilt + tilt, MinTilt, MaxTilt);
        Need.Set(Head).LocalEulerAngles = new Vec3(Tilt, 0f, 0f);
    }

    /// <summary>The look surface was pressed: drags turn and tilt until the release.</summary>
    public void StartLook()
    {
        Dragging = true;
        lastPointer = Input.PointerPosition;
    }

    public void StopLook() => Dragging = false;
}

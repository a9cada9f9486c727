// CameraRotateAround: an orbit camera. It circles its target at offset (turned by the camera's own
// yaw and pitch), the stick turns it, the scroll wheel and two hold-to-zoom buttons move it nearer
// or further, between zoomMin and zoomMax behind the target. The pitch stays within 0 … limit. On a
// desktop the captured mouse turns it as well, a pixel of movement as a hundredth of full stick
// (MouseLook; the pad's right stick moves the on-screen stick).
using Tumbledown.Engine;

namespace Tumbledown.Game;

public sealed class CameraRotateAround : Script
{
    /// <summary>The object the camera circles and looks at.</summary>
    [Required] public SceneObject? target;
    /// <summary>Camera place relative to the target before rotation; y and z are set at the start, z then zooms.</summary>
    public Vec3 offset;
    /// <summary>Degrees per frame at full stick.</summary>
    public float sensitivity = 3f;
    /// <summary>Highest pitch in degrees (at most 90).</summary>
    public float limit = 80f;
    /// <summary>Metres the camera moves nearer or further per scroll step (8 steps a frame while a zoom button is held).</summary>
    public float zoom = 20f;
    /// <summary>The furthest the camera goes behind the target, in metres.</summary>
    public float zoomMax = 100f;
    /// <summary>The nearest the camera comes behind the target, in metres.</summary>
    public float zoomMin = 5f;
    /// <summary>The camera's yaw this frame, in degrees.</summary>
    public float X;
    /// <summary>The camera's pitch, in degrees, between 0 and limit.</summary>
    public float Y;
    /// <summary>The stick's sideways deflection this frame (−1 to 1); turns the yaw.</summary>
    public float JoyX;
    /// <summary>The stick's forward deflection this frame (−1 to 1); turns the pitch.</summary>
    public float JoyY;
    /// <summary>The zoom-in button is held.</summary>
    public bool zoomplus;
    /// <summary>The zoom-out button is held.</summary>
    public bool zoomminus;
    /// <summary>The on-screen stick that turns the camera.</summary>
    public Joystick? CamJoy;

    /// <summary>The share of a full stick one pixel of mouse movement gives in a frame.</summary>
    private const float MousePixelShare = 0.01f;

    protected override void onFirstFrame()
    {
        limit = MathF.Min(MathF.Abs(limit), 90f);
        offset = new Vec3(offset.x, 10f, -MathF.Abs(zoomMax) / 2f);
        Object.Position = Need.Set(target).Position + offset;
    }

    protected override void onFrame()
    {
        ZoomCam();
        float wheel = Input.GetAxis("Mouse ScrollWheel");
        if (wheel > 0f) offset.z += zoom;
        else if (wheel < 0f) offset.z -= zoom;
        offset.z = Maths.Clamp(offset.z, -MathF.Abs(zoomMax), -MathF.Abs(zoomMin));
        var stick = Need.Set(CamJoy);
        JoyX = stick.Horizontal;
        JoyY = stick.Vertical;
        var mouse = MouseLook.TakePixels(Runtime) * MousePixelShare;
        if (mouse != Vec2.Zero) { JoyX = Maths.Clamp(JoyX + mouse.x, -1f, 1f); JoyY = Maths.Clamp(JoyY + mouse.y, -1f, 1f); }
        X = Object.LocalEulerAngles.y - JoyX * sensitivity;
        Y = Maths.Clamp(Y + sensitivity * JoyY, 0f, limit);
        Object.LocalEulerAngles = new Vec3(Y, X, 0f);
        Object.Position = Need.Set(target).Position + Object.LocalRotation * offset;
    }

    /// <summary>Applies the held zoom buttons: 8 zoom steps a frame, in or out.</summary>
    public void ZoomCam()
    {
        if (zoomplus) offset.z += zoom * 8f;
        if (zoomminus) offset.z += zoom * -8f;
    }

    public void CameraZoomPlus() => zoomplus = true;
    public void CameraZoomMinus() => zoomminus = true;
    public void CameraZoomNT()
    {
        zoomplus = false;
        zoomminus = false;
    }
}

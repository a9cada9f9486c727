// TankAimCamera: what the tank's two aiming cameras share. Every frame the camera casts a ray
// through the middle of its picture and hands the point it hits to the turret as its target, then
// turns by the on-screen look axes: "Horizontal" about its own y, "Vertical" tilting it (up for a
// positive value, never past straight up or down), never rolling. The aim is taken before the
// turn, so the turret follows the view of the frame before. A ray into the empty sky leaves the
// turret's target where it was.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public abstract class TankAimCamera : Script
{
    /// <summary>How far the aiming ray reaches, metres.</summary>
    public const float AimReach = 2000f;
    /// <summary>The steepest the view tilts up or down, degrees.</summary>
    public const float MaxTilt = 89f;

    /// <summary>This frame's tilt change, degrees.</summary>
    public float RotateX;
    /// <summary>This frame's turn change, degrees.</summary>
    public float RotateY;
    /// <summary>Kept for the scenes; no operation reads it ("Distancija": distance).</summary>
    public float Distancija;
    /// <summary>Turning rate at full sideways input, degrees per second.</summary>
    public float RotSpeedHor;
    /// <summary>Tilting rate at full up-down input, degrees per second.</summary>
    public float RotSpeedVert;
    /// <summary>The last aim point the ray found.</summary>
    public Vec3 TargetPoz;
    /// <summary>The middle of the camera's picture in whole pixels (z = 0).</summary>
    public Vec3 CenterPoint;
    /// <summary>(−RotateX, RotateY, 0) of this frame, for inspection.</summary>
    public Vec3 RotateVector;
    /// <summary>The object carrying the Turret to aim ("Bashnja": turret).</summary>
    public SceneObject? Bashnja;
    /// <summary>The result of the last aiming ray.</summary>
    public RayHit hit;
    /// <summary>The last aiming ray.</summary>
    public Ray ray;
    /// <summary>The camera whose picture's middle is aimed through; its object is the one turned.</summary>
    public Camera? Cam;

    /// <summary>The picture size CenterPoint was worked out for.</summary>
    private Vec2 centreFor;

    protected override void onFirstFrame() => TakeCentre(Need.Set(Cam));

    protected override void onFrame()
    {
        GetTargetPoz();
        RotateX = Input.GetVirtualAxis("Vertical") * Time.FrameTime * RotSpeedVert;
        RotateY = Input.GetVirtualAxis("Horizontal") * Time.FrameTime * RotSpeedHor;
        RotateVector = new Vec3(-RotateX, RotateY, 0f);
        var view = Need.Set(Cam).Object;
        var e = view.LocalEulerAngles;
        // NOTE: the tilt stops short of straight up and straight down. Past the vertical the angles
        // read back as a view turned round and rolled over, which the zero roll then flips: the
        // view would jump half a turn and spin while the player holds the look up.
        float tilt = Maths.Clamp(Maths.DeltaAngle(0f, e.x) - RotateX, -MaxTilt, MaxTilt);
        view.LocalEulerAngles = new Vec3(tilt, e.y + RotateY, 0f);
    }

    /// <summary>Casts the ray through the picture's middle and, on a hit, makes its point the turret's target.</summary>
    public void GetTargetPoz()
    {
        var cam = Need.Set(Cam);
        // NOTE: worked out afresh when the picture changes size (a window made full screen), or the
        // turret would aim at a point off the middle of the view from then on.
        var size = new Vec2(cam.PixelRect.width, cam.PixelRect.height);
        if (size != centreFor) TakeCentre(cam);
        ray = cam.ScreenPointToRay(new Vec2(CenterPoint.x, CenterPoint.y));
        if (!Physics.Raycast(ray, out hit, AimReach)) return;
        TargetPoz = hit.Point;
        Need.On<Turret>(Need.Set(Bashnja)).target = TargetPoz;
    }

    private void TakeCentre(Camera cam)
    {
        var r = cam.PixelRect;
        centreFor = new Vec2(r.width, r.height);
        CenterPoint = new Vec3((int)r.width / 2, (int)r.height / 2, 0f);
    }
}

// ReplayOrbit: the replay's free camera. It orbits a point it looks at: turning (yaw about the
// world's up, pitch held short of straight up and down), going nearer and farther, and moving the
// point itself along the view's own flat forward and right and the world's up, so it flies
// anywhere. It starts where the level's camera stood, looking where it looked.
namespace Tumbledown.Engine;

public sealed class ReplayOrbit
{
    public const float MinDistance = 0.5f, MaxDistance = 500f, MaxPitch = 89f;

    /// <summary>The point looked at, in world space.</summary>
    public Vec3 Target { get; private set; }
    /// <summary>Degrees: yaw turns right seen from above, pitch looks down when positive.</summary>
    public float Yaw { get; private set; }
    public float Pitch { get; private set; }
    public float Distance { get; private set; } = 10f;

    /// <summary>
    /// An orbit whose eye stands at the camera, looking along it: at the point as far ahead as the
    /// focus (the middle of what the replay shows), or, without one ahead, at the ground looked
    /// at, or 10 m ahead.
    /// </summary>
    public static ReplayOrbit From(in ReplayCamera camera, Vec3? focus = null)
    {
        var forward = camera.Rotation * Vec3.Forward;
        float distance = 10f;
        float ahead = focus is { } f ? Vec3.Dot(f - camera.Position, forward) : 0f;
        if (ahead > 1f && float.IsFinite(ahead)) distance = Math.Clamp(ahead, MinDistance, 200f);
        // Looking down at the ground: orbit the spot looked at, not a point in the air.
        else if (forward.y < -0.05f && camera.Position.y > 0f) distance = Math.Clamp(camera.Position.y / -forward.y, MinDistance, 60f);
        var o = new ReplayOrbit { Target = camera.Position + forward * distance, Distance = distance };
        o.Yaw = MathF.Atan2(forward.x, forward.z) * Maths.RadToDeg;
        o.Pitch = Math.Clamp(-MathF.Asin(Math.Clamp(forward.y, -1f, 1f)) * Maths.RadToDeg, -MaxPitch, MaxPitch);
        return o;
    }

    public Quat Rotation => Quat.FromEuler(Pitch, Yaw, 0f);
    public Vec3 Eye => Target - Rotation * Vec3.Forward * Distance;

    /// <summary>Turns by degrees (yaw to the right, pitch down).</summary>
    public void Turn(float yaw, float pitch)
    {
        Yaw = (Yaw + yaw) % 360f;
        Pitch = Math.Clamp(Pitch + pitch, -MaxPitch, MaxPitch);
    }

    /// <summary>Nearer (less than 1) or farther (more than 1) by a factor.</summary>
    public void Zoom(float factor)
    {
        if (factor > 0f && float.IsFinite(factor)) Distance = Math.Clamp(Distance * factor, MinDistance, MaxDistance);
    }

    /// <summary>Moves the point: forward along the view's flat heading, right across it, up along the world's up; metres.</summary>
    public void Move(float forward, float right, float up)
    {
        float yaw = Yaw * Maths.DegToRad;
        var flatForward = new Vec3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
        var flatRight = new Vec3(MathF.Cos(yaw), 0f, -MathF.Sin(yaw));
        var step = flatForward * forward + flatRight * right + Vec3.Up * up;
        if (ReplayChecks.Finite(step)) Target += step;
    }

    public ReplayCamera Camera(float fieldOfView, Colour background) => new(Eye, Rotation, fieldOfView, background);
}

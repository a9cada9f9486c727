// ParabolicBullet: a bullet that flies along a fixed parabola from the muzzle,
//   P(t) = start + forward × speed × t + (0, −1, 0) × gravity × t²   (no factor ½ on the drop),
// placed on it every frame. Each physics step it looks one step ahead along the path; if that piece
// of path touches anything, the bullet is gone. So no wall is thin enough to be passed at speed.
// The steps' game time follows the step clock (docs/engine.md, "Time"), so the pieces of path of
// successive steps join end to end at every frame rate.
//
// On its own it harms nothing; a level may give it Damage (hit points taken from what it meets) and
// Push (a velocity change along the flight) for its targets.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public class ParabolicBullet : Script
{
    /// <summary>Launch speed along the muzzle's forward, metres per second.</summary>
    public float speed;
    /// <summary>Downward bend of the flight: the drop after t seconds is gravity × t² metres.</summary>
    public float gravity;
    /// <summary>Where the flight began (the muzzle's position at launch), world metres.</summary>
    public Vec3 startPosition;
    /// <summary>The launch direction (the muzzle's forward at launch), unit length.</summary>
    public Vec3 startForward;
    /// <summary>Whether the bullet has been launched; it neither moves nor hits before.</summary>
    public bool isInitialized;
    /// <summary>Game time of the start of the flight; −1 until the first physics step.</summary>
    public float startTime = -1f;
    /// <summary>Hit points taken from an HP target it meets (0: none).</summary>
    public int Damage;
    /// <summary>Velocity change given to a body it meets, along the flight (0: none).</summary>
    public float Push;
    /// <summary>Seconds each piece of the flight stays drawn in the debug view (0: not drawn).</summary>
    public float TraceSeconds;

    /// <summary>How far each step's ray reaches past the end of its piece of flight, metres.</summary>
    public const float SegmentOverlap = 0.001f;

    public void Initialize(SceneObject startPoint, float speed, float gravity)
    {
        startPosition = startPoint.Position;
        startForward = startPoint.Forward.Normalized;
        this.speed = speed;
        this.gravity = gravity;
        isInitialized = true;
    }

    public Vec3 FindPointOnParabola(float time) =>
        startPosition + startForward * speed * time + new Vec3(0f, -1f, 0f) * gravity * time * time;

    public bool CastRayBetweenPoints(Vec3 startPoint, Vec3 endPoint, out RayHit hit)
    {
        var along = endPoint - startPoint;
        float length = along.Length;
        hit = default;
        if (length <= 0f) return false;
        // A hair past the end: a face that lies exactly where one step's piece ends and the next
        // begins is met by neither ray otherwise (one stops short of it, the other starts on it).
        return Physics.Raycast(new Ray(startPoint, along / length), out hit, length + SegmentOverlap);
    }

    protected override void onPhysicsStep()
    {
        if (!isInitialized) return;
        if (startTime < 0f) startTime = Time.SinceLoad;
        float t = Time.SinceLoad - startTime;
        var p0 = FindPointOnParabola(t);
        var p1 = FindPointOnParabola(t + Time.PhysicsStep);
        if (TraceSeconds > 0f) DebugDraw.Line(Scene, p0, p1, new Colour(1f, 0.9f, 0.2f, 1f), TraceSeconds);
        if (!CastRayBetweenPoints(p0, p1, out var hit)) return;
        Strike(hit, (p1 - p0).Normalized);
        Remove(Object);
    }

    protected override void onFrame()
    {
        if (!isInitialized || startTime < 0f) return;
        Object.Position = FindPointOnParabola(Time.SinceLoad - startTime);
    }

    private void Strike(RayHit hit, Vec3 along)
    {
        if (Push > 0f && hit.Body is { } body && !body.IsKinematic) body.AddForce(along * Push, ForceKind.VelocityChange);
        if (Damage <= 0 || hit.BodyObject is not { } target) return;
        if (target.Get<HP>() is { } hp)
        {
            hp.HitPoint -= Damage;
            hp.CheckHitPoints();
        }
    }
}

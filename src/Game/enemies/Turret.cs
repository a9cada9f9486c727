// Turret: a two-jointed gun mount that aims at a world point. The yaw segment swings about its own
// vertical axis, the pitch segment (usually its child) tilts about its own horizontal axis; each
// turns at a limited speed and stays within a limited angle of the orientation it had at the start.
// The tank's cameras write `target` every frame; guided missiles read it from the object "Bashnja".
using Tumbledown.Engine;

namespace Tumbledown.Game;

public class Turret : Script
{
    public const float RadToDeg = 57.29578f;

    /// <summary>Turns about its own y axis; may be absent.</summary>
    public SceneObject? yawSegment;
    /// <summary>Turns about its own x axis; may be absent.</summary>
    public SceneObject? pitchSegment;
    /// <summary>Most degrees per second of yaw.</summary>
    public float yawSpeed = 30f;
    /// <summary>Most degrees per second of pitch.</summary>
    public float pitchSpeed = 30f;
    /// <summary>Most degrees away from the yaw rest orientation: 0 switches yaw off, 360 or more (or below 0) frees it.</summary>
    public float yawLimit = 90f;
    /// <summary>The same for pitch.</summary>
    public float pitchLimit = 90f;
    /// <summary>The world point to aim at.</summary>
    public Vec3 target;
    private Quat yawSegmentStartRotation = Quat.Identity;
    private Quat pitchSegmentStartRotation = Quat.Identity;

    protected override void onFirstFrame()
    {
        if (yawSegment.Alive() is not null) yawSegmentStartRotation = yawSegment!.LocalRotation;
        if (pitchSegment.Alive() is not null) pitchSegmentStartRotation = pitchSegment!.LocalRotation;
    }

    protected override void onFrame()
    {
        float dt = Time.FrameTime;
        if (yawSegment.Alive() is not null && yawLimit != 0f)
        {
            var p = yawSegment!.InverseTransformPoint(target);
            float a = MathF.Atan2(p.x, p.z) * RadToDeg;
            Turn(yawSegment, Vec3.Up, a, yawSpeed * dt, yawLimit, yawSegmentStartRotation);
        }
        if (pitchSegment.Alive() is not null && pitchLimit != 0f)
        {
            var p = pitchSegment!.InverseTransformPoint(target);
            // Positive when the target lies below the forward axis, which is the way +x tilts.
            float a = MathF.Atan2(p.y, p.z) * -RadToDeg;
            Turn(pitchSegment, Vec3.Right, a, pitchSpeed * dt, pitchLimit, pitchSegmentStartRotation);
        }
        if (pitchSegment.Alive() is null) return;
        var from = pitchSegment!.Position;
        float reach = Vec3.Distance(from, target);
        DebugDraw.Line(Scene, from, target, Colour.Red);
        DebugDraw.Ray(Scene, from, pitchSegment.Forward * reach, Colour.Green);
    }

    public virtual void Target(Vec3 target) => this.target = target;

    /// <summary>One aiming step of a segment about its own axis, by the angle a bounded by maxStep.</summary>
    private static void Turn(SceneObject segment, Vec3 axis, float a, float maxStep, float limit, Quat startLocal)
    {
        // NOTE: a target exactly behind gives 180, which folds to 0: the segment does not start to turn.
        if (a >= 180f) a = 180f - a;
        if (a <= -180f) a -= 180f;
        float s = Maths.Clamp(a, -maxStep, maxStep);
        var q = segment.Rotation * Quat.AxisAngle(axis, s);
        if (limit > 0f && limit < 360f)
        {
            // The limit cone follows the parent; a segment without one keeps it in the world.
            var parent = segment.Parent;
            var rest = (parent != null ? parent.Rotation : Quat.Identity) * startLocal;
            q = Quat.TurnTowards(rest, q, limit);
        }
        segment.Rotation = q;
    }
}

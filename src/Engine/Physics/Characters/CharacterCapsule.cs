// CharacterCapsule: an upright capsule for a walking character, moved only by Move(motion).
//
// A move goes in three legs: up (the step height, when the capsule stands on ground and moves
// sideways, plus any upward part of the motion), sideways, then down again (the lift plus any
// downward part). Each leg sweeps the capsule and slides along what it meets, keeping SkinWidth
// away. Ground is what faces up within SlopeLimit degrees; anything steeper is a wall to a sideways
// leg, so a step up to StepHeight is climbed, a higher one stops the capsule, and a slope is walked
// up only as far as it is not too steep (a lifted leg that lands on a too-steep face is done again
// without the lift). The capsule never turns and is not moved by the solver; in the world it is a
// kinematic collider that pushes bodies and meets triggers.
namespace Tumbledown.Engine;

public sealed class CharacterCapsule : Collider
{
    /// <summary>Capsule radius, metres.</summary>
    public float Radius = 0.5f;
    /// <summary>Full height including both caps, metres.</summary>
    public float Height = 2f;
    /// <summary>The highest step the capsule climbs, metres.</summary>
    public float StepHeight = 0.3f;
    /// <summary>The steepest ground it walks on, degrees from level.</summary>
    public float SlopeLimit = 45f;
    /// <summary>The gap kept between the capsule and what it meets, metres.</summary>
    public float SkinWidth = 0.02f;
    /// <summary>Layers that stop the capsule.</summary>
    public int ObstacleLayers = Layers.All;

    private const int SlideLegs = 4;
    // How far beyond an edge, and from how high, the capsule looks for the top of a step.
    private const float EdgeProbe = 0.05f;
    // Moves shorter than this are no moves: a capsule that stands still reports a speed of exactly 0.
    private const float Stillness = 1e-4f;

    /// <summary>Whether the last move ended on ground.</summary>
    public bool OnGround { get; private set; }
    /// <summary>What the last move met.</summary>
    public CapsuleHits LastHits { get; private set; }
    /// <summary>The distance the last move covered, divided by the frame time.</summary>
    public Vec3 Velocity { get; private set; }

    internal override ShapeDims CurrentDims => new(default, Radius, Height, 1, Center);

    internal override Jitter2.Collision.Shapes.RigidBodyShape CreateShape(Vec3 scale, out Quat turn)
    {
        turn = Quat.Identity;
        var (r, half) = Dimensions(scale);
        return new ColliderCapsuleShape(this, r, 2f * half);
    }

    internal override bool TryResize(Jitter2.Collision.Shapes.RigidBodyShape raw, Vec3 scale, out Quat turn)
    {
        turn = Quat.Identity;
        if (raw is not ColliderCapsuleShape capsule) return false;
        var (r, half) = Dimensions(scale);
        if (capsule.Radius != r) capsule.Radius = r;
        if (capsule.Length != 2f * half) capsule.Length = 2f * half;
        return true;
    }

    /// <summary>The radius and half the straight part at the given scale.</summary>
    private (float radius, float half) Dimensions(Vec3 scale)
    {
        var s = Abs(scale);
        float r = Positive(MathF.Abs(Radius) * MathF.Max(s.x, s.z));
        return (r, MathF.Max(0f, MathF.Abs(Height) * s.y - 2f * r) * 0.5f);
    }

    /// <summary>Moves the capsule by motion as far as it can go; returns what it met.</summary>
    public CapsuleHits Move(Vec3 motion)
    {
        if (!IsLive || world == null || !float.IsFinite(motion.x) || !float.IsFinite(motion.y) || !float.IsFinite(motion.z))
            return CapsuleHits.None;
        var o = Object;
        Vec3 start = o.Position;
        Vec3 offset = o.TransformPoint(Center) - start;
        var (r, half) = Dimensions(o.WorldScale);
        float feet = start.y + offset.y - half - r;
        var leg = new Leg(this, world.Queries, r, half, offset, feet);

        Vec3 sideways = new(motion.x, 0f, motion.z);
        bool moving = sideways.LengthSquared > Stillness * Stillness;
        bool standing = leg.GroundBelow(start);
        var hits = CapsuleHits.None;
        Vec3 end = moving && standing && StepHeight > 0f
            ? leg.Travel(start, sideways, motion.y, MathF.Max(0f, StepHeight), ref hits)
            : leg.Travel(start, sideways, motion.y, 0f, ref hits);

        if (MathF.Abs(end.y - start.y) < Stillness) end.y = start.y;
        if (end != start) o.Position = end;
        LastHits = hits;
        // A level walk ends a skin's width above the ground it started on without touching it: that
        // is still standing on ground, or a jump could never start from a walk.
        OnGround = (hits & CapsuleHits.Below) != 0 || (motion.y <= 0f && leg.GroundBelow(end));
        float dt = Runtime.Time.FrameTime;
        Velocity = dt > 0f ? (end - start) / dt : Vec3.Zero;
        return hits;
    }

    /// <summary>The sweeps of one move.</summary>
    private readonly struct Leg(CharacterCapsule capsule, PhysicsQueries queries, float radius, float half, Vec3 offset, float feet)
    {
        private float Skin => MathF.Max(0f, capsule.SkinWidth);
        private float MinGroundY => MathF.Cos(Maths.Clamp(capsule.SlopeLimit, 0f, 90f) * Maths.DegToRad) - 1e-4f;

        public bool GroundBelow(Vec3 pos) =>
            Sweep(pos, new Vec3(0f, -1f, 0f), 2f * Skin + 0.01f, out var hit, out float at) && IsGround(hit, pos + new Vec3(0f, -at, 0f));

        /// <summary>
        /// Whether the capsule at pos can stand on what it met: a face within the slope limit, or the
        /// edge of a step under its rounded foot whose top, just beyond the edge, is level enough.
        /// </summary>
        private bool IsGround(in RayHit hit, Vec3 pos)
        {
            if (hit.Normal.y >= MinGroundY) return true;
            Vec3 foot = pos + offset - new Vec3(0f, half, 0f);
            // Only an edge under the rounded foot, and no higher than a step from where the move began.
            if (hit.Point.y > foot.y - 0.01f || hit.Point.y > feet + MathF.Max(0f, capsule.StepHeight) + Skin) return false;
            Vec3 across = new(hit.Point.x - foot.x, 0f, hit.Point.z - foot.z);
            if (across.LengthSquared < 1e-8f) return false;
            Vec3 above = hit.Point + across.Normalized * EdgeProbe + new Vec3(0f, EdgeProbe, 0f);
            return queries.RaycastIgnoring(new Ray(above, new Vec3(0f, -1f, 0f)), 2f * EdgeProbe, null, capsule.ObstacleLayers, out var top)
                   && top.Normal.y >= MinGroundY && top.Point.y >= hit.Point.y - 0.02f;
        }

        /// <summary>Up by lift (and the upward motion), sideways, then down by the lift (and the downward motion).</summary>
        public Vec3 Travel(Vec3 start, Vec3 sideways, float vertical, float lift, ref CapsuleHits hits)
        {
            var legHits = CapsuleHits.None;
            Vec3 pos = start;
            float rise = lift + MathF.Max(0f, vertical);
            float lifted = 0f;
            if (rise > 0f)
            {
                float done = Straight(ref pos, Vec3.Up, rise, out bool blocked);
                lifted = MathF.Min(done, lift);
                if (blocked && vertical > 0f) legHits |= CapsuleHits.Above;
            }
            pos = Slide(pos, sideways, wallsOnly: true, ref legHits);
            float drop = lifted + MathF.Max(0f, -vertical);
            if (drop > 0f)
            {
                var downHits = CapsuleHits.None;
                pos = Slide(pos, new Vec3(0f, -drop, 0f), wallsOnly: false, ref downHits);
                // Lifted onto a face too steep to stand on: this move is done again without the lift.
                if (lift > 0f && (downHits & CapsuleHits.Below) == 0 && pos.y > start.y + Stillness)
                    return Travel(start, sideways, vertical, 0f, ref hits);
                legHits |= downHits;
            }
            hits |= legHits;
            return pos;
        }

        /// <summary>Moves straight along a unit direction until something is met; the distance gone.</summary>
        private float Straight(ref Vec3 pos, Vec3 dir, float distance, out bool blocked)
        {
            // Looking a skin further than the move keeps the gap even when the move ends just short.
            blocked = Sweep(pos, dir, distance + Skin, out _, out float at);
            float go = blocked ? Maths.Clamp(at - Skin, 0f, distance) : distance;
            if (go < Stillness) go = 0f;
            pos += dir * go;
            return go;
        }

        private Vec3 Slide(Vec3 pos, Vec3 motion, bool wallsOnly, ref CapsuleHits hits)
        {
            Vec3 remaining = motion;
            for (int i = 0; i < SlideLegs; i++)
            {
                float length = remaining.Length;
                if (length < Stillness) break;
                Vec3 dir = remaining / length;
                if (!Sweep(pos, dir, length + Skin, out var hit, out float at)) { pos += remaining; break; }
                float go = Maths.Clamp(at - Skin, 0f, length);
                if (go < Stillness) go = 0f;
                pos += dir * go;
                Vec3 n = hit.Normal;
                bool ground = IsGround(hit, pos);
                hits |= ground ? CapsuleHits.Below : n.y < -0.1f ? CapsuleHits.Above : CapsuleHits.Sides;
                Vec3 rest = remaining - dir * go;
                // A sideways leg treats whatever it cannot stand on as an upright wall: no climbing it.
                if (wallsOnly && !ground)
                {
                    Vec3 flat = new(n.x, 0f, n.z);
                    n = flat.LengthSquared > 1e-8f ? flat.Normalized : n;
                }
                remaining = rest - n * Vec3.Dot(rest, n);
                if (wallsOnly && !ground) remaining = new Vec3(remaining.x, 0f, remaining.z);
            }
            return pos;
        }

        /// <summary>
        /// A sweep that starts a skin behind pos, so that a collider the capsule already touches is
        /// met at distance 0 rather than taken for one it started inside; at is measured from pos.
        /// </summary>
        private bool Sweep(Vec3 pos, Vec3 dir, float distance, out RayHit hit, out float at)
        {
            float back = Skin;
            bool found = queries.CapsuleCast(pos + offset - dir * back, radius, half, dir, distance + back, capsule, capsule.ObstacleLayers, out hit);
            at = found ? hit.Distance - back : distance;
            return found;
        }
    }
}

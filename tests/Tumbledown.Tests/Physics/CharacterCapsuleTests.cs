/*
 * Checks how a character capsule moves: standing, falling, sliding along walls, and climbing or
 * refusing steps and slopes. Standing builds a floor, a capsule and a Walker script; Block adds
 * walls, steps and ramps. On each frame the Walker adds its own gravity to a fixed step, passes
 * the sum to the capsule's Move and keeps the returned hit flags. The tests run a number of
 * frames, then compare the capsule's state and the kept flags with the geometry.
 */
using Tumbledown.Engine;
using Tumbledown.Tests.Support;

namespace Tumbledown.Tests.Physics;

public class CharacterCapsuleTests
{
    /// <summary>Walks its capsule by Step every frame and falls under gravity, as a walker script does.</summary>
    private sealed class Walker : Script
    {
        public Vec3 Step;
        public bool Fall = true;
        public float FallSpeed;
        public CharacterCapsule? Capsule;
        public readonly List<CapsuleHits> Hits = new();

        /// <summary>
        /// The fall speed is cleared on the ground before gravity is added, so a standing capsule
        /// is still pressed down a little on each frame. That small push is what keeps it touching
        /// the floor. Without the reset the speed would pile up while it stood.
        /// </summary>
        protected internal override void onFrame()
        {
            var capsule = Capsule!;
            if (capsule.OnGround) FallSpeed = 0f;
            if (Fall) FallSpeed -= 9.81f * Time.FrameTime;
            Hits.Add(capsule.Move(Step + new Vec3(0f, FallSpeed * Time.FrameTime, 0f)));
        }
    }

    /// <summary>
    /// Shared by the capsule and the expected positions: feet are at the pivot less Height / 2, and
    /// a wall stops the pivot one Radius away.
    /// </summary>
    private const float Radius = 0.4f, Height = 1.8f;

    /// <summary>A capsule standing on a floor whose top is y = 0, its pivot at its centre.</summary>
    private static (TestGame game, CharacterCapsule capsule, Walker walker) Standing(Vec3 step = default, float y = Height / 2f + 0.02f)
    {
        // With the default height the pivot starts at 0.92, so the feet are 2 cm above the floor
        // and the capsule does not start inside it.
        var game = new TestGame();
        game.Ground(size: 60f);
        var capsule = new CharacterCapsule { Radius = Radius, Height = Height };
        var walker = new Walker { Step = step, Capsule = capsule };
        game.Spawn("Walker", new Vec3(0f, y, 0f), capsule, walker);
        return (game, capsule, walker);
    }

    private static SceneObject Block(TestGame game, string name, Vec3 centre, Vec3 size, float tiltDegrees = 0f)
    {
        var o = game.Spawn(name, centre, new BoxCollider { Size = size });
        // The block turns about its own centre, so the centre given stays right for any tilt. A
        // negative angle raises the end towards +z.
        o.LocalRotation = Quat.AxisAngle(Vec3.Right, tiltDegrees);
        return o;
    }

    [Fact]
    public void It_stands_on_the_floor_with_no_speed_and_reports_nothing_below_in_the_air()
    {
        var (game, capsule, _) = Standing();
        game.Frames(30);
        Assert.True(capsule.OnGround);
        Assert.Equal(CapsuleHits.Below, capsule.LastHits);
        // The Walker asks for a downward move on each frame, yet the speed must be exactly zero:
        // Velocity tells of the way really made, not the way asked for.
        Assert.Equal(0f, capsule.Velocity.y);
        Assert.InRange(capsule.Object.Position.y, Height / 2f, Height / 2f + 0.05f);

        var (air, high, walker) = Standing(y: 5f);
        air.Frames(10);
        Assert.False(high.OnGround);
        Assert.Equal(CapsuleHits.None, high.LastHits);
        Assert.True(high.Velocity.y < -1f, $"falling at {high.Velocity}");
        Assert.True(high.Object.Position.y < 5f);
        Assert.DoesNotContain(walker.Hits, h => h.HasFlag(CapsuleHits.Below));
    }

    [Fact]
    public void It_slides_along_a_wall_it_walks_into_at_an_angle()
    {
        // Sixty frames of 0.05 would make 3 m along both axes. The wall holds the pivot at about x
        // = 1 - 0.4 = 0.6, while at least 2.5 m of the way along z must remain.
        var (game, capsule, walker) = Standing(step: new Vec3(0.05f, 0f, 0.05f));
        // A wall whose face is the plane x = 1.
        Block(game, "Wall", new Vec3(1.5f, 1.5f, 0f), new Vec3(1f, 3f, 40f));
        game.Frames(60);
        var p = capsule.Object.Position;
        Assert.InRange(p.x, 1f - Radius - 0.05f, 1f - Radius);
        // Blocked across, it keeps almost all of its way along the wall.
        Assert.True(p.z > 2.5f, $"got to {p}");
        Assert.True(capsule.OnGround);
        Assert.True(capsule.LastHits.HasFlag(CapsuleHits.Sides));
        Assert.Contains(walker.Hits, h => h.HasFlag(CapsuleHits.Sides));
    }

    [Theory]
    [InlineData("step 0.2 m", 0.2f, 0f, true)]
    [InlineData("step 0.5 m", 0.5f, 0f, false)]
    [InlineData("slope 30 degrees", 0f, 30f, true)]
    [InlineData("slope 60 degrees", 0f, 60f, false)]
    public void It_climbs_steps_and_slopes_within_its_limits_and_stops_at_those_beyond(string what, float stepHeight, float slope, bool climbs)
    {
        // The limits read below, 0.3 m and 45 degrees, lie between the cases that climb and those
        // that do not. A free walk would cover 120 * 0.05 = 6 m.
        var (game, capsule, _) = Standing(step: new Vec3(0f, 0f, 0.05f));
        Assert.Equal(0.3f, capsule.StepHeight);
        Assert.Equal(45f, capsule.SlopeLimit);
        // The step's front face is at z = 12 - 10 = 2, so a capsule it blocks stops with its pivot
        // near 1.6.
        if (stepHeight > 0f)
            Block(game, "Step", new Vec3(0f, stepHeight / 2f, 12f), new Vec3(4f, stepHeight, 20f));
        else
        {
            // A ramp whose foot lies across z = 1, rising along +z.
            float length = 6f;
            float rad = slope * Maths.DegToRad;
            // From the foot at z = 1, go half the length up the slope to the middle of the top
            // face, then half the thickness (0.25) inwards at right angles to it. At 30 degrees
            // this gives y = 1.5 - 0.217 = 1.283 and z = 1 + 2.598 + 0.125 = 3.723.
            var centre = new Vec3(0f, MathF.Sin(rad) * length / 2f - MathF.Cos(rad) * 0.25f, 1f + MathF.Cos(rad) * length / 2f + MathF.Sin(rad) * 0.25f);
            Block(game, "Ramp", centre, new Vec3(4f, 0.5f, length), -slope);
        }
        game.Frames(120);
        var p = capsule.Object.Position;
        float feet = p.y - Height / 2f;
        if (climbs)
        {
            Assert.True(feet > 0.15f, $"{what}: the feet stayed at {feet} ({p})");
            Assert.True(capsule.OnGround, what);
        }
        else
        {
            // A blocked capsule must stay down on the floor, short of z = 2, and report the
            // obstacle as a side hit.
            Assert.InRange(feet, -0.01f, 0.05f);
            Assert.True(p.z < 2f, $"{what}: it went on to {p}");
            Assert.True(capsule.LastHits.HasFlag(CapsuleHits.Sides), $"{what}: {capsule.LastHits}");
        }
    }
}

/*
 * Covers free fall, the per-body and global gravity settings, moving a body from a script, and how
 * the world copes with invalid numbers. Every test builds its own game, lets the fixed 0.02 s step
 * run and then checks heights or velocities. Resting heights follow from unit boxes on ground
 * whose top is at y = 0, which puts the centre of a settled box at about 0.5.
 */
using Tumbledown.Engine;
using Tumbledown.Tests.Support;

namespace Tumbledown.Tests.Physics;

public class GravityTests
{
    [Fact]
    public void A_body_falls_under_gravity_and_comes_to_rest_on_a_static_collider()
    {
        var game = new TestGame();
        game.Ground();
        var rb = game.Body("Box", new Vec3(0f, 3f, 0f), new BoxCollider());
        game.Steps(10);
        Assert.True(rb.Velocity.y < -1f, $"velocity after 0.2 s: {rb.Velocity}");
        Assert.True(rb.Object.Position.y < 3f);
        game.Seconds(3f);
        // The range around 0.5 leaves room for the box to sink slightly into the ground or stand
        // slightly above it.
        Assert.InRange(rb.Object.Position.y, 0.45f, 0.52f);
        Assert.InRange(rb.Object.Position.x, -0.01f, 0.01f);
    }

    [Fact]
    public void Gravity_off_per_body_and_zero_global_gravity_leave_bodies_floating()
    {
        var game = new TestGame();
        var off = game.Body("Off", new Vec3(0f, 5f, 0f), new SphereCollider(), gravity: false);
        var on = game.Body("On", new Vec3(5f, 5f, 0f), new SphereCollider(), gravity: true);
        game.Steps(25);
        Assert.Equal(5f, off.Object.Position.y, 4);
        Assert.True(on.Object.Position.y < 4.5f);

        // The solver turns gravity into velocity one step late, so a change shows from the step after.
        game.Runtime.Gravity = Vec3.Zero;
        // The first of these steps may still carry the old gravity, so the reference velocity is
        // read only after the second.
        game.Steps(2);
        var before = on.Velocity;
        game.Steps(25);
        Assert.Equal(before.y, on.Velocity.y, 3);

        game.Runtime.Gravity = new Vec3(0f, 9.81f, 0f);
        game.Steps(25);
        // Half a second at 9.81 adds about 4.9 m/s; asking for 3 leaves room for the late first
        // step and for damping.
        Assert.True(on.Velocity.y > before.y + 3f, $"velocity {on.Velocity} under upward gravity");
    }

    [Fact]
    public void Scripts_that_move_a_body_teleport_it()
    {
        var game = new TestGame();
        var rb = game.Body("Ball", Vec3.Zero, new SphereCollider(), gravity: false);
        rb.Velocity = new Vec3(1f, 0f, 0f);
        game.Steps(5);
        // Five steps of 0.02 s at 1 m/s make 0.1 m.
        Assert.Equal(0.1f, rb.Object.Position.x, 3);
        rb.Object.Position = new Vec3(10f, 2f, 0f);
        game.Steps(1);
        // The velocity survives the teleport: the body starts from the new x = 10 and moves one
        // more step of 0.02 m. Had the solver's own pose won, x would be near 0.12.
        Assert.Equal(10.02f, rb.Object.Position.x, 3);
        Assert.Equal(2f, rb.Object.Position.y, 3);
    }
}

public class BadValueTests
{
    [Fact]
    public void Invalid_numbers_from_scripts_are_refused_and_the_world_goes_on()
    {
        var game = new TestGame();
        game.Ground();
        var rb = game.Body("Box", new Vec3(0f, 2f, 0f), new BoxCollider());
        // This collider has a NaN and a negative size, so its resting height is checked only
        // loosely below.
        var other = game.Body("Other", new Vec3(3f, 2f, 0f), new BoxCollider { Size = new Vec3(float.NaN, 1f, -2f) });
        rb.Velocity = new Vec3(float.NaN, 0f, 0f);
        rb.AddForce(new Vec3(float.PositiveInfinity, 0f, 0f), ForceKind.Impulse);
        game.Steps(2);
        // The bad position is written after the body has already been stepped, unlike the bad
        // velocity and impulse, which come before the first step.
        rb.Object.Position = new Vec3(float.NaN, 1f, 0f);
        game.Steps(60);
        Assert.Contains(game.Errors, e => e.Contains("'Box'") && e.Contains("invalid pose"));
        Assert.False(float.IsNaN(rb.Velocity.x));
        // Resting at the normal height shows that the NaN position did not stick and that the body
        // went on falling afterwards.
        Assert.InRange(rb.Object.Position.y, 0.45f, 0.55f);
        Assert.InRange(other.Object.Position.y, 0.45f, 1.1f);
    }
}

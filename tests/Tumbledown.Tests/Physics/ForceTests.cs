/*
 * Covers how pushes and torques become velocity once the physics steps. The tests follow one
 * pattern: build a game and bodies, run a step, push, run another step, then compare the velocity
 * with a value worked out by hand. Gravity is off for the measured bodies, so the push alone
 * explains the result. The last test instead pairs a kinematic body with a dynamic one and checks
 * positions over many steps.
 */
using Tumbledown.Engine;
using Tumbledown.Tests.Support;

namespace Tumbledown.Tests.Physics;

public class ForceTests
{
    // One 0.02 s step of v = (10, 0, 0) on a body of 2 kg.
    [Theory]
    [InlineData(ForceKind.Force, 0.1f)]           // v * dt / m
    [InlineData(ForceKind.Acceleration, 0.2f)]    // v * dt
    [InlineData(ForceKind.Impulse, 5f)]           // v / m
    [InlineData(ForceKind.VelocityChange, 10f)]   // v
    public void One_step_of_each_kind_changes_velocity_by_the_table(ForceKind kind, float expected)
    {
        var game = new TestGame();
        var rb = game.Body("Ball", Vec3.Zero, new SphereCollider(), mass: 2f, gravity: false);
        game.Steps(1);
        rb.AddForce(new Vec3(10f, 0f, 0f), kind);
        game.Steps(1);
        // For the Force row this is 10 * 0.02 / 2 = 0.1; VelocityChange ignores both the step
        // length and the mass and gives 10.
        Assert.Equal(expected, rb.Velocity.x, 4);
        Assert.Equal(0f, rb.Velocity.y, 5);
        // A push lasts one step only: the next step keeps the velocity as it is.
        game.Steps(1);
        Assert.Equal(expected, rb.Velocity.x, 4);
    }

    [Fact]
    public void Torque_kinds_follow_the_same_table_through_the_inertia()
    {
        var game = new TestGame();
        // A unit sphere of 1 kg: inertia 2/5 m r^2 = 0.1 about every axis.
        var rb = game.Body("Ball", Vec3.Zero, new SphereCollider { Radius = 0.5f }, mass: 1f, gravity: false);
        // Damping would eat into the spin over the two measured steps, and the exact values 10 and
        // 15 would not hold.
        rb.AngularDrag = 0f;
        game.Steps(1);
        rb.AddTorque(new Vec3(0f, 1f, 0f), ForceKind.Impulse);
        game.Steps(1);
        Assert.Equal(10f, rb.AngularVelocity.y, 2);
        // The impulse gave 1 / 0.1 = 10 rad/s. A velocity change skips the inertia and adds its 5
        // directly, giving 15; divided by the inertia it would have added 50.
        rb.AddTorque(new Vec3(0f, 5f, 0f), ForceKind.VelocityChange);
        game.Steps(1);
        Assert.Equal(15f, rb.AngularVelocity.y, 2);
    }

    [Fact]
    public void Relative_force_acts_along_the_bodys_own_axes()
    {
        var game = new TestGame();
        var rb = game.Body("Ball", Vec3.Zero, new SphereCollider(), gravity: false);
        rb.Object.Rotation = Quat.AxisAngle(Vec3.Up, 90f); // forward turns to +x
        game.Steps(1);
        rb.AddRelativeForce(Vec3.Forward, ForceKind.VelocityChange);
        game.Steps(1);
        // Had the push been taken in world axes, the 1 m/s would sit in z and x would be zero.
        Assert.Equal(1f, rb.Velocity.x, 3);
        Assert.Equal(0f, rb.Velocity.z, 3);
    }

    [Fact]
    public void Force_at_an_off_centre_point_also_turns_the_body()
    {
        var game = new TestGame();
        var rb = game.Body("Ball", Vec3.Zero, new SphereCollider(), gravity: false);
        game.Steps(1);
        // The point is half a metre to the side of a body at the origin, so the push has a lever
        // arm of (0.5, 0, 0).
        rb.AddForceAtPosition(new Vec3(0f, 0f, 1f), new Vec3(0.5f, 0f, 0f), ForceKind.Impulse);
        game.Steps(1);
        Assert.Equal(1f, rb.Velocity.z, 3);
        // r x F = (0.5,0,0) x (0,0,1) = (0,-0.5,0): turns about -y.
        Assert.True(rb.AngularVelocity.y < -1f, $"angular velocity {rb.AngularVelocity}");
    }

    [Fact]
    public void Kinematic_body_ignores_forces_and_gravity_but_pushes_a_dynamic_one()
    {
        var game = new TestGame();
        // Gravity stays on here, so only being kinematic can hold this body in the air.
        var wall = game.Body("Pusher", new Vec3(-2f, 0.5f, 0f), new BoxCollider(), gravity: true);
        wall.IsKinematic = true;
        var box = game.Body("Box", new Vec3(0f, 0.5f, 0f), new BoxCollider(), gravity: false);
        game.Steps(1);
        wall.AddForce(new Vec3(0f, 100f, 0f), ForceKind.VelocityChange);
        game.Steps(5);
        Assert.Equal(new Vec3(-2f, 0.5f, 0f), wall.Object.Position);
        // Forty moves of 0.05 m carry the pusher from x = -2 to about 0. Its front face starts 1 m
        // short of the box, meets it after about 20 moves and ends near x = 0.5, so the box centre
        // has to end up near x = 1.
        for (int i = 0; i < 40; i++)
        {
            // Each target builds on the position reached so far, so one step has to run per call
            // for the moves to add up.
            wall.MovePosition(wall.Object.Position + new Vec3(0.05f, 0f, 0f));
            game.Steps(1);
        }
        Assert.True(wall.Object.Position.x > -0.1f, $"pusher at {wall.Object.Position}");
        Assert.True(box.Object.Position.x > 0.5f, $"box was not pushed: {box.Object.Position}");
    }
}

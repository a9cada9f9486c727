/*
 * Covers the hinge joint: its motor, its force limit, joining to the world or to another body,
 * removal, and a missing axis. HangingArm builds the arm that the motor tests share, while the
 * other tests make their own bodies. After stepping, the tests read the hinge's angle and speed
 * and also transform local points to world space, so the reported angle is checked against where
 * the arm really is.
 */
using Tumbledown.Engine;
using Tumbledown.Tests.Support;

namespace Tumbledown.Tests.Physics;

public class HingeTests
{
    /// <summary>A 2 m arm hanging from a hinge at the world origin that turns about world z.</summary>
    private static (TestGame game, Hinge hinge, RigidBody arm) HangingArm(float speed = 90f, float force = 200f)
    {
        var game = new TestGame();
        var rb = new RigidBody { Mass = 2f, Drag = 1f, AngularDrag = 1f };
        var hinge = new Hinge { Anchor = new Vec3(0f, 1f, 0f), Axis = Vec3.Forward, MotorSpeed = speed, MotorForce = force };
        // The anchor is local to the arm: 1 m above a centre at y = -1 puts the pivot at the world
        // origin and the foot at y = -2.
        game.Spawn("Arm", new Vec3(0f, -1f, 0f), rb, new BoxCollider { Size = new Vec3(0.2f, 2f, 0.2f) }, hinge);
        return (game, hinge, rb);
    }

    [Fact]
    public void The_motor_turns_the_arm_at_its_speed_and_lets_it_fall_back_when_switched_off()
    {
        var (game, hinge, arm) = HangingArm();
        game.Steps(25);
        Assert.True(hinge.IsJoined);
        // Off: the arm hangs where it was made.
        Assert.InRange(hinge.Angle, -1f, 1f);
        Assert.InRange(arm.Object.Position.y, -1.01f, -0.99f);

        hinge.SetMotor(true);
        game.Steps(50);
        // One second at 90 degrees a second about +z: the arm's foot swings from below the pivot to +x.
        Assert.InRange(hinge.AngularSpeed, 85f, 95f);
        // The range reaches further below 90 than above it, which allows for the time the arm
        // needs to get up to speed.
        Assert.InRange(hinge.Angle, 70f, 100f);
        Vec3 foot = arm.Object.TransformPoint(new Vec3(0f, -1f, 0f));
        // At a quarter turn the foot is at x = 2; at the lower limit of 70 degrees it is still at
        // 2 * sin 70 = 1.88.
        Assert.True(foot.x > 1.5f, $"foot at {foot}");
        // The pivot stays put.
        Vec3 pivot = arm.Object.TransformPoint(hinge.Anchor);
        Assert.True(Vec3.Distance(pivot, Vec3.Zero) < 0.02f, $"pivot at {pivot}");

        // Switched off, nothing drives it: the swing dies away below the pivot.
        hinge.MotorOn = false;
        // Eight seconds for the swing to die down before anything is measured.
        game.Steps(400);
        float fastest = 0f, highest = float.NegativeInfinity;
        // The extremes are taken over two seconds because a single reading could catch a wide
        // swing at its turning point, where the speed is zero.
        for (int i = 0; i < 100; i++)
        {
            game.Steps(1);
            fastest = MathF.Max(fastest, MathF.Abs(hinge.AngularSpeed));
            highest = MathF.Max(highest, arm.Object.Position.y);
        }
        Assert.InRange(fastest, 0f, 30f);
        // The centre hangs 1 m below the pivot, so a height of -0.9 means a swing of about 26
        // degrees.
        Assert.InRange(highest, -1.02f, -0.9f);
    }

    [Fact]
    public void A_weak_motor_cannot_lift_the_arm_far_and_a_negative_speed_turns_the_other_way()
    {
        var (weak, weakHinge, _) = HangingArm(speed: 90f, force: 2f);
        weakHinge.MotorOn = true;
        // Two seconds at full speed would be 180 degrees, so staying within 15 shows that the
        // force limit holds the motor back.
        weak.Steps(100);
        Assert.InRange(MathF.Abs(weakHinge.Angle), 0f, 15f);

        var (game, hinge, arm) = HangingArm(speed: -90f);
        hinge.MotorOn = true;
        game.Steps(50);
        Vec3 foot = arm.Object.TransformPoint(new Vec3(0f, -1f, 0f));
        Assert.True(foot.x < -1.5f, $"foot at {foot}");
    }

    [Fact]
    public void A_hinge_to_another_body_holds_them_together_and_lets_go_when_removed()
    {
        var game = new TestGame();
        game.Ground();
        var post = game.Body("Post", new Vec3(0f, 1f, 0f), new BoxCollider { Size = new Vec3(0.4f, 2f, 0.4f) }, mass: 50f);
        // Made kinematic before the first step, so the ball's pull cannot tip or shift the post.
        post.IsKinematic = true;
        var ball = game.Body("Ball", new Vec3(1f, 2f, 0f), new SphereCollider { Radius = 0.2f }, mass: 1f);
        // The anchor is local to the ball: (1, 2, 0) + (-1, 0, 0) puts the pin at (0, 2, 0), the
        // top centre of the post. The ball starts level with the pin, so gravity swings it down at
        // once.
        var hinge = new Hinge { ConnectedBody = post, Anchor = new Vec3(-1f, 0f, 0f), Axis = Vec3.Forward };
        ball.Object.Add(hinge);
        game.Steps(50);
        // It swings about the pin at (0, 2, 0) and stays 1 m from it.
        Assert.InRange(Vec3.Distance(ball.Object.Position, new Vec3(0f, 2f, 0f)), 0.97f, 1.03f);
        Assert.True(ball.Object.Position.y < 1.9f);

        hinge.RemoveSelf();
        // Two seconds are enough to reach the ground, where a ball of radius 0.2 rests far below
        // the 0.5 limit.
        game.Steps(100);
        Assert.False(hinge.IsJoined);
        Assert.True(ball.Object.Position.y < 0.5f, $"the ball fell to {ball.Object.Position}");
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_hinge_without_an_axis_reports_it_once_and_holds_nothing()
    {
        var game = new TestGame();
        var rb = new RigidBody { UseGravity = false };
        var hinge = new Hinge { Axis = Vec3.Zero };
        game.Spawn("Arm", Vec3.Zero, rb, new BoxCollider(), hinge);
        game.Steps(5);
        Assert.False(hinge.IsJoined);
        // Five steps have run, so a message repeated on each step would fail here.
        Assert.Single(game.Errors, e => e.Contains("Hinge on 'Arm' has no axis"));
    }
}

/*
 * Checks two separate mechanisms by their geometry: a button script that switches a hinge's motor
 * on and off, run through real physics, and a camera rig that places itself on a ring around its
 * target.
 */
using Tumbledown.Engine;
using Tumbledown.Game;
using Tumbledown.Tests.Game.Support;
using Tumbledown.Tests.Support;

namespace Tumbledown.Tests.Game.Cameras;

public class ArmAndRigTests
{
    /// <summary>
    /// The anchor at x = -1.5 is the end of the 3 m arm, so the arm swings about its tip and not
    /// its middle. Gravity is off, which leaves the motor as the thing that turns it.
    /// </summary>
    private static (TestGame game, RoteteArm button, Hinge hinge, SceneObject arm) Arm()
    {
        var game = new TestGame();
        var hinge = new Hinge { Axis = Vec3.Forward, Anchor = new Vec3(-1.5f, 0, 0), MotorSpeed = 90f, MotorForce = 500f };
        var arm = game.Spawn("Arm", new Vec3(0, 3, 0), new RigidBody { Mass = 2, UseGravity = false }, new BoxCollider { Size = new Vec3(3, 0.3f, 0.3f) }, hinge);
        var button = new RoteteArm { PodjomArm = hinge };
        game.Spawn("Button", button);
        return (game, button, hinge, arm);
    }

    [Fact]
    public void The_switch_runs_the_motor_and_two_presses_in_one_frame_leave_it_as_it_was()
    {
        var (game, button, hinge, _) = Arm();
        game.Seconds(0.2f);
        button.RotArm();
        Assert.True(hinge.MotorOn);
        game.Seconds(1f);
        // At 90 degrees a second the ideal angle after one second is 90; the wide range allows for
        // the motor getting up to speed.
        Assert.InRange(hinge.Angle, 45f, 120f);

        button.RotArm();
        button.RotArm();
        Assert.True(hinge.MotorOn);
        button.RotArm();
        Assert.False(hinge.MotorOn);
    }

    [Fact]
    public void The_rig_orbits_its_target_on_its_rings_and_keeps_its_values_in_range()
    {
        var game = new TestGame();
        var target = game.Spawn("Target", new Vec3(2, 0, 3));
        var rig = new FreeLookRig { Follow = target, HorizontalValue = 0f, VerticalValue = 0.5f, MiddleHeight = 2f, MiddleRadius = 5f, LookHeight = 0f };
        var cam = game.Spawn("Camera", rig);
        game.Frames(1);
        // With heading 0 the camera stands 5 behind the target along z and 2 above it: (2, 0 + 2,
        // 3 - 5).
        Assert.True(Vec3.Distance(new Vec3(2, 2, -2), cam.Position) < 1e-3f);
        rig.HorizontalValue = 90f;
        game.Frames(1);
        Assert.True(Vec3.Distance(new Vec3(-3, 2, 3), cam.Position) < 1e-3f);   // turned to the target's left
        Assert.True(Vec3.Dot(cam.Forward, (target.Position - cam.Position).Normalized) > 0.999f);
        rig.HorizontalValue = -30f;
        rig.VerticalValue = 7f;
        game.Frames(1);
        // The heading wraps, so -30 becomes 330, while the vertical value is clamped, so 7 becomes
        // 1, which is the top ring.
        Assert.Equal(330f, rig.HorizontalValue, 3);
        Assert.Equal(1f, rig.VerticalValue);
        Assert.Equal(target.Position.y + rig.TopHeight, cam.Position.y, 3);
    }
}

/*
 * Runs the joystick-driven walkers frame by frame and checks how far they go, which way they face
 * and which animation state they reach. `Walker` builds a floor, two sticks, a capsule body with
 * its movement, jump and animation components, and a camera whose rig is switched off, and hands
 * them back in a `Capsuled`. Tests set a stick deflection or call a jump, step the game and read
 * the results; a deflection stays in force until it is set again. The tank walker has a different
 * setup, a rigid body without gravity, so its test builds its own game.
 */
using Tumbledown.Engine;
using Tumbledown.Game;
using Tumbledown.Tests.Game.Support;
using Tumbledown.Tests.Support;

namespace Tumbledown.Tests.Game.Characters;

// The joystick walkers on a real capsule or body on a real floor, with a real state machine.
public class WalkerTests
{
    /// <summary>
    /// `Jump` can be entered from any state and leaves by itself to `Idle` after 0.5 s, while
    /// `State` switches between standing (0) and walking (1). The jump transition clears its own
    /// bool; left true, it would start the jump again.
    /// </summary>
    private static AnimationStateMachine Machine() => new()
    {
        States = [new AnimationState { Name = "Idle" }, new AnimationState { Name = "Walk" }, new AnimationState { Name = "Jump", ExitAfter = 0.5f, ExitTo = "Idle" }],
        Transitions =
        [
            new AnimationTransition { From = "*", To = "Jump", Parameter = "Jump", Test = AnimationTest.BoolTrue, ResetBool = true },
            new AnimationTransition { From = "Idle", To = "Walk", Parameter = "State", Test = AnimationTest.IntEquals, Value = 1 },
            new AnimationTransition { From = "Walk", To = "Idle", Parameter = "State", Test = AnimationTest.IntEquals, Value = 0 },
        ],
    };

    private sealed class Capsuled
    {
        public required TestGame Game;
        public required SceneObject Body;
        public required CharacterCapsule Capsule;
        public required Joystick Left, Right;
        public required FreeLookRig Rig;
        public required SceneObject Cam;
        public required PlayerThirdPersMovement Walker;
        public required PlayerJump Jumper;
        public required AnimationStateMachine Anim;
    }

    private static Capsuled Walker(float cameraYaw = 0f)
    {
        var game = new TestGame();
        Bodies.StaticBox(game, "Floor", new Vec3(0, -0.5f, 0), new Vec3(80, 1, 80));
        var left = new Joystick();
        var right = new Joystick();
        game.Spawn("Left", left);
        game.Spawn("Right", right);
        // The floor's top is at y = 0 and half the capsule's height is 1, so at 1.02 the body
        // starts just above its resting height and needs a moment to settle.
        var body = new SceneObject("Walker") { Tag = "Player", LocalPosition = new Vec3(0, 1.02f, 0) };
        var capsule = new CharacterCapsule { Radius = 0.4f, Height = 2f };
        var anim = Machine();
        var walker = new PlayerThirdPersMovement { controller = capsule, JoyL = left, JoyR = right };
        var jumper = new PlayerJump();
        body.Add(capsule);
        body.Add(anim);
        body.Add(new AnimController());
        body.Add(walker);
        body.Add(jumper);
        // The body enters the scene with its components already in place, so none of them starts
        // without the others it works with.
        game.Scene.Add(body);
        var rig = new FreeLookRig { Follow = body };
        var cam = game.Spawn("Camera", new Vec3(0, 3, -5), rig);
        cam.Rotation = Quat.FromEuler(0, cameraYaw, 0);
        rig.Enabled = false;   // the camera's heading stays as set, for the walking tests
        // The camera is made after the body, so the walker gets it here; no frame has run yet, so
        // this is still in time.
        walker.Cam = cam;
        walker.CMashFreeLook = rig;
        return new Capsuled { Game = game, Body = body, Capsule = capsule, Left = left, Right = right, Rig = rig, Cam = cam, Walker = walker, Jumper = jumper, Anim = anim };
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.3f)]
    public void Any_deflection_walks_at_full_speed_and_a_centred_stick_stands_idle(float deflection)
    {
        var w = Walker();
        w.Game.Seconds(0.3f);
        Assert.Equal("Idle", w.Anim.CurrentState);
        var start = w.Body.Position;
        w.Left.SetDeflection(0f, deflection);
        w.Game.Seconds(1f);
        // Precision 0 compares whole metres: 6 m in a second for a deflection of 1 and of 0.3
        // alike, so the stick's length does not scale the speed.
        Assert.Equal(6f, w.Body.Position.z - start.z, 0);
        Assert.Equal(AnimController.WalkState, w.Anim.GetInt("State"));
        Assert.Equal("Walk", w.Anim.CurrentState);
        w.Left.SetDeflection(0f, 0f);
        // Read before another frame runs, so even one frame of coasting, 0.1 m at 6 m/s, would
        // fail the check below.
        var stopped = w.Body.Position;
        w.Game.Seconds(0.5f);
        Assert.Equal(stopped.z, w.Body.Position.z, 3);
        Assert.Equal("Idle", w.Anim.CurrentState);
    }

    [Fact]
    public void Forward_with_the_camera_turned_ninety_walks_along_plus_x_and_the_body_turns_smoothly()
    {
        var w = Walker(cameraYaw: 90f);
        w.Game.Seconds(0.3f);
        w.Left.SetDeflection(0f, 1f);
        w.Game.Frames(2);
        float early = w.Body.EulerAngles.y;
        Assert.InRange(early, 1f, 60f);          // on its way, not there at once
        w.Game.Seconds(1f);
        // The body needs many frames to come round, yet z stays near 0: the walk follows the
        // camera-relative stick direction from the start and not the heading the body has reached
        // so far.
        Assert.Equal(90f, w.Body.EulerAngles.y, 0);
        Assert.True(w.Body.Position.x > 5f);
        Assert.Equal(0f, w.Body.Position.z, 1);
    }

    [Fact]
    public void The_right_stick_turns_the_rig_and_a_jump_takes_off_at_seven_metres_a_second()
    {
        var w = Walker();
        w.Right.SetDeflection(1f, 1f);
        w.Game.Frames(10);
        // The rig is disabled, so these values do not come from its own update: the walker feeds
        // them from the right stick. Pushing up lowers the vertical value.
        Assert.True(w.Rig.HorizontalValue > 5f);
        Assert.True(w.Rig.VerticalValue < 0.5f);
        w.Right.SetDeflection(0f, 0f);

        w.Game.Seconds(0.5f);
        Assert.True(w.Capsule.OnGround);
        w.Jumper.OnJump();
        w.Game.Frames(1);
        // The root of 49.05 is about 7.00 m/s, and the first frame already takes off 9.81 / 60,
        // about 0.16, which leaves 6.84.
        Assert.Equal(MathF.Sqrt(49.05f) - 9.81f / 60f, w.Jumper._playerVelocity.y, 2);
        w.Game.Frames(5);
        Assert.True(w.Body.Position.y > 1.3f);
        // Asked again while rising: ignored; the capsule comes down and stays down.
        w.Jumper.OnJump();
        // No frame has run since the call, so the request was refused at once and is not stored to
        // fire on landing. The flight takes about 2 × 7 / 9.81 = 1.4 s, inside the two seconds
        // that follow.
        Assert.False(w.Jumper._jumpPressed);
        w.Game.Seconds(2f);
        Assert.True(w.Capsule.OnGround);
        Assert.Equal(1.02f, w.Body.Position.y, 1);
    }

    [Fact]
    public void The_jump_parameter_plays_the_jump_pose_once_and_goes_back_to_standing()
    {
        var w = Walker();
        w.Game.Seconds(0.2f);
        w.Body.Get<AnimController>()!.Jump();
        w.Game.Frames(1);
        Assert.Equal("Jump", w.Anim.CurrentState);
        Assert.False(w.Anim.GetBool("Jump"));   // taken by the transition
        // Just past the 0.5 s after which the jump state exits.
        w.Game.Seconds(0.6f);
        Assert.Equal("Idle", w.Anim.CurrentState);
        var anim = w.Body.Get<AnimController>()!;
        anim.WalkBack();
        Assert.Equal(AnimController.WalkBackState, w.Anim.GetInt("State"));
    }

    /// <summary>
    /// A stick exactly on one axis, (0, 1) or (1, 0), moves nothing. With both parts non-zero the
    /// tank drives forward and turns by x degrees a frame: 0.1 over 30 frames is 3 degrees.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, false, 0f)]
    [InlineData(0.1f, 0.9f, true, 0.1f)]
    [InlineData(1f, 0f, false, 0f)]
    public void The_tank_walker_moves_only_on_a_stick_off_both_axes(float x, float y, bool moves, float degreesPerFrame)
    {
        var game = new TestGame();
        var stick = new Joystick();
        var still = new Joystick();
        game.Spawn("Sticks", stick, still);
        var walker = new PlayerMove { JoyLeft = stick, JoyRight = still, playerSpeed = 300f };
        var o = game.Spawn("Tank", new Vec3(0, 0, 0), new RigidBody { UseGravity = false }, new BoxCollider(), walker);
        game.Frames(1);
        stick.SetDeflection(x, y);
        game.Frames(30);
        Assert.Equal(moves, o.Position.z > 1f);
        // Euler angles may read in the 0 to 360 form; the signed angle keeps a tiny negative turn
        // from showing up as almost 360.
        Assert.Equal(30 * degreesPerFrame, Maths.SignedAngle(o.LocalEulerAngles.y), 2);
    }
}

/*
 * Runs RigidbodyController and HumanoidLandController through physics to check braking, walking,
 * looking, jumping and the ground flag. Character builds the player for either one, with a follow
 * target and a foot trigger as children, and wires that trigger's GroundCheck to the controller.
 * Tests then set stick deflections, let time pass and read the body's velocity and rotation or the
 * controller's own state. The ground flag depends on trigger reports, so a test that needs a
 * standing player lets some time run first.
 */
using Tumbledown.Engine;
using Tumbledown.Game;
using Tumbledown.Tests.Game.Support;
using Tumbledown.Tests.Support;

namespace Tumbledown.Tests.Game.Characters;

// The rigid-body and humanoid controllers on two sticks, with a real foot trigger on a real floor.
public class BodyControllerTests
{
    private sealed class Rig
    {
        public required TestGame Game;
        public required SceneObject Body;
        public required SceneObject Follow;
        public required Joystick Move, Look;
        public RigidBody Rb => Body.Get<RigidBody>()!;
    }

    /// <summary>
    /// At the default height the 2 m capsule ends 0.05 above the floor, whose top is at y = 0, and
    /// the foot trigger reaches from -0.05 to 0.15, so it touches the floor from the start. A
    /// height of 30 keeps the player in the air for the whole of a short test.
    /// </summary>
    private static Rig Character(Script controller, float height = 1.05f, bool floor = true)
    {
        var game = new TestGame();
        if (floor) Bodies.StaticBox(game, "Floor", new Vec3(0, -0.5f, 0), new Vec3(60, 1, 60));
        var move = new Joystick();
        var look = new Joystick();
        game.Spawn("Sticks", move);
        game.Spawn("LookStick", look);
        var body = new SceneObject("Player") { Tag = "Player", LocalPosition = new Vec3(0, height, 0) };
        body.Add(new RigidBody { Mass = 60, Constraints = BodyConstraints.FreezeRotation });
        body.Add(new CapsuleCollider { Radius = 0.4f, Height = 2f });
        var follow = new SceneObject("Follow") { LocalPosition = new Vec3(0, 1.5f, 0) };
        var feet = new SceneObject("Feet") { LocalPosition = new Vec3(0, -1f, 0) };
        var check = new GroundCheck();
        feet.Add(new BoxCollider { IsTrigger = true, Size = new Vec3(0.5f, 0.2f, 0.5f) });
        feet.Add(check);
        // The two controllers name their sticks and follow target differently, and GroundCheck has
        // a separate field for each. A further controller type needs its own case here, or it
        // would run without sticks and without ground reports.
        switch (controller)
        {
            case RigidbodyController r:
                r.JoyMove = move; r.JoyCam = look; r.FollowTransform = follow; check.RigContrScript = r; break;
            case HumanoidLandController h:
                h.LJoy = move; h.RJoy = look; h.CameraFollow = follow; check.ContrScript = h; break;
        }
        body.Add(controller);
        game.Scene.Add(body);
        game.Scene.Add(follow, body);
        game.Scene.Add(feet, body);
        return new Rig { Game = game, Body = body, Follow = follow, Move = move, Look = look };
    }

    /// <summary>
    /// Angles come as 0 to 360, so looking up 30 degrees is 330. Values on the lower side are
    /// capped at 40, as 50 is; values past 180 are raised to at least 330, as 181 is.
    /// </summary>
    [Theory]
    [InlineData(50f, 40f)]
    [InlineData(200f, 330f)]
    [InlineData(350f, 350f)]
    [InlineData(30f, 30f)]
    [InlineData(181f, 330f)]
    public void The_follow_pitch_stays_within_forty_down_and_thirty_up(float x, float expected) =>
        Assert.Equal(expected, RigidbodyController.LimitPitch(x));

    [Fact]
    public void A_released_stick_brakes_on_the_ground_but_not_in_the_air()
    {
        var grounded = new RigidbodyController();
        var rig = Character(grounded);
        rig.Game.Seconds(0.5f);
        Assert.True(grounded.Grounded);
        Assert.Equal(RigidbodyController.BrakeDrag, rig.Rb.Drag);

        var falling = new RigidbodyController();
        var air = Character(falling, height: 30f);
        air.Game.Seconds(0.3f);
        Assert.False(falling.Grounded);
        // The brake must be off in the air, since drag would slow the fall as well as the sideways
        // movement.
        Assert.Equal(0f, air.Rb.Drag);
        Assert.True(air.Rb.Velocity.y < -2f);
    }

    [Fact]
    public void The_move_stick_pushes_the_body_along_its_own_axes_and_the_look_stick_turns_it()
    {
        var c = new RigidbodyController { Speed = 50f, RotateSpeed = 2f };
        var rig = Character(c);
        rig.Game.Seconds(0.3f);
        rig.Move.SetDeflection(0f, 1f);
        rig.Game.Seconds(0.5f);
        // Drag is back to zero while the stick is held; otherwise the brake would work against the
        // push.
        Assert.Equal(0f, rig.Rb.Drag);
        Assert.True(rig.Body.Position.z > 1f, $"moved to {rig.Body.Position}");
        rig.Move.SetDeflection(0f, 0f);
        rig.Look.SetDeflection(1f, 0f);
        rig.Game.Frames(10);
        float yaw = rig.Body.EulerAngles.y;
        // Ten frames at 2 degrees give the lower bound of 20, and the physics steps in the same
        // time add the rest.
        Assert.InRange(yaw, 20f, 90f);   // 2 degrees a frame and 2 a step
        // The yaw lives on the character; the follow target keeps only its pitch.
        Assert.Equal(0f, Maths.SignedAngle(rig.Follow.LocalEulerAngles.y), 2);
    }

    [Fact]
    public void A_jump_in_the_air_does_nothing_for_either_controller()
    {
        var r = new RigidbodyController { JumpForce = 300f };
        var rigR = Character(r, height: 30f);
        var h = new HumanoidLandController { JumpForce = 300f };
        var rigH = Character(h, height: 30f);
        rigR.Game.Frames(5);
        rigH.Game.Frames(5);
        var vr = rigR.Rb.Velocity.y;
        var vh = rigH.Rb.Velocity.y;
        r.Jump();
        h.Jump();
        rigR.Game.Frames(1);
        rigH.Game.Frames(1);
        // The body must be falling faster than before the call; a jump that took effect would have
        // raised the velocity.
        Assert.True(rigR.Rb.Velocity.y < vr);
        Assert.True(rigH.Rb.Velocity.y < vh);

        // On the ground the same jump lifts them.
        var rg = new RigidbodyController { JumpForce = 300f };
        var onGround = Character(rg);
        onGround.Game.Seconds(0.5f);
        rg.Jump();
        onGround.Game.Frames(2);
        // A jump force of 300 on 60 kg is 5 m/s when given as one impulse, so a bound of 3 leaves
        // room for what two frames take away.
        Assert.True(onGround.Rb.Velocity.y > 3f);
    }

    [Fact]
    public void The_humanoid_walks_at_its_speed_limit_and_its_look_input_decays_after_release()
    {
        var h = new HumanoidLandController { MoveSpeed = 4f };
        var rig = Character(h);
        rig.Game.Seconds(0.4f);
        Assert.True(h.IsGrounded);
        rig.Move.SetDeflection(0f, 1f);
        rig.Game.Seconds(1f);
        Assert.InRange(rig.Rb.Velocity.Length, 3.6f, 4.01f);   // the limit, less the floor's friction of the step
        Assert.True(rig.Body.Position.z > 3f);

        rig.Look.SetDeflection(1f, 0f);
        rig.Game.Seconds(0.5f);
        rig.Look.SetDeflection(0f, 0f);
        rig.Game.Runtime.Frame(0.02f);   // one physics step each
        float before = h._playerLookInput.x;
        rig.Game.Runtime.Frame(0.02f);
        // Needed for the next check to mean anything: if the input were already zero, 0 times 0.65
        // would match as well. The factor applies once per physics step, which is why exactly one
        // step lies between the two readings.
        Assert.True(before > 0f);
        Assert.Equal(before * 0.65f, h._playerLookInput.x, 5);
    }

    [Fact]
    public void The_camera_pitch_never_leaves_its_range()
    {
        var h = new HumanoidLandController();
        var rig = Character(h);
        rig.Look.SetDeflection(0f, 1f);
        rig.Game.Seconds(2f);
        Assert.Equal(HumanoidLandController.MinPitch, h._cameraPitch);
        rig.Look.SetDeflection(0f, -1f);
        // This run is longer than the first because the pitch has to cross the whole range from
        // MinPitch to MaxPitch.
        rig.Game.Seconds(3f);
        Assert.Equal(HumanoidLandController.MaxPitch, h._cameraPitch);
        Assert.Equal(89f, rig.Follow.EulerAngles.x, 1);
    }

    /// <summary>
    /// The flag is a plain yes or no, not a count of floors: one box leaving clears it even though
    /// the other still touches, and the other's next stay report sets it again. The sensor spans x
    /// from -1 to 1 and the left box's inner edge starts at -0.55, so at 20 m/s, or 0.4 m a step,
    /// it is out within about two steps. Reading the flag after every step is what catches the
    /// short drop.
    /// </summary>
    [Fact]
    public void Two_feet_on_two_floors_unground_when_one_leaves_and_ground_again_at_the_next_report()
    {
        var game = new TestGame();
        var c = new RigidbodyController();
        var check = new GroundCheck { RigContrScript = c };
        var sensor = game.Spawn("Feet", Vec3.Zero, new BoxCollider { IsTrigger = true, Size = new Vec3(2, 0.2f, 1) }, check);
        var left = Bodies.Box(game, "Left", new Vec3(-0.8f, 0, 0), size: 0.5f);
        var right = Bodies.Box(game, "Right", new Vec3(0.8f, 0, 0), size: 0.5f);
        var self = Bodies.Box(game, "Self", new Vec3(0, 0, 0), tag: "Player", size: 0.3f);
        game.Frames(3);
        Assert.True(c.Grounded);
        left.Get<RigidBody>()!.Velocity = new Vec3(-20, 0, 0);
        // Find the step at which the left box leaves: the flag drops then, and the right box's next
        // stay report raises it again.
        var seen = new List<bool>();
        for (int i = 0; i < 20; i++) { game.Runtime.Frame(0.02f); seen.Add(c.Grounded); }
        Assert.True(c.Grounded);
        Assert.Contains(false, seen);
        // A "Player" inside alone never grounds.
        right.Get<RigidBody>()!.Velocity = new Vec3(20, 0, 0);
        game.Seconds(0.5f);
        Assert.False(c.Grounded);
        Assert.False(self == null);
        _ = sensor;
    }
}

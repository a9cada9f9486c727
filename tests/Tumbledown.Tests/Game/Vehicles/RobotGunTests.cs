// The robot's crosshair gun on a small rig: a camera tagged "PlayerCamera" looking down +z, the gun
// with its muzzle half a metre in front of the camera, a wall 20 m ahead and, where a test needs
// one, a floating crate on the line of sight. Physics frames of one step each (0.02 s), so that a
// rendered frame and a physics step pair up.
using Tumbledown.Engine;
using Tumbledown.Game;
using Tumbledown.Tests.Game.Support;
using Tumbledown.Tests.Support;

namespace Tumbledown.Tests.Game.Vehicles;

/// <summary>
/// Drives FirePuxaRobot through its own methods and checks what reaches the scene: the shots made,
/// the velocities of bodies and the icon on show. A test builds a Rig, whose constructor runs one
/// frame so that the gun has started, then sets the kind, calls the gun and runs frames before it
/// reads velocities. The selected kind is not held by the rig: it lives in GameShared for the rig's
/// runtime, and tests write it there directly or move it on with BulletSelect. Kinds 8 and 9 are
/// the grab and push tools; the lower ones used here are projectiles.
/// </summary>
public sealed class RobotGunTests
{
    private const float Step = 0.02f;

    private sealed class Rig
    {
        public readonly TestGame G = new();
        public readonly FirePuxaRobot Gun;
        public readonly SceneObject Muzzle;
        public readonly Image SelectImage = new();
        public readonly Sprite[] Icons;
        public readonly SceneObject[] Templates;

        /// <summary>
        /// Templates and icons get the same count, so one index serves both lists. Ten kinds
        /// include the tools at 8 and 9; fewer leave them out.
        /// </summary>
        public Rig(int kinds = 10, bool wall = true, int startKind = 0)
        {
            // Must be set before the frame at the end, in which the gun starts and shows the icon
            // of the kind it finds.
            GameShared.Of(G.Runtime).RobotKind = startKind;
            var cam = G.Spawn("Eye", new Vec3(0f, 1f, 0f), new Camera());
            cam.Tag = Tags.PlayerCamera;
            if (wall) G.Spawn("Wall", new Vec3(0f, 1f, 20f), new BoxCollider { Size = new Vec3(40f, 40f, 1f) });
            // The templates are built but not spawned, so they are not among the scene's roots.
            // Without gravity, the velocity of a shot is only what the gun gave it.
            Templates = Enumerable.Range(0, kinds).Select(i =>
                TestGame.Build($"Shot{i}", Vec3.Zero, new RigidBody { UseGravity = false }, new SphereCollider { Radius = 0.1f })).ToArray();
            Icons = Enumerable.Range(0, kinds).Select(i => new Sprite($"icon{i}")).ToArray();
            var select = G.Spawn("Select", SelectImage, new Button());
            var gunObject = G.Spawn("Gun", new Vec3(0.3f, 0.6f, 0.5f));
            Muzzle = G.Scene.Add(TestGame.Build("Muzzle", new Vec3(0f, 0f, 0.5f)), gunObject);
            Gun = new FirePuxaRobot
            {
                ShotForce = 30f, ShotPoint = Muzzle, bulletsPrefab = Templates, knopka = Icons,
                BulletsImg = select.Get<Button>(), Anziehungskraft = 0.5f,
            };
            gunObject.Add(Gun);
            G.Frames(1, Step);
        }

        /// <summary>
        /// The mass of 5 shows that a pull is a change of speed, not an impulse: ten frames at 0.5
        /// are expected to give about 4.5 m/s, where dividing by the mass would give 0.9.
        /// </summary>
        public SceneObject Crate(Vec3 at) =>
            G.Spawn("Crate", at, new RigidBody { Mass = 5f, UseGravity = false }, new BoxCollider { Size = new Vec3(1f, 1f, 1f) });

        /// <summary>
        /// Finds fired copies by the template's name prefix. The query runs again at each use, so
        /// it sees shots made since the last one.
        /// </summary>
        public IEnumerable<SceneObject> Shots => G.Scene.Roots.Where(o => o.Name.StartsWith("Shot"));
    }

    /// <summary>
    /// The gun starts at kind 0, so the first call gives 1. The wrap follows the length of the
    /// list: 9 goes to 0 with ten templates, 7 goes to 0 with eight.
    /// </summary>
    [Theory]
    [InlineData(10, new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 0, 1 })]
    [InlineData(8, new[] { 1, 2, 3, 4, 5, 6, 7, 0, 1, 2, 3 })]
    public void Select_cycles_through_every_template_and_back_to_the_first_and_eight_never_reach_the_tools(int kinds, int[] expected)
    {
        var rig = new Rig(kinds);
        Assert.Same(rig.Icons[0], rig.SelectImage.Sprite);
        foreach (int kind in expected)
        {
            rig.Gun.BulletSelect();
            Assert.Equal(kind, rig.Gun.Bullindex);
            Assert.Same(rig.Icons[kind], rig.SelectImage.Sprite);
        }
        Assert.Empty(rig.G.Errors);
    }

    [Fact]
    public void A_gun_keeps_the_kind_an_earlier_scene_left_selected_and_shows_its_icon()
    {
        var rig = new Rig(startKind: 4);
        Assert.Equal(4, rig.Gun.Bullindex);
        Assert.Same(rig.Icons[4], rig.SelectImage.Sprite);
    }

    [Theory]
    [InlineData(3, false, false)]
    [InlineData(8, false, false)]
    [InlineData(9, true, false)]
    public void Push_switch_works_only_with_the_push_tool_selected(int kind, bool afterFirst, bool afterSecond)
    {
        var rig = new Rig();
        // No frame runs between this write and the call, so the gun has to look the kind up when
        // the switch is pressed.
        GameShared.Of(rig.G.Runtime).RobotKind = kind;
        rig.Gun.PushOnOff();
        Assert.Equal(afterFirst, rig.Gun.Pushin);
        rig.Gun.PushOnOff();
        Assert.Equal(afterSecond, rig.Gun.Pushin);
    }

    [Fact]
    public void Fire_before_any_aim_makes_a_projectile_at_the_muzzle_without_speed_and_after_aim_along_the_aim()
    {
        var rig = new Rig();
        // The direction is still zero here, so the shot gets no speed and no turn, and stays at
        // the muzzle through the step.
        rig.Gun.Fire();
        rig.G.Frames(1, Step);
        var still = Assert.Single(rig.Shots);
        Assert.Equal(rig.Muzzle.Position, still.Position);
        Assert.Equal(Vec3.Zero, still.Get<RigidBody>()!.Velocity);
        Assert.Equal(Quat.Identity, still.Rotation);

        rig.Gun.Aim();
        // Taken after the aim, because the muzzle is a child of the gun and moves with it if the
        // aim turns it.
        var towardsCrosshair = (rig.Gun.hit.Point - rig.Muzzle.Position).Normalized;
        Assert.Equal(1f, rig.Gun.SchussDirection.Length, 4);
        rig.Gun.Fire();
        rig.G.Frames(1, Step);
        // The motionless first shot is still in the scene, so the newer one is the last.
        var flying = rig.Shots.Last();
        var v = flying.Get<RigidBody>()!.Velocity;
        Assert.Equal(30f, v.Length, 2);
        Assert.True(Vec3.Dot(v.Normalized, towardsCrosshair) > 0.9999f, $"fired along {v}, aimed along {towardsCrosshair}");
        // The muzzle sits below and right of the eye, so the shot climbs and crosses to the centre line.
        Assert.True(v.y > 0f && v.x < 0f, $"{v}");
        Assert.Empty(rig.G.Errors);
    }

    /// <summary>
    /// The rig has templates at 8 and 9 too, so an empty result comes from the tool being selected
    /// and not from a missing template.
    /// </summary>
    [Theory]
    [InlineData(8)]
    [InlineData(9)]
    public void Fire_with_a_tool_selected_makes_nothing(int kind)
    {
        var rig = new Rig();
        GameShared.Of(rig.G.Runtime).RobotKind = kind;
        rig.Gun.Aim();
        rig.Gun.Fire();
        rig.G.Frames(1, Step);
        Assert.Empty(rig.Shots);
    }

    [Fact]
    public void An_aim_that_hits_nothing_leaves_the_direction_and_the_gun_as_they_were()
    {
        var rig = new Rig(wall: false);
        var before = rig.Gun.Object.Rotation;
        rig.Gun.Aim();
        Assert.Equal(Vec3.Zero, rig.Gun.SchussDirection);
        Assert.Equal(before, rig.Gun.Object.Rotation);
        rig.Gun.Fire();   // still fires, from the muzzle without speed
        rig.G.Frames(1, Step);
        Assert.Equal(Vec3.Zero, Assert.Single(rig.Shots).Get<RigidBody>()!.Velocity);
    }

    /// <summary>
    /// Halves are cut, not rounded: 721 / 2 gives 360 and 1 / 2 gives 0.
    /// </summary>
    [Theory]
    [InlineData(721, 401, 360, 200)]
    [InlineData(1280, 720, 640, 360)]
    [InlineData(1, 1, 0, 0)]
    public void The_crosshair_is_the_screen_centre_in_whole_pixels(int width, int height, float x, float y)
    {
        var g = new TestGame();
        // Resized before the gun exists, so its first frame already meets this size; Rig would
        // start the gun too early.
        g.Runtime.Screen.Resize(width, height);
        var cam = g.Spawn("Eye", new Camera());
        cam.Tag = Tags.PlayerCamera;
        var select = g.Spawn("Select", new Image(), new Button());
        var gun = new FirePuxaRobot { knopka = new[] { new Sprite("a") }, BulletsImg = select.Get<Button>() };
        g.Spawn("Gun", gun);
        g.Frames(1);
        Assert.Equal(new Vec2(x, y), gun.CentrEkrana);
    }

    [Fact]
    public void After_the_window_changes_size_the_aim_follows_the_new_centre()
    {
        var rig = new Rig();
        // The gun has already started, so a centre worked out once at the start would fail here.
        rig.G.Runtime.Screen.Resize(801, 601);
        rig.G.Frames(1, Step);
        Assert.Equal(new Vec2(400, 300), rig.Gun.CentrEkrana);
    }

    [Theory]
    [InlineData(8, true, false, -1f)]    // grab: towards the muzzle
    [InlineData(9, false, true, 1f)]     // push: away from it
    [InlineData(3, true, true, 0f)]      // both switched on, but neither tool selected
    [InlineData(9, true, false, 0f)]     // grab on while the push tool is selected
    public void Grab_pulls_the_aimed_body_towards_the_muzzle_and_push_away_once_per_frame(int kind, bool grab, bool push, float sign)
    {
        var rig = new Rig();
        var crate = rig.Crate(new Vec3(0f, 1f, 6f));
        rig.G.Frames(1, Step);
        GameShared.Of(rig.G.Runtime).RobotKind = kind;
        // The flags are set directly, so that rows can combine them in ways that do not match the
        // selected kind.
        rig.Gun.Graben = grab;
        rig.Gun.Pushin = push;
        rig.G.Frames(10, Step);
        var body = crate.Get<RigidBody>()!;
        // Points from the muzzle to the body, so a sign of -1 means a pull. The crate moves up to
        // about 0.45 m during the ten frames, which shifts this line a little; hence the looser
        // 0.99 below.
        var line = (rig.Gun.hit.Point - rig.Muzzle.Position).Normalized;
        if (sign == 0f)
        {
            Assert.Equal(Vec3.Zero, body.Velocity);
            return;
        }
        Assert.Same(crate, rig.Gun.hit.BodyObject);
        // Ten frames of 0.5 m/s each; the last frame's change waits for the next step.
        Assert.Equal(4.5f, body.Velocity.Length, 1);
        Assert.True(Vec3.Dot(body.Velocity.Normalized, line * sign) > 0.99f, $"velocity {body.Velocity}, muzzle line {line}");
        Assert.Empty(rig.G.Errors);
    }

    [Fact]
    public void The_pull_is_per_rendered_frame_so_frames_without_a_step_add_up()
    {
        var rig = new Rig();
        var crate = rig.Crate(new Vec3(0f, 1f, 6f));
        rig.G.Frames(1, Step);
        GameShared.Of(rig.G.Runtime).RobotKind = FirePuxaRobot.GrabKind;
        rig.Gun.GrubOn();
        // Eight frames of 0.005 s hold two physics steps, and each frame pulls: the steps have
        // applied seven pulls (a pull per step would give 1 m/s), the eighth waits for the next.
        rig.G.Frames(8, 0.005f);
        Assert.Equal(7f * 0.5f, crate.Get<RigidBody>()!.Velocity.Length, 2);
        // Letting go stops new pulls but does not withdraw the waiting one: the next step brings
        // the speed to 8 x 0.5 = 4 m/s, and the eight further frames add nothing.
        rig.Gun.GrubOff();
        rig.G.Frames(8, 0.005f);
        Assert.Equal(8f * 0.5f, crate.Get<RigidBody>()!.Velocity.Length, 2);
    }

    [Fact]
    public void Nothing_is_fired_and_no_tool_pulls_while_the_game_stands_still()
    {
        var rig = new Rig();
        var crate = rig.Crate(new Vec3(0f, 1f, 6f));
        rig.G.Frames(1, Step);
        rig.G.Runtime.TimeScale = 0f;
        try
        {
            // The kind is still 0, a projectile, so it is the pause that stops the shot and not a
            // selected tool.
            rig.Gun.Aim();
            rig.Gun.Fire();
            GameShared.Of(rig.G.Runtime).RobotKind = FirePuxaRobot.GrabKind;
            rig.Gun.GrubOn();
            // If paused frames pulled, 120 of them would store up 60 m/s for the first step after
            // the pause.
            rig.G.Frames(120, Step);
            rig.G.Runtime.TimeScale = 1f;
            // Grabbing is still on, so this running frame may add its own 0.5 m/s; the limit of 1
            // allows for that. It would also bring out a shot that had only been put off.
            rig.G.Frames(1, Step);
            Assert.Empty(rig.Shots);
            Assert.True(crate.Get<RigidBody>()!.Velocity.Length < 1f, $"the pull piled up while paused: {crate.Get<RigidBody>()!.Velocity}");
        }
        finally { rig.G.Runtime.TimeScale = 1f; }
    }

    [Fact]
    public void Without_a_player_camera_or_a_template_the_operation_ends_with_a_logged_cause()
    {
        var g = new TestGame();
        var select = g.Spawn("Select", new Image(), new Button());
        g.Spawn("Gun", new FirePuxaRobot { knopka = new[] { new Sprite("a") }, BulletsImg = select.Get<Button>() });
        g.Frames(1);
        Assert.Contains(g.Errors, e => e.Contains("PlayerCamera"));

        // Three templates end at index 2, so kind 5 has none. The test calls Fire itself, so the
        // exception arrives here, while the missing camera above is met inside a frame and read
        // from the log.
        var rig = new Rig(kinds: 3);
        GameShared.Of(rig.G.Runtime).RobotKind = 5;
        var fault = Assert.Throws<MissingPartException>(rig.Gun.Fire);
        Assert.Contains("index 5", fault.Message);
    }
}

/*
 * Exercises the flying weapons in small simulated scenes: a guided missile sent off by a screen
 * press, a homing missile that follows an object, a rocket pushed by force, a drifting target and
 * a launcher. The guided tests share the Launch scene, and the homing tests share the Homing
 * builder. Tests step the game by a known number of frames and compare the outcome with speed
 * times time. Where turns or pushes are counted, frames last 0.02 s, so that each one matches a
 * physics step.
 */
using Tumbledown.Engine;
using Tumbledown.Game;
using Tumbledown.Tests.Game.Support;
using Tumbledown.Tests.Support;

namespace Tumbledown.Tests.Game.Enemies;

public class MissileTests
{
    // ---- guided missile ------------------------------------------------------------------------

    private sealed class Launch
    {
        public TestGame Game { get; } = new();
        public MissileController Missile { get; }
        public SceneObject Body { get; }

        public Launch(Vec3 aim, float climb = 5f, float speed = 10f, float turn = 1f, bool wall = true)
        {
            // The turret must exist before the missile is spawned, because the missile takes its
            // first target from it during the spawn, before any frame has run.
            Game.Spawn("Bashnja", new Turret { target = aim });
            var camera = Game.Spawn("Camera", new Vec3(0, 1, -10), new Camera());
            camera.Tag = "MainCamera";
            // The wall is 1 thick and centred on z = 30, so a press at the screen centre meets its
            // near face at 29.5.
            if (wall) Game.Spawn("Wall", new Vec3(0, 0, 30), new BoxCollider { Size = new Vec3(20, 20, 1) });
            Missile = new MissileController { start_dist_limit = climb, speed_move = speed, speed_rotate = turn };
            Body = Game.Spawn("Missile", Vec3.Zero, Missile);
        }

        /// <summary>
        /// Holds the button for one frame and releases it for the next, so that a later call
        /// registers as a new press.
        /// </summary>
        public void Press(Vec2 at)
        {
            Game.Runtime.Input.SetPointer(at);
            Game.Runtime.Input.SetButton(0, true);
            Game.Frames(1);
            Game.Runtime.Input.SetButton(0, false);
            Game.Frames(1);
        }

        public Vec2 ScreenCentre => new(Game.Runtime.Screen.Width / 2f, Game.Runtime.Screen.Height / 2f);
    }

    [Fact]
    public void The_first_target_is_the_turret_aim_point_and_a_press_on_nothing_keeps_the_missile_waiting()
    {
        var launch = new Launch(aim: new Vec3(3, 4, 5));
        Assert.Equal(new Vec3(3, 4, 5), launch.Missile.TargetPos);
        // Frames without a press come first, to show that having a target is not enough to launch.
        launch.Game.Frames(3);
        launch.Press(new Vec2(2, 2)); // top-left corner: past the wall, nothing there
        Assert.Equal(MissileController.Missile_state.idle, launch.Missile.missile_State_t);
        Assert.Equal(Vec3.Zero, launch.Body.Position);

        launch.Press(launch.ScreenCentre);
        Assert.Equal(MissileController.Missile_state.start, launch.Missile.missile_State_t);
        Assert.Equal(29.5f, launch.Missile.TargetPos.z, 2); // the wall's near face
    }

    [Fact]
    public void It_climbs_a_little_over_half_a_second_before_it_steers()
    {
        // The nested initialiser sets the state on the missile already built by the constructor,
        // which skips the press.
        var launch = new Launch(aim: Vec3.Zero) { Missile = { missile_State_t = MissileController.Missile_state.start } };
        // Each frame moves 10/60 of a unit. Frame 31 sees the 30 moves before it, 30/60 × 10 = 5,
        // which does not exceed the limit of 5.
        launch.Game.Frames(31);
        Assert.Equal(MissileController.Missile_state.start, launch.Missile.missile_State_t);
        launch.Game.Frames(1); // the distance before this frame's move was 31/60 × 10 > 5
        Assert.Equal(MissileController.Missile_state.fly, launch.Missile.missile_State_t);
        // The frame that switches to fly still makes its full move straight up, so 32 moves give
        // about 5.33.
        Assert.Equal(32f * 10f / 60f, launch.Body.Position.y, 3);
        Assert.Equal(0f, launch.Body.Position.x);
    }

    [Theory]
    // Straight above: the heading never changes.
    [InlineData(0f, 100f, 0f)]
    // Straight below the launch point: the course still bends round rather than sticking.
    [InlineData(0f, -50f, 0f)]
    // Below and to the side.
    [InlineData(20f, -10f, 0f)]
    public void In_flight_the_up_axis_bends_towards_the_pick_point(float x, float y, float z)
    {
        var pick = new Vec3(x, y, z);
        // The climb of 1 unit is over after a few frames, which leaves nearly the whole run for
        // steering.
        var launch = new Launch(aim: pick, climb: 1f, speed: 10f, turn: 2f);
        launch.Missile.missile_State_t = MissileController.Missile_state.start;
        var body = launch.Body;
        // The missile never stops at the point, so the nearest pass over all the frames is
        // measured rather than the final position.
        float closest = float.MaxValue;
        for (int i = 0; i < 600; i++)
        {
            launch.Game.Frames(1);
            closest = MathF.Min(closest, Vec3.Distance(body.Position, pick));
        }
        Assert.Equal(MissileController.Missile_state.fly, launch.Missile.missile_State_t);
        // A target directly behind the heading gives no unique axis to turn about, a case where
        // vector maths can easily produce NaN.
        Assert.False(float.IsNaN(body.Position.x) || float.IsNaN(body.Up.y));
        if (y > 0f) Assert.Equal(Vec3.Up, body.Up);
        // Below: it comes round and passes close by the point (then circles it, never leaving fly).
        else Assert.True(closest < 3f, $"closest {closest}");
    }

    [Fact]
    public void A_missile_set_to_end_is_removed_and_a_scene_without_the_turret_is_reported()
    {
        var launch = new Launch(aim: Vec3.Zero) { Missile = { missile_State_t = MissileController.Missile_state.end } };
        launch.Game.Frames(2);
        Assert.True(launch.Body == null);

        // A scene with no turret: the failed lookup must end up in the game's error list, naming
        // the object, and not break the frame loop.
        var bare = new TestGame();
        bare.Spawn("Missile", new MissileController());
        bare.Frames(1);
        Assert.Contains(bare.Errors, e => e.Contains("Bashnja"));
    }

    // ---- homing missile ------------------------------------------------------------------------

    private static (SceneObject missile, Missile script) Homing(TestGame game, Vec3 at, SceneObject? target, float turn = 1f)
    {
        // Only the script turns it: knocks must not set it spinning.
        var body = new RigidBody { UseGravity = false, Constraints = BodyConstraints.FreezeRotation };
        // The script is handed the same body that is added to the object, so the velocity it sets
        // is the one the tests read back.
        var script = new Missile { RocketRgb = body, RocketTarget = target, turnSpeed = turn };
        var o = game.Spawn("Rocket", at, body, new SphereCollider { Radius = 0.3f }, script);
        return (o, script);
    }

    [Fact]
    public void A_homing_missile_turns_at_most_its_turn_speed_each_step_so_a_target_behind_takes_180_steps()
    {
        var game = new TestGame();
        // At 1000 units away the direction to the target stays practically constant while the
        // missile turns.
        var target = game.Spawn("Target", new Vec3(0, 0, -1000));
        var (missile, _) = Homing(game, Vec3.Zero, target);
        // One frame of 0.02 s is one physics step.
        var before = missile.Forward;
        // Ten steps at 1 degree allow 10 degrees at most; the range leaves room for a late first
        // step and for rounding.
        game.Frames(10, 0.02f);
        float turned = Vec3.Angle(before, missile.Forward);
        Assert.InRange(turned, 8f, 10.01f);
        game.Frames(165, 0.02f);
        // 0.999 is the cosine of about 2.6 degrees. After 175 steps at least 5 degrees remain
        // (cosine 0.996), and ten more steps close the gap.
        Assert.True(Vec3.Dot(missile.Forward, Vec3.Back) < 0.999f, "not yet facing it before 180 steps");
        game.Frames(10, 0.02f);
        Assert.True(Vec3.Dot(missile.Forward, Vec3.Back) > 0.999f);
        Assert.Equal(10f, Bodies.VelocityOf(missile).Length, 2);
    }

    [Fact]
    public void A_homing_missile_whose_target_is_removed_flies_straight_on()
    {
        var game = new TestGame();
        var target = game.Spawn("Target", new Vec3(50, 0, 0));
        var (missile, _) = Homing(game, Vec3.Zero, target, turn: 2f);
        // The target lies 90 degrees to the side and ten steps turn at most 20, so the missile is
        // still in mid-turn when the target goes.
        game.Frames(10, 0.02f);
        game.Scene.Remove(target);
        game.Frames(1, 0.02f);
        var heading = missile.Forward;
        game.Frames(50, 0.02f);
        // One more step of 2 degrees would bring the dot product down to 0.9994, so this limit
        // catches even a single turn.
        Assert.True(Vec3.Dot(heading, missile.Forward) > 0.9999f);
        Assert.Equal(10f, Bodies.VelocityOf(missile).Length, 2);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_homing_missile_flies_on_past_a_brick_and_throws_the_player_up()
    {
        var game = new TestGame();
        var player = Bodies.Box(game, "Player", new Vec3(0, 0, 12), tag: "Player", size: 1f);
        var brick = Bodies.Box(game, "Brick", new Vec3(0.5f, 0, 4), tag: "Kirpich", size: 0.6f); // grazed on the way
        var (missile, _) = Homing(game, Vec3.Zero, player);
        // 0.7 s at 10 units a second is about 7 units: beyond the brick at 4, short of the player
        // at 12.
        game.Seconds(0.7f);
        Assert.True(missile.ActiveSelf, "a brick does not stop it");
        Assert.True(Bodies.VelocityOf(brick).LengthSquared > 0.01f, "the brick was touched");
        // By 1.7 s the missile has had time to reach the player, and that hit switches it off.
        game.Seconds(1.0f);
        Assert.False(missile.ActiveSelf);
        Assert.True(Bodies.VelocityOf(player).y > 5f, $"player velocity {Bodies.VelocityOf(player)}");
    }

    [Fact]
    public void A_homing_missile_without_a_target_says_so_once_and_flies_straight()
    {
        var game = new TestGame();
        var (missile, _) = Homing(game, Vec3.Zero, null);
        game.Seconds(1f);
        // The script runs for a whole second, yet the message must appear just once.
        Assert.Single(game.Log.Entries, e => e.Text == Missile.NoTargetLog);
        Assert.Equal(new Vec3(0, 0, 10), Bodies.VelocityOf(missile));
    }

    // ---- rocket and moving target --------------------------------------------------------------

    [Fact]
    public void A_rocket_is_pushed_along_its_own_up_axis_and_a_target_slides_at_its_drift()
    {
        var game = new TestGame();
        var rb = new RigidBody { UseGravity = false, Mass = 2f };
        var rocket = game.Spawn("Rocket", Vec3.Zero, rb, new BoxCollider(), new Raketa { Speed = 100f });
        // Turned before the first frame, so all the pushes go along x and none along y.
        rocket.Rotation = Quat.AxisAngle(Vec3.Forward, -90f); // up axis now points along +x
        var trb = new RigidBody { UseGravity = false };
        game.Spawn("Target", new Vec3(0, 0, 50), trb, new BoxCollider(), new Target { _rb = trb });
        game.Frames(50, 0.02f); // first frames come before each step, so 50 frames push 50 times
        var v = Bodies.VelocityOf(rocket);
        // Pushes × force × step ÷ mass = 50 × 100 × 0.02 ÷ 2 = 50. The mass of 2 shows that the
        // push is a force and not a direct change of speed.
        Assert.Equal(50f * 100f * 0.02f / 2f, v.x, 0);
        Assert.Equal(0f, v.y, 2);
        Assert.Equal(Target.Drift, trb.Velocity);
    }
}

/// <summary>
/// Covers the launcher's timing and what it hands to the missiles it creates.
/// </summary>
public class MissileLauncherTests
{
    [Fact]
    public void A_launcher_fires_after_its_delay_then_at_its_interval_aims_its_missiles_and_stops_when_destroyed()
    {
        var game = new TestGame();
        var bunker = game.Spawn("Bunker", new Vec3(0, 0, -20));
        // Built without being added to the scene, so the searches below find launched missiles and
        // not the template. Its own target is left unset, which means the bunker seen later must
        // come from the launcher.
        var template = TestGame.Build("Homing", Vec3.Zero, new RigidBody { UseGravity = false }, new SphereCollider { Radius = 0.2f }, new Missile());
        var launcher = game.Spawn("Launcher", Vec3.Zero, new MissileLauncher { MissileTemplate = template, Target = bunker, Delay = 1f, Interval = 2f });
        // Just short of the 1 s delay, so nothing may have been launched yet.
        game.Seconds(0.95f);
        Assert.Empty(game.Scene.FindAll<Missile>());
        game.Seconds(4.1f); // launches at 1, 3 and 5 s
        var missiles = game.Scene.FindAll<Missile>();
        Assert.Equal(3, missiles.Count);
        Assert.All(missiles, m => Assert.Same(bunker, m.RocketTarget));
        Assert.DoesNotContain(game.Log.Entries, e => e.Text == Missile.NoTargetLog);
        game.Scene.Remove(launcher);
        // Launches would have been due at 7 and 9 s, so an unchanged count shows that removing the
        // launcher ends the cycle while its missiles remain.
        game.Seconds(5f);
        Assert.Equal(3, game.Scene.FindAll<Missile>().Count);
    }
}

/*
 * Plays the can alley with real bodies and checks the ball stock, the thrown ball's flight and the
 * count of fallen cans. The nested Alley builds the scene: camera, wall, ball template, throwing
 * point, labels and Mainscript. A touch places the pointer and calls Werfen, which throws towards
 * what lies under it. A PolBanki floor zone keeps its own Points and passes that count to
 * Mainscript. Time moves just when a test runs frames or seconds, so each test sets its scene
 * first, then advances, then reads the result.
 */
using Tumbledown.Engine;
using Tumbledown.Game;
using Tumbledown.Tests.Game.Support;
using Tumbledown.Tests.Support;

namespace Tumbledown.Tests.Game.Destruction;

// The can alley: throwing from the throwing point at what is under the finger, and the floor zone
// that counts the cans reaching it, on real bodies, triggers and gravity.
public class CanAlleyTests
{
    private sealed class Alley
    {
        public readonly TestGame Game = new();
        public readonly Mainscript Main;
        public readonly Camera Camera;

        /// <summary>
        /// The balls become Mainscript's stock and the targets its LevelPoints. The wall is 0.5 m
        /// deep around z = 6, so its near face is at z = 5.75, which is why the tests touch points
        /// at that depth. The points label starts as "-" so that a later test can tell an untouched
        /// label from one showing a number.
        /// </summary>
        public Alley(int balls, params int[] targets)
        {
            var cam = Game.Spawn("Cam", new Vec3(0, 1.5f, -8), new Camera());
            cam.Tag = "MainCamera";
            Camera = cam.Get<Camera>()!;
            Bodies.StaticBox(Game, "Wall", new Vec3(0, 1.5f, 6), new Vec3(6, 3, 0.5f));
            var ball = TestGame.Build("Ball", Vec3.Zero, new SphereCollider { Radius = 0.15f }, new RigidBody { UseGravity = false });
            ball.Tag = "Ball";
            var shotPoint = Game.Spawn("ShotPoint", new Vec3(0, 1.5f, -6));
            Main = new Mainscript
            {
                ShotPoint = shotPoint, BulPrefab = ball, Force = 20, Balle = balls, LevelPoints = targets,
                BalleTxt = new Label(), PointsTxt = new Label { Text = "-" },
            };
            Game.Spawn("BallsLabel", Main.BalleTxt);
            Game.Spawn("PointsLabel", Main.PointsTxt);
            Game.Spawn("Alley", Main);
            Game.Frames(1);
        }

        /// <summary>
        /// The zone is a trigger 0.4 m high, so cans fall through it and need a separate ground if
        /// they are to come to rest.
        /// </summary>
        public PolBanki Floor(Vec3 at)
        {
            var floor = new PolBanki { MainScrpt = Main };
            Game.Spawn("Floor", at, new BoxCollider { Size = new Vec3(10, 0.4f, 10), IsTrigger = true }, floor);
            return floor;
        }

        public SceneObject Can(Vec3 at, string tag = "Banka") =>
            Bodies.Box(Game, "Can", at, tag, size: 0.3f, gravity: true);

        /// <summary>
        /// Projects the world point to the screen and throws through the same pointer path a finger
        /// uses. The pointer must be set before Werfen reads it.
        /// </summary>
        public void Touch(Vec3 world)
        {
            var p = Camera.WorldToScreenPoint(world);
            Game.Runtime.Input.SetPointer(new Vec2(p.x, p.y));
            Main.Werfen();
        }

        public int Balls => Game.Scene.FindAllByTag("Ball").Count();
    }

    [Fact]
    public void A_throw_flies_from_the_throwing_point_towards_the_touched_point_at_the_set_speed()
    {
        var alley = new Alley(3, 5);
        alley.Touch(new Vec3(1, 2, 5.75f));
        var ball = alley.Main.createdBullet!;
        // Read before any frame has run, so the ball must still be exactly at the throwing point;
        // its velocity is read one frame later.
        Assert.Equal(new Vec3(0, 1.5f, -6), ball.Position);
        alley.Game.Frames(1);
        var v = ball.Get<RigidBody>()!.Velocity;
        Assert.InRange(v.Length, 19.9f, 20.1f);
        var expected = (new Vec3(1, 2, 5.75f) - new Vec3(0, 1.5f, -6)).Normalized;
        Assert.True(Vec3.Dot(v.Normalized, expected) > 0.999f);
        Assert.Equal("2", alley.Main.BalleTxt!.Text);
        // Gone 8 s after the throw.
        alley.Game.Seconds(7.9f);
        // A removed object compares equal to null through ==, although the variable still holds
        // the reference. One frame and 7.9 s stay just short of the 8 s life, and another 0.2 s
        // passes it.
        Assert.False(ball == null);
        alley.Game.Seconds(0.2f);
        Assert.True(ball == null);
    }

    [Fact]
    public void The_last_ball_throws_once_and_a_touch_on_empty_sky_costs_nothing()
    {
        var alley = new Alley(1, 5);
        // This pointer position is above the wall, so there is nothing to throw at and the single
        // ball must remain in stock.
        alley.Game.Runtime.Input.SetPointer(new Vec2(640, 710));
        alley.Main.Werfen();
        Assert.Equal(0, alley.Balls);
        Assert.Equal(1, alley.Main.Balle);

        alley.Touch(new Vec3(0, 1.5f, 5.75f));
        Assert.Equal(1, alley.Balls);
        Assert.Equal("0", alley.Main.BalleTxt!.Text);
        // The stock is now 0, so the same touch that worked before must neither add a ball nor
        // take the stock to -1.
        alley.Touch(new Vec3(0, 1.5f, 5.75f));
        Assert.Equal(1, alley.Balls);
        Assert.Equal(0, alley.Main.Balle);
    }

    [Fact]
    public void The_floor_counts_each_can_that_reaches_it_announces_the_target_and_removes_it_later()
    {
        var alley = new Alley(5, 2);
        alley.Floor(new Vec3(0, 0.2f, 0));
        Bodies.StaticBox(alley.Game, "Ground", new Vec3(0, -0.5f, 0), new Vec3(20, 1, 20));
        // The start heights are 1, 2 and 3 m, so the cans arrive one after another. With a target
        // of 2, "Gewonen!" is logged at the second can and again at the third, which gives the two
        // entries expected below.
        var cans = new[] { -2f, 0f, 2f }.Select(x => alley.Can(new Vec3(x, 2 + x * 0.5f, 0))).ToArray();
        // This object is also named "Can" and differs by its tag alone, so three "Can" entries in
        // the log show that it was passed over.
        var ball = alley.Can(new Vec3(4, 1, 0), tag: "Ball");
        alley.Game.Seconds(2.5f);
        Assert.Equal(3, alley.Main.Points);
        Assert.Equal(2, alley.Game.Log.Entries.Count(e => e.Text == "Gewonen!"));
        Assert.Equal(3, alley.Game.Log.Entries.Count(e => e.Text == "Can"));
        // The points label waits for its binding; the cans go 3 s after they were counted.
        Assert.Equal("-", alley.Main.PointsTxt!.Text);
        alley.Main.UpdPointsUi();
        Assert.Equal("3", alley.Main.PointsTxt.Text);
        Assert.False(ball == null);
        alley.Game.Seconds(3f);
        Assert.All(cans, c => Assert.True(c == null));
        Assert.False(ball == null);
    }

    [Fact]
    public void A_can_that_leaves_the_floor_and_comes_back_counts_again()
    {
        var alley = new Alley(5, 9);
        var floor = alley.Floor(new Vec3(0, 0, 0));
        var can = alley.Can(new Vec3(0, 1, 0));
        // Without gravity the path is plain arithmetic. From y = 1 at -4 m/s the can is at -0.2
        // after 0.3 s, inside the zone; at 8 m/s up it reaches 2.2, clear of it; at 8 m/s down it
        // is back at -0.2. The 0.9 s in total end before the 3 s removal of a counted can.
        can.Get<RigidBody>()!.UseGravity = false;
        can.Get<RigidBody>()!.Velocity = new Vec3(0, -4, 0);
        alley.Game.Seconds(0.3f);
        Assert.Equal(1, floor.Points);
        can.Get<RigidBody>()!.Velocity = new Vec3(0, 8, 0);
        alley.Game.Seconds(0.3f);
        can.Get<RigidBody>()!.Velocity = new Vec3(0, -8, 0);
        alley.Game.Seconds(0.3f);
        Assert.Equal(2, floor.Points);
        Assert.Equal(2, alley.Main.Points);
    }

    [Fact]
    public void With_two_floors_the_level_has_the_count_of_the_floor_that_counted_last()
    {
        var alley = new Alley(5, 9);
        var left = alley.Floor(new Vec3(-6, 0, 0));
        var right = alley.Floor(new Vec3(6, 0, 0));
        // A head start on the left zone tells copying from adding: the level shows 1 after the
        // right zone counts, then 5 after the left one does, not 6.
        left.Points = 4;
        var can = alley.Can(new Vec3(6, 1, 0));
        alley.Game.Seconds(1f);
        Assert.Equal(1, right.Points);
        Assert.Equal(1, alley.Main.Points);
        alley.Can(new Vec3(-6, 1, 0));
        alley.Game.Seconds(1f);
        Assert.Equal(5, alley.Main.Points);
    }
}

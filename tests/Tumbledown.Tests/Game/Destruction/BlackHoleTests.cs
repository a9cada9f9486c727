/*
 * Fires a black hole into a wall or crate and checks what it does once it has stopped: whom it
 * pulls, whom it swallows, how it grows and when it disappears. `HoleAtWall` sets up the shot, and
 * most tests run about 0.3 s so that the contact has activated the hole before they look at it or
 * bring in something new. Pulling and swallowing follow different rules: the pull needs a rigid
 * body on the tagged object itself, while swallowing goes by the collider that enters. The
 * expected sizes are counted from the start constants, with a fixed step for each swallowed brick.
 */
using Tumbledown.Engine;
using Tumbledown.Game;
using Tumbledown.Tests.Game.Support;
using Tumbledown.Tests.Support;

namespace Tumbledown.Tests.Game.Destruction;

// The hole pulls and swallows through real overlap queries, triggers and forces.
public class BlackHoleTests
{
    private const float StartRadius = 6f, StartPower = 40f;
    private static readonly Vec3 StartScale = new(0.5f, 0.5f, 0.5f);

    /// <summary>A hole flying at 10 m/s towards a wall 1 m ahead, which it touches at once.</summary>
    private static (TestGame game, BlackHole hole) HoleAtWall(TestGame? game = null, SceneObject? wall = null)
    {
        // The wall is 1 m thick around z = 1.5, so its face is at z = 1, and at 10 m/s the hole is
        // there within 0.1 s. A test that passes its own wall must have built it in the same game.
        game ??= new TestGame();
        wall ??= Bodies.StaticBox(game, "Wall", new Vec3(0, 0, 1.5f), new Vec3(20, 20, 1));
        var hole = new BlackHole { radius = StartRadius, power = StartPower };
        var o = Bodies.Launch(game, "Hole", Vec3.Zero, new Vec3(0, 0, 10), radius: 0.3f, more: hole);
        // Set after the launch, so growth can be checked against a known scale.
        o.LocalScale = StartScale;
        return (game, hole);
    }

    [Fact]
    public void A_hole_stops_dead_where_it_touches_and_becomes_a_trigger()
    {
        var (game, hole) = HoleAtWall();
        game.Seconds(0.3f);
        Assert.True(hole.Activation);
        Assert.True(hole.Object.Get<SphereCollider>()!.IsTrigger);
        // Contact alone would not hold the body once its collider is a trigger; the frozen
        // constraints keep it where it stopped.
        Assert.Equal(BodyConstraints.FreezeAll, hole.rgbd!.Constraints);
        var stoppedAt = hole.Object.Position;
        game.Seconds(1f);
        Assert.True(Vec3.Distance(stoppedAt, hole.Object.Position) < 0.01f);
    }

    [Fact]
    public void The_hole_keeps_its_place_when_what_it_touched_moves_away()
    {
        var game = new TestGame();
        var crate = Bodies.Box(game, "Crate", new Vec3(0, 0, 1.5f), size: 1f);
        // The crate takes the wall's place; 1 m in size around z = 1.5, it has its face at z = 1
        // as well.
        var (_, hole) = HoleAtWall(game, crate);
        game.Seconds(0.3f);
        Assert.True(hole.Activation);
        var stoppedAt = hole.Object.Position;
        crate.Get<RigidBody>()!.Velocity = new Vec3(0, 0, 5);
        game.Seconds(1f);
        // Proves that the crate really left; without it the next check could pass with both
        // standing still.
        Assert.True(crate.Position.z > 4f);
        Assert.True(Vec3.Distance(stoppedAt, hole.Object.Position) < 0.01f);
    }

    [Fact]
    public void Only_bricks_with_their_own_body_are_pulled_and_the_swallowed_ones_make_it_grow()
    {
        var game = new TestGame();
        var bricks = new[]
        {
            Bodies.Box(game, "Brick1", new Vec3(3, 0, 0), tag: "Kirpich", size: 0.4f),
            Bodies.Box(game, "Brick2", new Vec3(-3, 0, 0), tag: "Kirpich", size: 0.4f),
            Bodies.Box(game, "Brick3", new Vec3(0, 3, 0), tag: "Kirpich", size: 0.4f),
        };
        // In reach like the bricks, 3 m off with a radius of 6, and with its own body, but with
        // another tag: it must stay at rest.
        var glass = Bodies.Box(game, "Pane", new Vec3(0, -3, 0), tag: "Glas", size: 0.4f);
        // A brick whose body sits on its parent: the collider's own object has none.
        var carrier = game.Spawn("Carrier", new Vec3(-3, 3, 0), new RigidBody { UseGravity = false });
        // The tag is right, but the body belongs to the parent. The carrier's zero velocity at the
        // end shows that the pull does not look further up for a body.
        game.Scene.Add(TestGame.Build("CarriedBrick", Vec3.Zero, new BoxCollider { Size = Vec3.One * 0.4f }).Also(o => o.Tag = "Kirpich"), carrier);
        var (_, hole) = HoleAtWall(game);

        game.Seconds(4f);
        Assert.True(hole.Activation);
        Assert.All(bricks, b => Assert.True(b == null, $"{b!.Name} was swallowed"));
        // Each swallowed brick adds 0.8 to the radius, 0.08 to the power and 0.01 to each axis of
        // the scale. Three bricks make 8.4, 40.24 and 0.53.
        Assert.Equal(StartRadius + 0.8f * 3, hole.radius, 3);
        Assert.Equal(StartPower + 0.08f * 3, hole.power, 3);
        var scale = hole.Object.LocalScale;
        Assert.Equal(StartScale.x + 0.03f, scale.x, 4);
        Assert.Equal(StartScale.y + 0.03f, scale.y, 4);
        Assert.Equal(StartScale.z + 0.03f, scale.z, 4);
        Assert.False(glass == null);
        Assert.Equal(Vec3.Zero, Bodies.VelocityOf(glass));
        Assert.Equal(Vec3.Zero, carrier.Get<RigidBody>()!.Velocity);
    }

    [Fact]
    public void A_guard_in_reach_is_dragged_towards_the_hole_harder_than_a_brick_but_not_swallowed()
    {
        var game = new TestGame();
        // The same mass each, the same distance, on opposite sides of where the hole stops.
        var guard = Bodies.Box(game, "Guard", new Vec3(3, 0, 0), tag: "Enemy", size: 0.4f);
        var brick = Bodies.Box(game, "Brick", new Vec3(-3, 0, 0), tag: "Kirpich", size: 0.4f);
        var (_, hole) = HoleAtWall(game);
        // Short on purpose: the hole has been active for only about 0.1 s, so both boxes are still
        // on their own sides and their speeds can be compared.
        game.Seconds(0.2f);
        Assert.True(hole.Activation);
        // Across, towards the hole (they fall meanwhile; that part is the same for both).
        float guardSpeed = -Bodies.VelocityOf(guard).x, brickSpeed = Bodies.VelocityOf(brick).x;
        // The guard stands at +3 and is pulled towards negative x, hence the minus sign above.
        // With equal mass and distance, the ratio of the speeds is the ratio of the pulls.
        Assert.True(guardSpeed > 2f * brickSpeed && brickSpeed > 0f, $"guard {guardSpeed}, brick {brickSpeed}");
        game.Seconds(4f);
        Assert.False(guard == null);   // pulled, never swallowed
    }

    [Fact]
    public void A_brick_on_a_parents_body_is_not_pulled_but_is_swallowed_when_it_enters()
    {
        var game = new TestGame();
        var (_, hole) = HoleAtWall(game);
        game.Seconds(0.3f);
        Assert.True(hole.Activation);
        // Placed relative to the stopped hole, 3 m to its left. Nothing pulls the brick, so the
        // carrier gets its own 3 m/s and brings it in after about a second.
        var carrier = game.Spawn("Carrier", hole.Object.Position + new Vec3(-3, 0, 0), new RigidBody { UseGravity = false });
        var brick = game.Scene.Add(TestGame.Build("CarriedBrick", Vec3.Zero, new BoxCollider { Size = Vec3.One * 0.4f }).Also(o => o.Tag = "Kirpich"), carrier);
        carrier.Get<RigidBody>()!.Velocity = new Vec3(3, 0, 0);
        game.Seconds(1.5f);
        Assert.True(brick == null);
        // The collider's object is removed, not the one that holds the body: the brick goes, its
        // carrier stays, and the radius grows by one step to 6.8.
        Assert.False(carrier == null);
        Assert.Equal(StartRadius + 0.8f, hole.radius, 3);
    }

    [Fact]
    public void Other_objects_that_touch_the_active_hole_are_not_swallowed()
    {
        var game = new TestGame();
        var (_, hole) = HoleAtWall(game);
        game.Seconds(0.3f);
        var ball = Bodies.Launch(game, "Ball", hole.Object.Position + new Vec3(-2, 0, 0), new Vec3(4, 0, 0), tag: "Ball");
        // At 4 m/s the ball covers the 2 m in half a second and has a full second left to come out
        // on the far side.
        game.Seconds(1.5f);
        Assert.False(ball == null);
        Assert.True(ball.Position.x > hole.Object.Position.x, "the ball flew through the trigger");
        // Compared exactly, without a tolerance: nothing may have been added.
        Assert.Equal(StartRadius, hole.radius);
    }

    [Fact]
    public void The_hole_vanishes_ten_seconds_after_its_first_frame_touching_or_not()
    {
        var game = new TestGame();
        var hole = new BlackHole { radius = StartRadius, power = StartPower };
        var o = Bodies.Launch(game, "Hole", Vec3.Zero, new Vec3(0, 0, 1), radius: 0.3f, more: hole);
        // This hole has nothing to hit. It is still there at 9.9 s and gone at 10.1 s, which
        // brackets the ten seconds.
        game.Seconds(9.9f);
        Assert.False(o == null);
        Assert.False(hole.Activation);
        game.Seconds(0.2f);
        Assert.True(o == null);

        // The same bracket for a hole that stops early: becoming active neither restarts nor
        // shortens its time.
        var (game2, touching) = HoleAtWall();
        game2.Seconds(9.9f);
        Assert.True(touching.Activation);
        Assert.False(touching.Object == null);
        game2.Seconds(0.2f);
        Assert.True(touching.Object == null);
    }
}

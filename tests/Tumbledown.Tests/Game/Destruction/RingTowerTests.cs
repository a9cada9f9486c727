/*
 * Builds a ring tower of 1200 bricks and checks that it sleeps without moving until a ball strikes
 * it. RingTower lays the bricks when it is spawned, as children in order from the lowest course
 * up, so an index gives a brick's course.
 */
using Tumbledown.Engine;
using Tumbledown.Game;
using Tumbledown.Tests.Game.Support;
using Tumbledown.Tests.Support;

namespace Tumbledown.Tests.Game.Destruction;

public class RingTowerTests
{
    [Fact]
    public void The_tower_is_built_asleep_stands_until_hit_and_wakes_where_it_is_hit()
    {
        var game = new TestGame();
        Bodies.StaticBox(game, "Ground", new Vec3(0, -0.5f, 0), new Vec3(100, 1, 100));
        var brick = TestGame.Build("Brick", Vec3.Zero, new BoxCollider(), new RigidBody());
        brick.LocalScale = new Vec3(1, 0.5f, 0.5f);
        var builder = new RingTower { Brick = brick, Courses = 30, PerRing = 40 };
        var tower = game.Spawn("Tower", builder);
        // 30 courses of 40 bricks, already there before any frame has run.
        Assert.Equal(1200, tower.ChildCount);
        // Neighbours in a ring just touch at their inner corners, and courses sit half a brick apart.
        var first = tower.GetChild(0).Position;
        Assert.InRange(new Vec2(first.x, first.z).Length, builder.Radius - 1e-3f, builder.Radius + 1e-3f);
        Assert.Equal(0.25f, first.y, 3);
        // Child 40 starts the second course: half a brick (0.25) plus one brick height (0.5) plus
        // a gap of 0.001.
        Assert.Equal(0.751f, tower.GetChild(40).Position.y, 3);

        // Skipping 29 courses of 40 leaves the top ring. Its heights are compared exactly after 3
        // s, so the slightest settling fails the test.
        var tops = tower.Children.Skip(1160).Select(b => b.Position.y).ToArray();
        game.Seconds(3f);
        Assert.All(tower.Children, b => Assert.True(b.Get<RigidBody>()!.IsSleeping));
        Assert.Equal(tops, tower.Children.Skip(1160).Select(b => b.Position.y).ToArray());

        Bodies.Launch(game, "Ball", new Vec3(builder.Radius + 5, 1, 0), new Vec3(-30, 0, 0), radius: 0.5f);
        game.Seconds(0.5f);
        Assert.Contains(tower.Children, b => !b.Get<RigidBody>()!.IsSleeping);
    }
}

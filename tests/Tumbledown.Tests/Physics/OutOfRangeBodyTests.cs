// What the physics cannot keep up with does not stop the game: a body it cannot hold (a size far
// beyond any level) is left out, the log says which, and the rest goes on; a pile of overlapping
// bodies under a long frame runs no more steps than the frame's cap, and the frame ends.
using Tumbledown.Engine;
using Tumbledown.Tests.Support;

namespace Tumbledown.Tests.Physics;

public sealed class OutOfRangeBodyTests
{
    [Theory]
    [InlineData(1e20f, false)]
    [InlineData(1e20f, true)]
    public void A_body_that_cannot_enter_the_world_is_left_out_and_logged(float scale, bool grownLater)
    {
        var game = new TestGame();
        var ball = game.Spawn("Ball", new Vec3(0, 5, 0), new SphereCollider(), new RigidBody());
        var giant = TestGame.Build("Giant", new Vec3(20, 0, 0), new BoxCollider(), new RigidBody());
        if (!grownLater) giant.LocalScale = new Vec3(scale, 1, 1);
        game.Scene.Add(giant);
        game.Frames(2);
        // Grown in the world: the shapes are rebuilt in a step and fail there.
        if (grownLater) giant.LocalScale = new Vec3(scale, 1, 1);
        game.Seconds(1f);

        Assert.Single(game.Errors, e => e.Contains("RigidBody on 'Giant' cannot enter the physics world"));
        Assert.True(ball.Position.y < 4f, "the other body stopped falling");
        Assert.Null(giant.Get<RigidBody>()!.jbody);
    }

    [Fact]
    public void A_static_collider_the_world_cannot_hold_does_not_stop_the_game()
    {
        var game = new TestGame();
        var ball = game.Spawn("Ball", new Vec3(0, 5, 0), new SphereCollider(), new RigidBody());
        var wall = TestGame.Build("Wall", new Vec3(20, 0, 0), new BoxCollider());
        wall.LocalScale = new Vec3(1e20f, 1, 1);
        game.Scene.Add(wall);
        game.Seconds(1f);
        Assert.True(ball.Position.y < 4f, "the other body stopped falling");
    }

    private sealed class StepCounter : Script
    {
        public int Steps;
        protected internal override void onPhysicsStep() => Steps++;
    }

    [Fact]
    public void A_long_frame_over_a_pile_of_overlapping_bodies_runs_no_more_steps_than_the_cap()
    {
        var game = new TestGame();
        for (int i = 0; i < 150; i++) game.Spawn("Brick", new Vec3(0, 1, 0), new BoxCollider(), new RigidBody());
        var counter = new StepCounter();
        game.Spawn("Counter", counter);
        game.Frames(1);
        int before = counter.Steps;
        // A frame of a whole second, as a window gives when the physics falls behind: 50 steps are
        // due, the cap lets 8 run and the frame ends.
        game.Runtime.Frame(1f);
        Assert.Equal(game.Runtime.Options.MaxPhysicsStepsPerFrame, counter.Steps - before);
        game.Runtime.Frame(1f / 60f);
        Assert.InRange(counter.Steps - before, 8, 9);
    }
}

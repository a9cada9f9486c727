// A body the physics cannot hold (a size or a place far beyond any level) does not take the world
// down with it: it is left out, the log says which, and the rest goes on.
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
}

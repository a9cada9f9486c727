using Tumbledown.Engine;
using Tumbledown.Tests.Support;

namespace Tumbledown.Tests.Physics;

public class StepPartTests
{
    /// <summary>Pushes a body up in BeforeStep and notes where the body is in AfterStep.</summary>
    private sealed class Lifter(RigidBody body) : IPhysicsStepPart
    {
        public readonly List<string> Calls = new();
        public float SeenHeight = float.NaN;

        public void BeforeStep(PhysicsWorld world, float dt)
        {
            Calls.Add("before");
            body.AddForce(new Vec3(0f, 10f, 0f), ForceKind.VelocityChange);
        }

        public void AfterStep(PhysicsWorld world, float dt)
        {
            Calls.Add("after");
            SeenHeight = body.Object.Position.y;
        }
    }

    [Fact]
    public void A_push_made_before_the_step_counts_in_it_and_the_written_back_pose_is_seen_after()
    {
        var game = new TestGame();
        var rb = game.Body("Box", new Vec3(0f, 5f, 0f), new BoxCollider(), gravity: false);
        var part = new Lifter(rb);
        game.Scene.Physics.AddStepPart(part);
        game.Steps(1);
        Assert.Equal(new[] { "before", "after" }, part.Calls);
        // 10 m/s for one step of 0.02 s, already on the object when AfterStep runs.
        Assert.Equal(5.2f, part.SeenHeight, 3);
        Assert.Equal(5.2f, rb.Object.Position.y, 3);

        game.Scene.Physics.RemoveStepPart(part);
        game.Steps(1);
        Assert.Equal(2, part.Calls.Count);
    }
}

// Game time inside the physics steps: each step (its per-step hooks and the trigger hooks after its
// world step) reads the step's own time, one step length after the last, however the steps fall
// into frames; the frame hooks read the frame's time.
using Tumbledown.Engine;
using Tumbledown.Tests.Support;

namespace Tumbledown.Tests.Engine;

public class StepClockTests
{
    private sealed class TimeLog : Script
    {
        public readonly List<double> Steps = new(), Triggers = new(), Frames = new();
        protected internal override void onPhysicsStep() => Steps.Add(Time.SinceLoadSeconds);
        protected internal override void onTriggerStay(Collider other) => Triggers.Add(Time.SinceLoadSeconds);
        protected internal override void onFrame() => Frames.Add(Time.SinceLoadSeconds);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    [InlineData(50)]
    public void Each_step_reads_its_own_time_and_each_frame_the_frames(int fps)
    {
        var game = new TestGame();
        var log = new TimeLog();
        game.Spawn("Zone", new BoxCollider { IsTrigger = true, Size = Vec3.One * 4f }, log);
        game.Spawn("Ball", new RigidBody { UseGravity = false }, new SphereCollider { Radius = 0.2f });
        float dt = 1f / fps;
        game.Frames(3 * fps, dt);

        Assert.True(log.Steps.Count >= 3 * 50 - 2, $"{log.Steps.Count} steps");
        for (int i = 0; i < log.Steps.Count; i++)
            Assert.True(Math.Abs(log.Steps[i] - i * Clock.PhysicsStepLength) < 1e-4, $"step {i} at {log.Steps[i]:F5} s");
        // The trigger hooks of a step read that step's time (the ball is in the zone from the first step).
        Assert.NotEmpty(log.Triggers);
        Assert.All(log.Triggers, t => Assert.Contains(log.Steps, s => Math.Abs(s - t) < 1e-9));
        for (int i = 0; i < log.Frames.Count; i++)
            Assert.True(Math.Abs(log.Frames[i] - (i + 1) * (double)dt) < 1e-4, $"frame {i} at {log.Frames[i]:F5} s");
        // No step runs ahead of the frame that runs it.
        Assert.True(log.Steps[^1] <= log.Frames[^1]);
    }
}

using Tumbledown.Engine;
using Tumbledown.Tests.Support;

namespace Tumbledown.Tests.Physics;

/// <summary>
/// The solver's worker threads are one pool for the whole process, and it must not be driven from
/// two threads at once: tests that step on several threads run alone, after the others.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SolverThreadsCollection
{
    public const string Name = "Solver threads";
}

public class SteppingTests
{
    internal static (Runtime runtime, List<RigidBody> bodies) Pile(int threads, int count)
    {
        var runtime = new Runtime(new RuntimeOptions { Seed = 1, PhysicsThreads = threads });
        var scene = runtime.StartEmptyScene();
        var ground = new SceneObject("Ground") { LocalPosition = new Vec3(0f, -0.5f, 0f) };
        ground.Add(new BoxCollider { Size = new Vec3(200f, 1f, 200f) });
        scene.Add(ground);
        var bodies = new List<RigidBody>();
        int side = (int)MathF.Ceiling(MathF.Sqrt(count));
        for (int i = 0; i < count; i++)
        {
            // A loose heap: every box a little turned and dropped from its own height.
            var o = new SceneObject($"Box {i}")
            {
                LocalPosition = new Vec3(i % side * 1.1f, 1f + i % 7 * 0.3f, i / side * 1.1f),
                LocalRotation = Quat.AxisAngle(Vec3.Up, i * 13f),
            };
            var rb = o.Add<RigidBody>();
            o.Add(new BoxCollider());
            scene.Add(o);
            bodies.Add(rb);
        }
        return (runtime, bodies);
    }

    [Fact]
    public void Single_threaded_physics_repeats_itself_exactly()
    {
        var (r1, a) = Pile(threads: 1, count: 40);
        var (r2, b) = Pile(threads: 1, count: 40);
        a[3].AddExplosionForce(20f, new Vec3(2f, 0f, 2f), 6f, 1f, ForceKind.VelocityChange);
        b[3].AddExplosionForce(20f, new Vec3(2f, 0f, 2f), 6f, 1f, ForceKind.VelocityChange);
        for (int i = 0; i < 60; i++) { r1.Frame(0.02f); r2.Frame(0.02f); }
        for (int i = 0; i < a.Count; i++)
        {
            Assert.Equal(a[i].Object.Position, b[i].Object.Position);
            Assert.Equal(a[i].Object.Rotation, b[i].Object.Rotation);
        }
    }

}

[Collection(SolverThreadsCollection.Name)]
public class ThreadedSteppingTests
{
    [Fact]
    public void Many_bodies_on_several_threads_are_stepped_and_written_back()
    {
        // Enough bodies for the layer to share its work between the solver's threads.
        var (runtime, bodies) = SteppingTests.Pile(threads: 4, count: 1200);
        var scene = runtime.Scene;
        // One body on a child object: its pose is written back through its moving parent.
        var carrier = new SceneObject("Carrier") { LocalPosition = new Vec3(-10f, 0f, 0f) };
        scene.Add(carrier);
        var nested = new SceneObject("Nested") { LocalPosition = new Vec3(0f, 3f, 0f) };
        var nestedBody = nested.Add<RigidBody>();
        nested.Add(new SphereCollider());
        scene.Add(nested, carrier);

        for (int i = 0; i < 50; i++)
        {
            carrier.Position = new Vec3(-10f, 0f, i * 0.01f);
            runtime.Frame(0.02f);
        }
        Assert.All(bodies, rb => Assert.InRange(rb.Object.Position.y, 0.3f, 2.9f));
        Assert.Contains(bodies, rb => rb.Object.Position.y < 0.9f);
        Assert.InRange(nested.Position.y, 0.45f, 0.55f);
        Assert.Equal(-10f, nested.Position.x, 1);
        Assert.Empty(runtime.Log.Errors);
        _ = nestedBody;
    }
}

// The two contestants of the physics benchmark: the engine's layer and a bare solver world, built
// from the same brick poses with the same body settings.
using System.Diagnostics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Tumbledown.Engine;
using static Tumbledown.Bench.PhysicsBench;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Tumbledown.Bench;

internal sealed class LayerTower : PhysicsBench.ITower, IDisposable
{
    private readonly Runtime runtime;
    private readonly Scene scene;
    private readonly List<Tumbledown.Engine.RigidBody> bricks = new();

    public string Name => "layer";

    public LayerTower(List<(Vec3 pos, Quat rot)> poses, int threads, (int, int) iterations)
    {
        runtime = new Runtime(new RuntimeOptions { Seed = 1, PhysicsThreads = threads });
        scene = runtime.StartEmptyScene("PhysicsBench");
        scene.Physics.SolverIterations = iterations;
        var ground = new SceneObject("Ground") { LocalPosition = new Vec3(0f, -0.5f, 0f) };
        ground.Add(new BoxCollider { Size = new Vec3(GroundSize, 1f, GroundSize) });
        scene.Add(ground);
        foreach (var (pos, rot) in poses)
        {
            var o = new SceneObject("Brick") { LocalPosition = pos, LocalRotation = rot };
            var rb = o.Add<Tumbledown.Engine.RigidBody>();
            rb.Mass = BrickMass;
            o.Add(new BoxCollider { Size = BrickSize });
            scene.Add(o);
            bricks.Add(rb);
        }
    }

    public void Blast(Vec3 centre)
    {
        foreach (var rb in bricks) rb.AddExplosionForce(BlastStrength, centre, BlastRadius, BlastUp, ForceKind.VelocityChange);
    }

    // A whole frame of the game at the physics rate: one step, and everything else a frame does.
    public void Step() => runtime.Frame(Dt);

    public double MeanHeight => bricks.Average(b => b.Object.Position.y);
    public int Awake => bricks.Count(b => !b.IsSleeping);
    public int Contacts => scene.Physics.Solver.RawData.ActiveContacts.Length;

    public void ResetPhases() => Array.Clear(scene.Physics.PhaseTicks);

    public string Phases(int steps)
    {
        var p = scene.Physics.PhaseTicks.Select(t => t * 1000.0 / Stopwatch.Frequency / steps).ToArray();
        return $"before {p[0]:F3}, solver {p[1]:F3}, write-back {p[2]:F3}, hooks {p[3]:F3}";
    }

    public void Dispose() => scene.Physics.Dispose();
}

internal sealed class BareTower : PhysicsBench.ITower, IDisposable
{
    private readonly World world;
    private readonly List<JBody> bricks = new();
    private readonly bool multiThread;

    public string Name { get; }

    public BareTower(List<(Vec3 pos, Quat rot)> poses, int threads, (int, int) iterations, string name)
    {
        Name = name;
        multiThread = threads > 1;
        if (multiThread && Jitter2.Parallelization.ThreadPool.Instance.ThreadCount != threads)
            Jitter2.Parallelization.ThreadPool.Instance.ChangeThreadCount(threads);
        world = new World { SolverIterations = iterations };
        // Bodies before their shapes, as the layer makes them, so both hand out the same ids and
        // (single-threaded) follow the same course.
        var floor = world.CreateRigidBody();
        floor.AddShape(new BoxShape(GroundSize, 1f, GroundSize));
        floor.Position = new JVector(0f, -0.5f, 0f);
        floor.MotionType = MotionType.Static;
        floor.Friction = 0.6f;
        foreach (var (pos, rot) in poses)
        {
            var b = world.CreateRigidBody();
            b.AddShape(new BoxShape(BrickSize.x, BrickSize.y, BrickSize.z));
            b.SetMassInertia(BrickMass);
            b.Position = new JVector(pos.x, pos.y, pos.z);
            var r = rot.Normalized; // as an object's rotation keeps it
            b.Orientation = new JQuaternion(r.x, r.y, r.z, r.w);
            // As the layer sets a body up: collider friction 0.6, no bounce, the default drags.
            b.Friction = 0.6f;
            b.Restitution = 0f;
            b.Damping = (0f, 1f - 1f / (1f + 0.05f * Dt));
            bricks.Add(b);
        }
    }

    public void Blast(Vec3 centre)
    {
        foreach (var b in bricks)
        {
            var p = b.Position;
            var push = Tumbledown.Engine.RigidBody.ExplosionPush(BlastStrength, centre, BlastRadius, BlastUp, new Vec3(p.X, p.Y, p.Z));
            if (push == Vec3.Zero) continue;
            b.Velocity += new JVector(push.x, push.y, push.z);
            b.SetActivationState(true);
        }
    }

    public void Step() => world.Step(Dt, multiThread);

    public double MeanHeight => bricks.Average(b => b.Position.Y);
    public int Awake => bricks.Count(b => b.IsActive);
    public int Contacts => world.RawData.ActiveContacts.Length;

    public void Dispose() => world.Dispose();
}

// The two contestants of the physics benchmark: the engine's layer (a game scene of brick template
// copies, with a trigger zone and contact-hearing bricks) and a bare solver world of the same bricks
// with the same body and solver settings.
using System.Diagnostics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Tumbledown.Engine;
using Tumbledown.Game;
using static Tumbledown.Bench.PhysicsBench;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Tumbledown.Bench;

internal static class PhysicsBenchTowers
{
    // What the game's brick template gives a brick (checked against the template when it is read).
    internal static readonly Vec3 BrickSize = new(1f, 0.5f, 0.5f);
    internal const float BrickMass = 1f, BrickFriction = 0.7f, GroundFriction = 0.6f;

    /// <summary>The game's own brick template, read from the content folder.</summary>
    public static SceneObject BrickTemplate()
    {
        string? dir = AppContext.BaseDirectory;
        while (dir != null && !File.Exists(Path.Combine(dir, "content", ContentLibrary.CatalogueFile))) dir = Path.GetDirectoryName(dir);
        if (dir == null) throw new InvalidOperationException("physics: cannot find the game's content folder above " + AppContext.BaseDirectory);
        var lib = new ContentLibrary(Path.Combine(dir, "content"), GameAssembly.Components());
        var t = lib.GetTemplate("Brick");
        var rb = t.Get<Tumbledown.Engine.RigidBody>();
        var box = t.Get<BoxCollider>();
        if (rb == null || box == null || rb.Mass != BrickMass || box.Friction != BrickFriction || Vec3.Scale(t.LocalScale, box.Size) != BrickSize)
            throw new InvalidOperationException("physics: the brick template is no longer the 1 x 0.5 x 0.5 m, 1 kg, friction 0.7 brick the bare world copies");
        return t;
    }
}

/// <summary>Counts the contact begins a brick hears, as a damage script would.</summary>
internal sealed class ContactCounter : Script
{
    public static int Begins;
    protected internal override void onContactBegin(Contact contact) => Begins++;
}

/// <summary>Counts what enters the zone around the tower, as a kill zone would.</summary>
internal sealed class ZoneCounter : Script
{
    public static int Entered;
    protected internal override void onTriggerBegin(Collider other) => Entered++;
}

internal sealed class LayerTower : ITower
{
    private readonly Runtime runtime;
    private readonly Scene scene;
    private readonly List<Tumbledown.Engine.RigidBody> bricks = new();
    private readonly int topFrom;
    // One brick in this many hears its contacts.
    private const int ContactScriptEvery = 50;

    public LayerTower(SceneObject template, List<(Vec3 pos, Quat rot)> poses, int topFrom, float radius, Settings settings)
    {
        this.topFrom = topFrom;
        runtime = new Runtime(new RuntimeOptions { Seed = 1, PhysicsThreads = settings.Threads });
        scene = runtime.StartEmptyScene("PhysicsBench");
        if (settings.Iterations is { } iterations) scene.Physics.SolverIterations = iterations;
        if (settings.Substeps is { } substeps) scene.Physics.Substeps = substeps;
        scene.Physics.SolveMode = settings.Solve;
        scene.Physics.ThreadModel = settings.ThreadModel;
        var ground = new SceneObject("Ground") { LocalPosition = new Vec3(0f, -0.5f, 0f) };
        ground.Add(new BoxCollider { Size = new Vec3(GroundSize, 1f, GroundSize) });
        scene.Add(ground);
        // A flat trigger over the ground outside the ring, where the debris lands.
        var zone = new SceneObject("DebrisZone") { LocalPosition = new Vec3(radius + 6f, 0.25f, 0f) };
        zone.Add(new BoxCollider { Size = new Vec3(8f, 0.5f, 8f), IsTrigger = true });
        zone.Add(new ZoneCounter());
        scene.Add(zone);
        for (int i = 0; i < poses.Count; i++)
        {
            var o = scene.Create(template, poses[i].pos, poses[i].rot);
            if (i % ContactScriptEvery == 0) o.Add(new ContactCounter());
            bricks.Add(o.Get<Tumbledown.Engine.RigidBody>()!);
        }
        ContactCounter.Begins = ZoneCounter.Entered = 0;
    }

    public void Blast(Vec3 centre)
    {
        foreach (var rb in bricks) rb.AddExplosionForce(BlastStrength, centre, BlastRadius, BlastUp, ForceKind.VelocityChange);
    }

    // A whole frame of the game at the physics rate: one step, and everything else a frame does.
    public void Step() => runtime.Frame(Dt);

    public double TopHeight
    {
        get
        {
            double sum = 0;
            for (int i = topFrom; i < bricks.Count; i++) sum += bricks[i].Object.Position.y + PhysicsBenchTowers.BrickSize.y / 2;
            return sum / (bricks.Count - topFrom);
        }
    }

    public int Awake => bricks.Count(b => !b.IsSleeping);

    public string Hooks => $"{ContactCounter.Begins} contact begins heard, {ZoneCounter.Entered} zone entries";

    public int ContactPairs => scene.Physics.Solver.RawData.Contacts.Length;

    public void ResetPhases() => Array.Clear(scene.Physics.PhaseTicks);

    public string Phases(int steps)
    {
        var p = scene.Physics.PhaseTicks.Select(t => t * 1000.0 / Stopwatch.Frequency / steps).ToArray();
        return $"before {p[0]:F3}, solver {p[1]:F3}, write-back {p[2]:F3}, hooks {p[3]:F3}";
    }

    public void Dispose() => scene.Physics.Dispose();
}

internal sealed class BareTower : ITower
{
    private readonly World world;
    private readonly List<JBody> bricks = new();
    private readonly bool multiThread;
    private readonly int topFrom;

    public BareTower(List<(Vec3 pos, Quat rot)> poses, int topFrom, Settings settings)
    {
        this.topFrom = topFrom;
        multiThread = settings.Threads > 1;
        if (multiThread && Jitter2.Parallelization.ThreadPool.Instance.ThreadCount != settings.Threads)
            Jitter2.Parallelization.ThreadPool.Instance.ChangeThreadCount(settings.Threads);
        var (sub, it) = settings.For(poses.Count);
        world = new World { SolverIterations = it, SubstepCount = sub, SolveMode = settings.Solve, ThreadModel = settings.ThreadModel };
        var floor = world.CreateRigidBody();
        floor.AddShape(new BoxShape(GroundSize, 1f, GroundSize));
        floor.Position = new JVector(0f, -0.5f, 0f);
        floor.MotionType = MotionType.Static;
        floor.Friction = PhysicsBenchTowers.GroundFriction;
        var size = PhysicsBenchTowers.BrickSize;
        foreach (var (pos, rot) in poses)
        {
            var b = world.CreateRigidBody();
            b.AddShape(new BoxShape(size.x, size.y, size.z));
            b.SetMassInertia(PhysicsBenchTowers.BrickMass);
            b.Position = new JVector(pos.x, pos.y, pos.z);
            var r = rot.Normalized; // as an object's rotation keeps it
            b.Orientation = new JQuaternion(r.x, r.y, r.z, r.w);
            // As the layer sets a brick up: the template's friction, no bounce, the default drags.
            b.Friction = PhysicsBenchTowers.BrickFriction;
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

    public double TopHeight
    {
        get
        {
            double sum = 0;
            for (int i = topFrom; i < bricks.Count; i++) sum += bricks[i].Position.Y + PhysicsBenchTowers.BrickSize.y / 2;
            return sum / (bricks.Count - topFrom);
        }
    }

    public int Awake => bricks.Count(b => b.IsActive);

    public void Dispose() => world.Dispose();
}

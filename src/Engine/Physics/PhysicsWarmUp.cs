// PhysicsWarmUp: runs every path of the physics layer once at start-up, so that the first blast
// of the first level does not pay for compiling them (the first step of a process used to cost
// 20-40 ms more than the next). Two small throwaway scenes: a pile of bricks with a trigger zone,
// a contact script, a hinge, a wheeled cart and a walking capsule, stepped on one thread; and a
// collapse of more than a thousand bricks stepped on the solver's threads (the layer shares its own
// work between them from that size on). Every process runs the same warm-up whatever its thread
// count, so that the solver hands out the same ids afterwards and runs repeat across processes.
namespace Tumbledown.Engine;

public static class PhysicsWarmUp
{
    private static int done;
    private static volatile bool running;

    /// <summary>
    /// A warm-up is running beside the game: the solver's worker pool is its own until it ends, so the
    /// game's worlds step on one thread meanwhile.
    /// </summary>
    internal static bool Running => running && !onWarmUpThread;

    [ThreadStatic] private static bool onWarmUpThread;

    /// <summary>Warms the layer once per process; later calls do nothing. Returns the time it took.</summary>
    public static TimeSpan Run(int threads)
    {
        if (Interlocked.Exchange(ref done, 1) == 1) return TimeSpan.Zero;
        return Warm(threads);
    }

    /// <summary>
    /// Warms the layer on a thread of its own, beside the window's start, for runs that need not
    /// repeat (the solver hands out ids in the order the warm-up and the game ask for them).
    /// </summary>
    public static void Start(int threads)
    {
        if (Interlocked.Exchange(ref done, 1) == 1) return;
        running = true;
        var thread = new Thread(() =>
        {
            onWarmUpThread = true;
            try { Warm(threads); }
            finally { running = false; }
        }) { IsBackground = true, Name = "Physics warm-up", Priority = ThreadPriority.BelowNormal };
        thread.Start();
    }

    private static TimeSpan Warm(int threads)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        Pile(1, 120, steps: 40, pieces: true);
        Pile(Math.Max(1, threads), 1100, steps: 12, pieces: false);
        // Idle workers would otherwise spin until the next step that needs them wakes them again.
        if (threads > 1) Jitter2.Parallelization.ThreadPool.Instance.PauseWorkers();
        return watch.Elapsed;
    }

    /// <summary>Hears contacts and triggers, so that their hooks are warmed too.</summary>
    private sealed class WarmUpListener : Script
    {
        /// <summary>Hooks heard so far (the warm-up's own count).</summary>
        public int Heard;
        protected internal override void onContactBegin(Contact contact) => Heard++;
        protected internal override void onContactStay(Contact contact) => Heard++;
        protected internal override void onTriggerBegin(Collider other) => Heard++;
    }

    private static void Pile(int threads, int bricks, int steps, bool pieces)
    {
        var runtime = new Runtime(new RuntimeOptions { Seed = 1, PhysicsThreads = threads });
        var scene = runtime.StartEmptyScene("PhysicsWarmUp");
        try
        {
            var ground = new SceneObject("Ground") { LocalPosition = new Vec3(0f, -0.5f, 0f) };
            ground.Add(new BoxCollider { Size = new Vec3(200f, 1f, 200f) });
            scene.Add(ground);
            var zone = new SceneObject("Zone") { LocalPosition = new Vec3(0f, 1f, 0f) };
            zone.Add(new BoxCollider { Size = new Vec3(3f, 2f, 3f), IsTrigger = true });
            zone.Add(new WarmUpListener());
            scene.Add(zone);
            int side = (int)MathF.Ceiling(MathF.Sqrt(bricks / 4f));
            var all = new List<RigidBody>();
            for (int i = 0; i < bricks; i++)
            {
                int layer = i / (side * side), k = i % (side * side);
                var o = new SceneObject("Brick") { LocalPosition = new Vec3(k % side * 1.05f - side / 2f, 0.25f + 0.5f * layer, k / side * 0.55f - side / 4f) };
                var rb = o.Add<RigidBody>();
                o.Add(new BoxCollider { Size = new Vec3(1f, 0.5f, 0.5f) });
                if (i % 10 == 0) o.Add(new WarmUpListener());
                scene.Add(o);
                all.Add(rb);
            }
            var shot = new SceneObject("Shot") { LocalPosition = new Vec3(0f, 1f, -10f) };
            var shotBody = shot.Add<RigidBody>();
            shotBody.ContinuousCollision = true;
            shot.Add(new SphereCollider { Radius = 0.1f });
            scene.Add(shot);
            CharacterCapsule? capsule = null;
            if (pieces) capsule = AddPieces(scene);

            for (int i = 0; i < steps; i++)
            {
                if (i == 2)
                {
                    shotBody.Velocity = new Vec3(0f, 0f, 60f);
                    foreach (var rb in all) rb.AddExplosionForce(15f, Vec3.Zero, 6f, 1f, ForceKind.VelocityChange);
                }
                capsule?.Move(new Vec3(0.05f, -0.01f, 0f));
                scene.Physics.Raycast(new Ray(new Vec3(0f, 5f, 0f), new Vec3(0f, -1f, 0f)), out _);
                scene.Physics.SphereCast(new Ray(new Vec3(-5f, 1f, 0f), Vec3.Right), 0.3f, out _, 20f);
                scene.Physics.OverlapSphere(Vec3.Zero, 2f, Layers.All, TriggerQuery.Include);
                runtime.Frame(Clock.PhysicsStepLength);
            }
        }
        finally { scene.Physics.Dispose(); }
    }

    /// <summary>A motor hinge, a cart on four wheels and a walking capsule, away from the pile.</summary>
    private static CharacterCapsule AddPieces(Scene scene)
    {
        var arm = new SceneObject("Arm") { LocalPosition = new Vec3(20f, 2f, 0f) };
        arm.Add(new RigidBody());
        arm.Add(new BoxCollider { Size = new Vec3(0.2f, 2f, 0.2f) });
        arm.Add(new Hinge { Anchor = new Vec3(0f, 1f, 0f), Axis = Vec3.Forward, MotorOn = true, MotorSpeed = 90f, MotorForce = 50f });
        scene.Add(arm);
        var cart = new SceneObject("Cart") { LocalPosition = new Vec3(-20f, 0.9f, 0f) };
        cart.Add(new RigidBody { Mass = 150f });
        cart.Add(new BoxCollider { Size = new Vec3(2f, 0.5f, 4f) });
        scene.Add(cart);
        foreach (var (x, z) in new[] { (-0.9f, 1.4f), (0.9f, 1.4f), (-0.9f, -1.4f), (0.9f, -1.4f) })
        {
            var w = new SceneObject("Wheel") { LocalPosition = new Vec3(x, -0.2f, z) };
            w.Add(new Wheel { MotorTorque = 50f, SteeringAngle = 10f, BrakeTorque = 5f });
            scene.Add(w, cart);
        }
        var walker = new SceneObject("Walker") { LocalPosition = new Vec3(0f, 0.92f, 20f) };
        var capsule = walker.Add<CharacterCapsule>();
        capsule.Height = 1.8f;
        capsule.Radius = 0.4f;
        scene.Add(walker);
        return capsule;
    }
}

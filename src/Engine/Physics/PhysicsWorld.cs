// PhysicsWorld: the rigid-body world of one scene, and the queries scripts use.
namespace Tumbledown.Engine;

public sealed class PhysicsWorld : IDisposable
{
    private readonly Scene scene;
    public Vec3 Gravity { get; private set; }

    internal PhysicsWorld(Scene scene) { this.scene = scene; }

    internal void ApplyGravity(Vec3 g) => Gravity = g;

    internal void Step(float dt) { _ = scene; _ = dt; }

    /// <summary>The closest hit along the ray within maxDistance on the layers of layerMask.</summary>
    public bool Raycast(Ray ray, out RayHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.All,
        TriggerQuery triggers = TriggerQuery.Ignore) => throw new NotImplementedException();

    /// <summary>Every hit along the ray, nearest first.</summary>
    public RayHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = Layers.All,
        TriggerQuery triggers = TriggerQuery.Ignore) => throw new NotImplementedException();

    /// <summary>The first hit of a sphere of the given radius swept along the ray.</summary>
    public bool SphereCast(Ray ray, float radius, out RayHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.All, TriggerQuery triggers = TriggerQuery.Ignore) => throw new NotImplementedException();

    /// <summary>Every collider overlapping the sphere.</summary>
    public List<Collider> OverlapSphere(Vec3 centre, float radius, int layerMask = Layers.All,
        TriggerQuery triggers = TriggerQuery.Ignore) => throw new NotImplementedException();

    public void Dispose() { }
}

// PhysicsQueries: rays, sphere casts and sphere overlaps against the colliders in the world.
//
// Layer masks: a set bit n takes in the colliders whose object is on layer n. The default mask
// (Layers.All) leaves out the IgnoreRaycast layer; a mask that is built on purpose is taken as it
// is. Triggers are left out unless the query asks for them. A ray that starts inside a collider
// does not hit it, and neither does a sphere cast that starts overlapping one.
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tumbledown.Engine;

/// <summary>The ray, sphere-cast and overlap queries of one physics world.</summary>
internal sealed class PhysicsQueries(PhysicsWorld physics)
{
    private int queryMask;
    private bool queryTriggers;
    private List<RayHit>? collectedHits;
    private DynamicTree.RayCastFilterPre? rayPre;
    private DynamicTree.RayCastFilterPost? rayPost, rayCollect;
    private DynamicTree.SweepCastFilterPre? sweepPre;
    private DynamicTree.SweepCastFilterPost? sweepPost;
    private readonly List<IDynamicTreeProxy> overlapCandidates = new();

    // What the engine's own queries (wheels, character capsules) leave out: their own colliders.
    private Collider? ignoreCollider;
    private RigidBody? ignoreBody;

    private void BeginQuery(int layerMask, TriggerQuery triggers)
    {
        queryMask = layerMask == Layers.All ? ~(1 << Layers.IgnoreRaycast) : layerMask;
        queryTriggers = triggers == TriggerQuery.Include;
        ignoreCollider = null;
        ignoreBody = null;
    }

    private bool Accepts(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderShape s) return false;
        var c = s.Owner;
        if (c.world != physics || c.owner == null) return false;
        if (c.IsTrigger && !queryTriggers) return false;
        if (ReferenceEquals(c, ignoreCollider) || (ignoreBody != null && ReferenceEquals(c.attachedBody, ignoreBody))) return false;
        return (queryMask & (1 << (c.owner.Layer & 31))) != 0;
    }

    private static RayHit MakeHit(Collider c, Vec3 point, Vec3 normal, float distance) =>
        new() { Point = point, Normal = normal, Distance = distance, Collider = c, Object = c.owner };

    /// <summary>The closest hit along the ray within maxDistance on the layers of layerMask.</summary>
    public bool Raycast(Ray ray, out RayHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.All,
        TriggerQuery triggers = TriggerQuery.Ignore)
    {
        hit = default;
        var world = physics.LiveSolver;
        if (world == null || !(maxDistance > 0f) || ray.Direction.LengthSquared < 1e-12f) return false;
        BeginQuery(layerMask, triggers);
        rayPre ??= Accepts;
        rayPost ??= static r => r.Normal.LengthSquared() > 0f;
        var tree = world.DynamicTree;
        var o = ray.Origin.ToJ();
        var d = ray.Direction.ToJ();
        bool found = float.IsFinite(maxDistance)
            ? tree.RayCast(o, d, maxDistance, rayPre, rayPost, out var proxy, out var normal, out float lambda)
            : tree.RayCast(o, d, rayPre, rayPost, out proxy, out normal, out lambda);
        if (!found || proxy.OwnerCollider() is not { } c) return false;
        hit = MakeHit(c, ray.PointAt(lambda), normal.ToVec3(), lambda);
        return true;
    }

    /// <summary>Every hit along the ray, nearest first.</summary>
    public RayHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = Layers.All,
        TriggerQuery triggers = TriggerQuery.Ignore)
    {
        var world = physics.LiveSolver;
        if (world == null || !(maxDistance > 0f) || ray.Direction.LengthSquared < 1e-12f) return Array.Empty<RayHit>();
        BeginQuery(layerMask, triggers);
        rayPre ??= Accepts;
        var hits = collectedHits = new List<RayHit>();
        // Every accepted hit is noted and then turned down, so the search goes on to the next one.
        rayCollect ??= r =>
        {
            if (r.Normal.LengthSquared() > 0f && r.Entity.OwnerCollider() is { } c && collectedHits != null)
                collectedHits.Add(new RayHit { Distance = r.Lambda, Normal = r.Normal.ToVec3(), Collider = c, Object = c.owner });
            return false;
        };
        var tree = world.DynamicTree;
        var o = ray.Origin.ToJ();
        var d = ray.Direction.ToJ();
        if (float.IsFinite(maxDistance)) tree.RayCast(o, d, maxDistance, rayPre, rayCollect, out _, out _, out _);
        else tree.RayCast(o, d, rayPre, rayCollect, out _, out _, out _);
        collectedHits = null;
        var result = new RayHit[hits.Count];
        for (int i = 0; i < hits.Count; i++)
        {
            var h = hits[i];
            h.Point = ray.PointAt(h.Distance);
            result[i] = h;
        }
        Array.Sort(result, static (a, b) => a.Distance.CompareTo(b.Distance));
        return result;
    }

    /// <summary>The first hit of a sphere of the given radius swept along the ray.</summary>
    public bool SphereCast(Ray ray, float radius, out RayHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.All, TriggerQuery triggers = TriggerQuery.Ignore)
    {
        hit = default;
        var world = physics.LiveSolver;
        if (world == null || !(maxDistance > 0f) || !(radius >= 0f) || ray.Direction.LengthSquared < 1e-12f) return false;
        if (radius == 0f) return Raycast(ray, out hit, maxDistance, layerMask, triggers);
        BeginQuery(layerMask, triggers);
        sweepPre ??= Accepts;
        sweepPost ??= static r => r.Lambda > 0f;
        var tree = world.DynamicTree;
        var o = ray.Origin.ToJ();
        var d = ray.Direction.ToJ();
        bool found = float.IsFinite(maxDistance)
            ? tree.SweepCastSphere(radius, o, d, maxDistance, sweepPre, sweepPost, out var proxy, out _, out var pointB, out var normal, out float lambda)
            : tree.SweepCastSphere(radius, o, d, sweepPre, sweepPost, out proxy, out _, out pointB, out normal, out lambda);
        if (!found || proxy.OwnerCollider() is not { } c) return false;
        // The hit point lies on the collider where the sphere first touches it.
        Vec3 n = normal.ToVec3();
        if (Vec3.Dot(n, ray.Direction) > 0f) n = -n;
        hit = MakeHit(c, pointB.ToVec3(), n.Normalized, lambda);
        return true;
    }

    /// <summary>Every collider overlapping the sphere.</summary>
    public List<Collider> OverlapSphere(Vec3 centre, float radius, int layerMask = Layers.All,
        TriggerQuery triggers = TriggerQuery.Ignore)
    {
        var result = new List<Collider>();
        var world = physics.LiveSolver;
        if (world == null || !(radius >= 0f) || !float.IsFinite(radius)) return result;
        BeginQuery(layerMask, triggers);
        var box = new JBoundingBox(new JVector(centre.x - radius, centre.y - radius, centre.z - radius),
            new JVector(centre.x + radius, centre.y + radius, centre.z + radius));
        overlapCandidates.Clear();
        world.DynamicTree.Query(overlapCandidates, box);
        var sphere = SupportPrimitives.CreateSphere(radius);
        var c0 = centre.ToJ();
        var identity = JQuaternion.Identity;
        foreach (var proxy in overlapCandidates)
        {
            if (!Accepts(proxy) || proxy is not RigidBodyShape shape || shape.RigidBody is not { } jb) continue;
            var orientation = jb.Orientation;
            var position = jb.Position;
            if (NarrowPhase.Overlap(shape, sphere, orientation, identity, position, c0))
                result.Add(((IColliderShape)shape).Owner);
        }
        overlapCandidates.Clear();
        return result;
    }

    /// <summary>The closest solid hit along a ray, leaving out the colliders of one body.</summary>
    internal bool RaycastIgnoring(Ray ray, float maxDistance, RigidBody? ignore, int layerMask, out RayHit hit)
    {
        hit = default;
        var world = physics.LiveSolver;
        if (world == null || !(maxDistance > 0f) || ray.Direction.LengthSquared < 1e-12f) return false;
        BeginQuery(layerMask, TriggerQuery.Ignore);
        ignoreBody = ignore;
        rayPre ??= Accepts;
        rayPost ??= static r => r.Normal.LengthSquared() > 0f;
        var o = ray.Origin.ToJ();
        var d = ray.Direction.ToJ();
        bool found = world.DynamicTree.RayCast(o, d, maxDistance, rayPre, rayPost, out var proxy, out var normal, out float lambda);
        ignoreBody = null;
        if (!found || proxy.OwnerCollider() is not { } c) return false;
        hit = MakeHit(c, ray.PointAt(lambda), normal.ToVec3(), lambda);
        return true;
    }

    /// <summary>
    /// Sweeps an upright capsule (radius, half the length of its straight part) from centre along a
    /// unit direction, leaving out one collider and the triggers. A collider the capsule starts
    /// overlapping is not hit (it can move out of it).
    /// </summary>
    internal bool CapsuleCast(Vec3 centre, float radius, float halfLength, Vec3 direction, float maxDistance, Collider ignore,
        int layerMask, out RayHit hit)
    {
        hit = default;
        var world = physics.LiveSolver;
        if (world == null || !(maxDistance > 0f)) return false;
        BeginQuery(layerMask, TriggerQuery.Ignore);
        ignoreCollider = ignore;
        sweepPre ??= Accepts;
        sweepPost ??= static r => r.Lambda > 0f;
        var o = centre.ToJ();
        var d = direction.ToJ();
        var up = JQuaternion.Identity;
        bool found = world.DynamicTree.SweepCastCapsule(radius, halfLength, up, o, d, maxDistance, sweepPre, sweepPost,
            out var proxy, out _, out var pointB, out var normal, out float lambda);
        ignoreCollider = null;
        if (!found || proxy.OwnerCollider() is not { } c) return false;
        Vec3 n = normal.ToVec3();
        if (Vec3.Dot(n, direction) > 0f) n = -n;
        hit = MakeHit(c, pointB.ToVec3(), n.LengthSquared > 1e-12f ? n.Normalized : Vec3.Zero, lambda);
        return true;
    }
}

// SpotGuard: bodies put on one spot pay for every pair of them at once: thousands of blocks in
// one place would take the solver's memory with the square of their number. A body that would
// overlap MaxBodiesOnOneSpot others deeply where it enters is left out of the world instead.
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Tumbledown.Engine;

internal sealed class SpotGuard(PhysicsWorld physics)
{
    private readonly List<IDynamicTreeProxy> found = new();
    private readonly List<JBody> crowd = new();

    /// <summary>
    /// Whether the body's shapes, at the given pose, would overlap the most bodies one spot holds:
    /// others whose bounds hold the body's centre while the body's bounds hold theirs. Triggers
    /// neither count nor are counted.
    /// </summary>
    public bool Crowded(ReadOnlySpan<RigidBodyShape> shapes, List<Collider> colliders, in JQuaternion orientation, in JVector position, JBody self)
    {
        bool any = false;
        var box = default(JBoundingBox);
        for (int i = 0; i < shapes.Length; i++)
        {
            if (colliders[i].IsTrigger) continue;
            shapes[i].CalculateBoundingBox(orientation, position, out var b);
            box = any ? JBoundingBox.CreateMerged(box, b) : b;
            any = true;
        }
        if (!any) return false;
        var tree = physics.Solver.DynamicTree;
        found.Clear();
        crowd.Clear();
        tree.Query(found, box);
        var centre = box.Center;
        bool crowded = false;
        foreach (var proxy in found)
        {
            if (proxy is not RigidBodyShape { RigidBody: { } other } shape || ReferenceEquals(other, self)) continue;
            if (proxy is IColliderShape { IsTrigger: true }) continue;
            var theirs = shape.WorldBoundingBox;
            if (!theirs.Contains(centre) || !box.Contains(theirs.Center) || crowd.Contains(other)) continue;
            crowd.Add(other);
            if (crowd.Count >= PhysicsSettings.MaxBodiesOnOneSpot) { crowded = true; break; }
        }
        found.Clear();
        crowd.Clear();
        return crowded;
    }
}

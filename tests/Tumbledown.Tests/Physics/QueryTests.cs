/*
 * Covers the scene's spatial queries: rays, sphere casts and overlap spheres, with their distance
 * limits, layer masks and trigger option. Objects are spawned and queried without running a step,
 * so the queries have to see colliders as soon as they are in the scene. The expected distances
 * follow from unit boxes and spheres of radius 0.5, whose near side lies half a metre before their
 * centre.
 */
using Tumbledown.Engine;
using Tumbledown.Tests.Support;

namespace Tumbledown.Tests.Physics;

public class QueryTests
{
    [Fact]
    public void Raycast_finds_the_closest_collider_within_distance_and_mask()
    {
        var game = new TestGame();
        var near = game.Spawn("Near", new Vec3(0f, 0f, 5f), new BoxCollider());
        var far = game.Spawn("Far", new Vec3(0f, 0f, 10f), new SphereCollider());
        far.Layer = 8;
        var ray = new Ray(Vec3.Zero, Vec3.Forward);

        Assert.True(game.Scene.Physics.Raycast(ray, out var hit));
        Assert.Same(near, hit.Object);
        Assert.Equal(4.5f, hit.Distance, 3);
        Assert.Equal(new Vec3(0f, 0f, 4.5f), hit.Point);
        Assert.Equal(-1f, hit.Normal.z, 3);
        // The box was spawned without a rigid body, so the hit has a collider and an object but no
        // body.
        Assert.Null(hit.Body);

        // The near face is at 4.5, just out of reach.
        Assert.False(game.Scene.Physics.Raycast(ray, out _, maxDistance: 4f));
        // The mask leaves out the nearer box, so the ray passes through it and meets the sphere at
        // 10 - 0.5 = 9.5.
        Assert.True(game.Scene.Physics.Raycast(ray, out hit, layerMask: Layers.Mask(8)));
        Assert.Same(far, hit.Object);
        Assert.Equal(9.5f, hit.Distance, 3);

        var all = game.Scene.Physics.RaycastAll(ray);
        // The comparison includes the order: nearest first.
        Assert.Equal(new[] { "Near", "Far" }, all.Select(h => h.Object!.Name));
    }

    [Fact]
    public void Ray_hit_reports_the_body_object_for_a_collider_on_a_child()
    {
        var game = new TestGame();
        var root = TestGame.Build("Car", new Vec3(0f, 0f, 5f), new RigidBody { UseGravity = false });
        var wheel = TestGame.Build("Wheel", new Vec3(2f, 0f, 0f), new SphereCollider());
        // The local offset is kept, so the wheel ends up at (2, 0, 5) in the world, straight ahead
        // of the ray below.
        wheel.SetParent(root, keepWorld: false);
        game.Scene.Add(root);
        Assert.True(game.Scene.Physics.Raycast(new Ray(new Vec3(2f, 0f, 0f), Vec3.Forward), out var hit));
        // The hit names the child that carries the collider, while the body and its object come
        // from the parent.
        Assert.Same(wheel, hit.Object);
        Assert.Same(root, hit.BodyObject);
        Assert.Same(root.Get<RigidBody>(), hit.Body);
    }
}

public class ShapeQueryTests
{
    [Fact]
    public void Sphere_cast_stops_where_the_sphere_first_touches()
    {
        var game = new TestGame();
        var box = game.Spawn("Box", new Vec3(0f, 0f, 5f), new BoxCollider());
        var physics = game.Scene.Physics;
        Assert.True(physics.SphereCast(new Ray(Vec3.Zero, Vec3.Forward), 0.5f, out var hit));
        Assert.Same(box, hit.Object);
        // The distance is how far the sphere's centre travels: 5 less half the box and less the
        // radius, 5 - 0.5 - 0.5 = 4. The contact point itself lies on the face at z = 4.5.
        Assert.Equal(4f, hit.Distance, 2);
        Assert.Equal(4.5f, hit.Point.z, 2);
        Assert.Equal(-1f, hit.Normal.z, 2);
        Assert.False(physics.SphereCast(new Ray(Vec3.Zero, Vec3.Forward), 0.5f, out _, maxDistance: 3.9f));
        // A wide sphere that passes beside the box still grazes it.
        Assert.True(physics.SphereCast(new Ray(new Vec3(0.9f, 0f, 0f), Vec3.Forward), 0.5f, out _));
        // The box ends at x = 0.5. The sphere reaches in to 0.9 - 0.5 = 0.4 and touches it, but a
        // ray at 0.9 passes by.
        Assert.False(physics.Raycast(new Ray(new Vec3(0.9f, 0f, 0f), Vec3.Forward), out _));
    }

    [Fact]
    public void Overlap_sphere_lists_touching_colliders_on_the_mask_and_triggers_on_request()
    {
        var game = new TestGame();
        // Its near face is at x = 0.9, inside the query radius of 1 although its centre is
        // outside.
        var near = game.Spawn("Near", new Vec3(1.4f, 0f, 0f), new BoxCollider());
        game.Spawn("Far", new Vec3(3f, 0f, 0f), new SphereCollider());
        var body = game.Body("Body", new Vec3(0f, 0.8f, 0f), new SphereCollider(), gravity: false);
        var zone = game.Spawn("Zone", Vec3.Zero, new SphereCollider { Radius = 0.2f, IsTrigger = true });
        var hidden = game.Spawn("Hidden", new Vec3(-1f, 0f, 0f), new SphereCollider());
        // Close enough to be found, so only its layer keeps it out of the default query.
        hidden.Layer = Layers.IgnoreRaycast;
        var physics = game.Scene.Physics;

        // Sorted by name so that the test does not depend on the order in which the query returns
        // its results.
        var names = physics.OverlapSphere(Vec3.Zero, 1f).Select(c => c.Object.Name).OrderBy(n => n).ToArray();
        Assert.Equal(new[] { "Body", "Near" }, names);
        var withTriggers = physics.OverlapSphere(Vec3.Zero, 1f, triggers: TriggerQuery.Include).Select(c => c.Object.Name);
        Assert.Contains("Zone", withTriggers);
        Assert.Equal(new[] { "Hidden" }, physics.OverlapSphere(Vec3.Zero, 1f, Layers.Mask(Layers.IgnoreRaycast)).Select(c => c.Object.Name));
        // The small sphere lies wholly inside the box and reaches none of its faces, yet the box
        // still counts as touching.
        Assert.Same(near.Get<BoxCollider>(), physics.OverlapSphere(new Vec3(1.4f, 0f, 0f), 0.1f).Single());
        _ = body; _ = zone;
    }
}

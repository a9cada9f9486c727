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
        Assert.Null(hit.Body);

        Assert.False(game.Scene.Physics.Raycast(ray, out _, maxDistance: 4f));
        Assert.True(game.Scene.Physics.Raycast(ray, out hit, layerMask: Layers.Mask(8)));
        Assert.Same(far, hit.Object);
        Assert.Equal(9.5f, hit.Distance, 3);

        var all = game.Scene.Physics.RaycastAll(ray);
        Assert.Equal(new[] { "Near", "Far" }, all.Select(h => h.Object!.Name));
    }

    [Fact]
    public void Ray_hit_reports_the_body_object_for_a_collider_on_a_child()
    {
        var game = new TestGame();
        var root = TestGame.Build("Car", new Vec3(0f, 0f, 5f), new RigidBody { UseGravity = false });
        var wheel = TestGame.Build("Wheel", new Vec3(2f, 0f, 0f), new SphereCollider());
        wheel.SetParent(root, keepWorld: false);
        game.Scene.Add(root);
        Assert.True(game.Scene.Physics.Raycast(new Ray(new Vec3(2f, 0f, 0f), Vec3.Forward), out var hit));
        Assert.Same(wheel, hit.Object);
        Assert.Same(root, hit.BodyObject);
        Assert.Same(root.Get<RigidBody>(), hit.Body);
    }
}

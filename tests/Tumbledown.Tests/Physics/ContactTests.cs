/*
 * Checks which contact and trigger hooks reach which object, in what order, and what they carry. A
 * test spawns objects into a fresh TestGame with a HookRecorder beside the colliders, advances it
 * with Steps (0.02 s a step), then reads the recorder's log of "kind:other object" strings, where
 * a leading t marks trigger hooks. Spawn order and positions decide what touches first, so moving
 * an object or changing a step count can change the first or last event that the asserts look at.
 */
using Tumbledown.Engine;
using Tumbledown.Tests.Support;

namespace Tumbledown.Tests.Physics;

public class ContactTests
{
    [Fact]
    public void Contact_hooks_begin_stay_end_on_both_sides_with_the_other_object_rule()
    {
        var game = new TestGame();
        var groundRec = new HookRecorder();
        // The box is 1 m high and centred at -0.5, so its top lies at y = 0. It gets a collider
        // but no RigidBody, which is why the ball's contact later reports a null OtherBody.
        var ground = game.Spawn("Ground", new Vec3(0f, -0.5f, 0f), new BoxCollider { Size = new Vec3(20f, 1f, 20f) }, groundRec);
        var ballRec = new HookRecorder();
        var ball = game.Spawn("Ball", new Vec3(0f, 1f, 0f), new RigidBody(), new SphereCollider(), ballRec);

        game.Steps(40);
        Assert.Equal("begin:Ground", ballRec.Events[0]);
        Assert.Equal("begin:Ball", groundRec.Events[0]);
        Assert.True(ballRec.Count("stay") > 5);
        Assert.Equal(0, ballRec.Count("end"));

        var first = ballRec.Contacts[0];
        Assert.Same(ground, first.OtherObject);
        Assert.Same(ground.Get<BoxCollider>(), first.Collider);
        Assert.Same(ball.Get<SphereCollider>(), first.OwnCollider);
        Assert.Null(first.OtherBody);
        Assert.NotEmpty(first.Points);
        // Normals point from the other collider towards this one; the ball was falling onto the ground.
        Assert.True(first.Points[0].Normal.y > 0.9f, $"normal {first.Points[0].Normal}");
        // Relative velocity is the other side's minus one's own: the ground's 0 minus the ball's
        // negative fall speed comes out positive.
        Assert.True(first.RelativeVelocity.y > 0.5f, $"relative velocity {first.RelativeVelocity}");
        Assert.True(groundRec.Contacts[0].Points[0].Normal.y < -0.9f);
        Assert.Same(ball.Get<RigidBody>(), groundRec.Contacts[0].OtherBody);

        // Lift the ball away: both sides get the end hook.
        ball.Get<RigidBody>()!.Velocity = new Vec3(0f, 8f, 0f);
        // Ten steps are 0.2 s, too short for a ball leaving at 8 m/s to come down again, so the
        // single begin counted below still holds.
        game.Steps(10);
        Assert.Equal("end:Ground", ballRec.Events[^1]);
        Assert.Equal("end:Ball", groundRec.Events[^1]);
        Assert.Equal(1, ballRec.Count("begin"));
        Assert.Equal(1, ballRec.Count("end"));
    }

    [Fact]
    public void A_collider_on_a_child_sends_hooks_to_the_child_and_the_body_and_names_the_body_object()
    {
        var game = new TestGame();
        var groundRec = new HookRecorder();
        game.Spawn("Ground", new Vec3(0f, -0.5f, 0f), new BoxCollider { Size = new Vec3(20f, 1f, 20f) }, groundRec);
        var rootRec = new HookRecorder();
        var childRec = new HookRecorder();
        var root = TestGame.Build("Cart", new Vec3(0f, 1f, 0f), new RigidBody(), rootRec);
        var wheel = TestGame.Build("Wheel", new Vec3(0f, -0.5f, 0f), new SphereCollider { Radius = 0.25f }, childRec);
        // With keepWorld false the wheel's -0.5 is an offset from the cart, putting it at y = 0.5
        // with its lowest point at 0.25, above the ground. Parenting comes before Scene.Add so
        // that body and child collider enter together.
        wheel.SetParent(root, keepWorld: false);
        game.Scene.Add(root);

        game.Steps(40);
        Assert.Equal("begin:Ground", rootRec.Events[0]);
        Assert.Equal("begin:Ground", childRec.Events[0]);
        Assert.Same(wheel.Get<SphereCollider>(), rootRec.Contacts[0].OwnCollider);
        // The ground hears of the object that carries the body, not the wheel.
        Assert.Equal("begin:Cart", groundRec.Events[0]);
        // Name and collider differ on purpose: the event names the cart, while Collider still
        // tells which part of it touched.
        Assert.Same(wheel.Get<SphereCollider>(), groundRec.Contacts[0].Collider);
    }

    [Fact]
    public void Removing_an_object_ends_its_contacts_and_sends_nothing_more_to_it()
    {
        var game = new TestGame();
        var groundRec = new HookRecorder();
        game.Spawn("Ground", new Vec3(0f, -0.5f, 0f), new BoxCollider { Size = new Vec3(20f, 1f, 20f) }, groundRec);
        var ballRec = new HookRecorder();
        var ball = game.Spawn("Ball", new Vec3(0f, 0.6f, 0f), new RigidBody(), new SphereCollider(), ballRec);
        game.Steps(20);
        Assert.Equal(1, groundRec.Count("begin"));

        game.Scene.Remove(ball);
        game.Steps(1); // the removal takes effect at the end of this frame
        // Counted only after the removal step, so what the ball hears while leaving is not judged;
        // the five further steps must add nothing.
        int ballEvents = ballRec.Events.Count;
        game.Steps(5);
        Assert.Equal("end:Ball", groundRec.Events[^1]);
        Assert.Equal(1, groundRec.Count("end"));
        Assert.Equal(ballEvents, ballRec.Events.Count);
        // The ray may well hit the ground that is still there, so only a hit on the removed ball
        // counts as failure.
        Assert.False(game.Scene.Physics.Raycast(new Ray(new Vec3(0f, 5f, 0f), Vec3.Down), out var hit) && hit.Object == ball);
    }

    [Fact]
    public void A_disabled_collider_ends_its_contacts_neither_collides_nor_is_hit_by_rays()
    {
        var game = new TestGame();
        var floorRec = new HookRecorder();
        var floor = game.Ground();
        floor.Object.Add(floorRec);
        var ballRec = new HookRecorder();
        var ball = game.Spawn("Ball", new Vec3(0f, 0.6f, 0f), new RigidBody(), new SphereCollider(), ballRec);
        game.Steps(20);
        Assert.Equal(1, floorRec.Count("begin"));

        floor.Enabled = false;
        // No step runs between disabling and this check: the ball's end hook has to arrive from
        // within the Enabled setter. The floor's own recorder hears no end, neither now nor after
        // the later steps.
        Assert.Equal("end:Ground", ballRec.Events[^1]);
        Assert.Equal(0, floorRec.Count("end"));
        // Cast at x = 5, well away from the ball at x = 0, so the floor is the only thing the ray
        // could meet.
        Assert.False(game.Scene.Physics.Raycast(new Ray(new Vec3(5f, 5f, 0f), Vec3.Down), out _));
        game.Steps(50);
        Assert.True(ball.Position.y < -2f, $"the ball should fall through: {ball.Position}");
        Assert.Equal(0, floorRec.Count("end"));
        Assert.Equal(1, floorRec.Count("begin"));

        floor.Enabled = true;
        // Queried without a step in between, so enabling must put the collider back for rays at
        // once.
        Assert.True(game.Scene.Physics.Raycast(new Ray(new Vec3(5f, 5f, 0f), Vec3.Down), out var hit));
        Assert.Same(floor, hit.Collider);
    }

    [Fact]
    public void Trigger_hooks_begin_stay_end_and_triggers_never_collide()
    {
        var game = new TestGame();
        var zoneRec = new HookRecorder();
        var zone = game.Spawn("Zone", new Vec3(0f, 0f, 0f), new BoxCollider { Size = new Vec3(2f, 2f, 2f), IsTrigger = true }, zoneRec);
        var ballRec = new HookRecorder();
        var rb = new RigidBody { UseGravity = false };
        var ball = game.Spawn("Ball", new Vec3(-3f, 0f, 0f), rb, new SphereCollider { Radius = 0.25f }, ballRec);
        rb.Velocity = new Vec3(5f, 0f, 0f);

        // The zone spans x from -1 to 1, so the 0.25 m ball touches it between -1.25 and 1.25: in
        // after 1.75 m (0.35 s), out after 4.25 m (0.85 s), about 25 steps inside. It ends at x =
        // 3.
        game.Steps(60); // 6 m: in and out the far side
        Assert.Equal("tbegin:Zone", ballRec.Events[0]);
        Assert.Equal("tbegin:Ball", zoneRec.Events[0]);
        Assert.True(ballRec.Count("tstay") > 5);
        Assert.Equal("tend:Zone", ballRec.Events[^1]);
        Assert.Equal("tend:Ball", zoneRec.Events[^1]);
        Assert.Equal(0, ballRec.Count("begin"));
        Assert.Equal(5f, rb.Velocity.x, 3);   // passed through untouched
        Assert.True(ball.Position.x > 2f);

        // Rays pass triggers unless asked.
        var ray = new Ray(new Vec3(0f, 5f, 0f), Vec3.Down);
        Assert.False(game.Scene.Physics.Raycast(ray, out _));
        Assert.True(game.Scene.Physics.Raycast(ray, out var hit, triggers: TriggerQuery.Include));
        Assert.Same(zone, hit.Object);
    }

    [Fact]
    public void A_trigger_removed_while_overlapping_ends_the_overlap_for_the_other_side()
    {
        var game = new TestGame();
        var zone = game.Spawn("Zone", Vec3.Zero, new SphereCollider { Radius = 2f, IsTrigger = true });
        var ballRec = new HookRecorder();
        // Without gravity the ball rests at the zone's centre, so nothing but the removal can end
        // the overlap.
        game.Spawn("Ball", Vec3.Zero, new RigidBody { UseGravity = false }, new SphereCollider { Radius = 0.25f }, ballRec);
        game.Steps(3);
        Assert.Equal("tbegin:Zone", ballRec.Events[0]);
        game.Scene.Remove(zone);
        game.Steps(3);
        Assert.Equal("tend:Zone", ballRec.Events[^1]);
        Assert.Equal(1, ballRec.Count("tend"));
    }

    [Fact]
    public void A_trigger_hears_what_enters_its_shape_not_its_bounds_nor_an_ignored_layer()
    {
        // A ball sphere of 5 m: its bounding box reaches corners the sphere does not. Each ball
        // crosses the zone from below on its own line; the one on the ignored layer goes through its middle.
        var game = new TestGame();
        var zoneRec = new HookRecorder();
        game.Spawn("Zone", Vec3.Zero, new SphereCollider { Radius = 5f, IsTrigger = true }, zoneRec);
        game.Scene.Physics.IgnoreLayerCollision(0, 5);
        // The two radii add up to 5.3 m. Corner passes sqrt(4.2² + 4.2²) = 5.94 m from the axis
        // and never touches, though 4.2 lies within the 5 m bounds on both axes. Edge passes at
        // 4.4 m and is inside for y from about -2.95 to 2.95.
        foreach (var (name, x, z, layer) in new[] { ("Corner", 4.2f, 4.2f, 0), ("Edge", 4.4f, 0f, 0), ("Ignored", 0f, 0f, 5) })
        {
            var rb = new RigidBody { UseGravity = false };
            var o = game.Spawn(name, new Vec3(x, -7f, z), rb, new SphereCollider { Radius = 0.3f });
            // Set after spawning but before the first step, while the ball is still below the
            // zone, so no overlap is noted under the former layer.
            o.Layer = layer;
            rb.Velocity = new Vec3(0f, 10f, 0f);
        }
        game.Steps(70); // 14 m: in and out the top
        // Comparing the whole list, stays aside, also proves that Corner and Ignored sent nothing.
        Assert.Equal(new[] { "tbegin:Edge", "tend:Edge" }, zoneRec.Events.Where(e => !e.StartsWith("tstay")).ToArray());
        Assert.True(zoneRec.Count("tstay") > 5);
    }
}

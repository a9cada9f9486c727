/*
 * Checks that colliders have the size, scale, layer and place their objects give them, at the
 * start and after changes at run time. Most tests measure a surface from outside: a ray is cast
 * from a known distance, and the hit distance gives the position of the surface. Others let a body
 * rest or fall, or count the hooks noted by a HookRecorder. Where a shape, layer or place is
 * changed during a test, steps are run before the result is read.
 */
using Tumbledown.Engine;
using Tumbledown.Tests.Support;

namespace Tumbledown.Tests.Physics;

public class ColliderTests
{
    // Where a ray from far away along an axis first meets a collider at the origin.
    public static TheoryData<string, Collider, Vec3, float> Shapes => new()
    {
        { "capsule along y, top cap", new CapsuleCollider { Radius = 0.5f, Height = 3f }, Vec3.Down, 1.5f },
        { "capsule along x, end cap", new CapsuleCollider { Radius = 0.5f, Height = 4f, Axis = 0 }, Vec3.Left, 2f },
        { "capsule along x, side", new CapsuleCollider { Radius = 0.5f, Height = 4f, Axis = 0 }, Vec3.Down, 0.5f },
        { "capsule along z, end cap", new CapsuleCollider { Radius = 0.25f, Height = 2f, Axis = 2 }, Vec3.Back, 1f },
        { "cylinder, flat top", new CylinderCollider { Radius = 0.5f, Height = 2f }, Vec3.Down, 1f },
        { "cylinder, round side", new CylinderCollider { Radius = 0.5f, Height = 2f }, Vec3.Left, 0.5f },
        { "box with an offset centre", new BoxCollider { Size = Vec3.One, Center = new Vec3(0f, 1f, 0f) }, Vec3.Down, 1.5f },
    };

    /// <summary>
    /// Height takes in the caps: a capsule 3 high has its top at 1.5, so a ray from y = 10 going
    /// down travels 8.5. A centre offset moves the surface with it, as with the unit box whose top
    /// is at 1 + 0.5.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void Shapes_have_the_size_their_fields_give(string about, Collider collider, Vec3 along, float surface)
    {
        var game = new TestGame();
        game.Spawn("Shape", Vec3.Zero, collider);
        // Starting against the ray's direction puts the origin 10 m out on the side whose surface
        // is measured.
        var origin = -along * 10f;
        Assert.True(game.Scene.Physics.Raycast(new Ray(origin, along), out var hit), about);
        Assert.Equal(10f - surface, hit.Distance, 2);
    }

    // A sphere on an unevenly scaled object is the ellipsoid the renderer draws: a hill 60 x 20 x 26
    // is 10 m high and 13 m deep, not a ball of radius 30.
    public static TheoryData<string, Vec3, Vec3, float> ScaledSpheres => new()
    {
        { "uneven, from above", new Vec3(60f, 20f, 26f), Vec3.Down, 10f },
        { "uneven, from the side", new Vec3(60f, 20f, 26f), Vec3.Left, 30f },
        { "uneven, from the front", new Vec3(60f, 20f, 26f), Vec3.Back, 13f },
        { "uneven, a mirrored axis", new Vec3(4f, -2f, 4f), Vec3.Down, 1f },
        { "even", new Vec3(3f, 3f, 3f), Vec3.Down, 1.5f },
    };

    /// <summary>
    /// The default radius is 0.5, so a surface lies at half the scale of its axis. A scale of -2
    /// counts by its size and gives 1, not a negative radius.
    /// </summary>
    [Theory]
    [MemberData(nameof(ScaledSpheres))]
    public void A_sphere_follows_the_scale_of_its_object_along_each_axis(string about, Vec3 scale, Vec3 along, float surface)
    {
        var game = new TestGame();
        var o = TestGame.Build("Hill", Vec3.Zero, new SphereCollider());
        // The scale is set before the object joins the scene, so the collider is made with it from
        // the start; the next test covers a change afterwards.
        o.LocalScale = scale;
        game.Scene.Add(o);
        var origin = -along * 100f;
        Assert.True(game.Scene.Physics.Raycast(new Ray(origin, along), out var hit), about);
        Assert.Equal(100f - surface, hit.Distance, 2);
    }

    [Fact]
    public void A_sphere_rescaled_between_even_and_uneven_takes_its_new_shape()
    {
        var game = new TestGame();
        var hill = game.Spawn("Hill", Vec3.Zero, new SphereCollider());
        // Turns the hit distance of a ray from y = 100 into the height of the sphere's top.
        float Top()
        {
            Assert.True(game.Scene.Physics.Raycast(new Ray(new Vec3(0f, 100f, 0f), Vec3.Down), out var hit));
            return 100f - hit.Distance;
        }
        // The scales lead from the even start to uneven, to another uneven one, to even and back
        // to uneven, so both kinds of change are met. The top is half the y scale: 8 x 2 x 8 gives
        // 1.
        foreach (var (scale, top) in new[] { (new Vec3(8f, 2f, 8f), 1f), (new Vec3(8f, 4f, 6f), 2f), (new Vec3(6f, 6f, 6f), 3f), (new Vec3(2f, 10f, 2f), 5f) })
        {
            hill.LocalScale = scale;
            game.Steps(1);
            Assert.Equal(top, Top(), 2);
        }
    }

    [Fact]
    public void A_body_with_a_squashed_sphere_rests_on_its_flat_side()
    {
        var game = new TestGame();
        game.Ground();
        var o = TestGame.Build("Pebble", new Vec3(0f, 2f, 0f), new RigidBody(), new SphereCollider());
        o.LocalScale = new Vec3(2f, 0.5f, 2f);
        game.Scene.Add(o);
        // Three seconds for the pebble to drop and settle. Its half height is 0.5 * 0.5 = 0.25, so
        // it rests near y = 0.25; a round ball sized by the widest axis would rest at 1.
        game.Steps(150);
        Assert.InRange(o.Position.y, 0.2f, 0.3f);
        Assert.True(Vec3.Dot(o.Up, Vec3.Up) > 0.99f, $"the pebble should lie flat: up {o.Up}");
    }

    [Fact]
    public void A_collider_made_a_trigger_at_run_time_stops_colliding_and_reports_overlaps()
    {
        var game = new TestGame();
        var floor = game.Ground();
        var rec = new HookRecorder();
        var ball = game.Spawn("Ball", new Vec3(0f, 0.5f, 0f), new RigidBody(), new SphereCollider(), rec);
        game.Steps(20);
        Assert.Equal(1, rec.Count("begin"));

        // The touching pair must change its kind: the contact ends and an overlap begins. The ball
        // is no longer held up and sinks about 0.2 m in the ten steps.
        floor.IsTrigger = true;
        game.Steps(10);
        Assert.Equal(1, rec.Count("end"));
        Assert.Contains("tbegin:Ground", rec.Events);
        Assert.True(ball.Position.y < 0.4f, $"the ball should sink into the trigger: {ball.Position}");
    }

    [Fact]
    public void A_layer_changed_at_run_time_takes_effect()
    {
        var game = new TestGame();
        var floor = game.Ground();
        var rb = game.Body("Ball", new Vec3(0f, 0.5f, 0f), new SphereCollider());
        // The rule is set while the floor is not yet on layer 5, so the ball must still rest at
        // 0.5. It takes hold when the floor changes layer, and half a second of fall brings the
        // ball below 0.
        game.Scene.Physics.IgnoreLayerCollision(0, 5);
        game.Steps(20);
        Assert.InRange(rb.Object.Position.y, 0.45f, 0.55f);
        floor.Object.Layer = 5;
        game.Steps(25);
        Assert.True(rb.Object.Position.y < 0f, $"{rb.Object.Position}");
    }

    [Fact]
    public void A_static_collider_moved_by_a_script_is_met_where_it_now_is()
    {
        var game = new TestGame();
        var wall = game.Spawn("Wall", new Vec3(0f, 0f, 5f), new BoxCollider());
        var physics = game.Scene.Physics;
        // The wall has no body and is moved through its object. After a step its near face must be
        // found at 8 - 0.5 = 7.5, not at the old 4.5.
        wall.Position = new Vec3(0f, 0f, 8f);
        game.Steps(1);
        Assert.True(physics.Raycast(new Ray(Vec3.Zero, Vec3.Forward), out var hit));
        Assert.Equal(7.5f, hit.Distance, 3);
    }

    [Fact]
    public void A_body_carried_into_the_next_scene_keeps_moving()
    {
        var game = new TestGame();
        var rb = game.Body("Car", Vec3.Zero, new BoxCollider(), gravity: false);
        // Marks the car to be kept when the next scene starts; the mark has to be set before that.
        rb.Object.SurviveLoads();
        rb.Velocity = new Vec3(2f, 0f, 0f);
        game.Steps(5);
        game.Runtime.StartEmptyScene("Next");
        game.Steps(5);
        Assert.Equal(2f, rb.Velocity.x, 3);
        // Ten steps at 2 m/s are 0.4 m, five on either side of the change, so the change itself
        // may neither stop the car nor shift it.
        Assert.Equal(0.4f, rb.Object.Position.x, 2);
        // The car must also be found by rays in the scene now running, not just keep its speed.
        Assert.True(game.Scene.Physics.Raycast(new Ray(new Vec3(0.4f, 5f, 0f), Vec3.Down), out var hit));
        Assert.Same(rb.Object, hit.Object);
    }
}

/// <summary>
/// Checks that resizing a collider does not break off and restart the touches it is part of, which
/// scripts would see as false end and begin hooks.
/// </summary>
public class ResizeTests
{
    [Fact]
    public void A_growing_trigger_and_a_resized_resting_body_keep_their_overlaps_and_contacts()
    {
        var game = new TestGame();
        game.Ground();
        var blast = new SphereCollider { Radius = 0.5f, IsTrigger = true };
        var blastRec = new HookRecorder();
        game.Spawn("Blast", new Vec3(0f, 0.5f, 0f), blast, blastRec);
        var box = new BoxCollider();
        var crateRec = new HookRecorder();
        game.Spawn("Crate", new Vec3(0f, 0.5f, 0f), new RigidBody(), box, crateRec);
        game.Steps(5);
        // Both shapes change before each step: the blast grows from 0.5 to 2.5 and the crate
        // widens from 1 to 1.19. They overlap throughout, and the crate stays on the ground.
        for (int i = 0; i < 20; i++)
        {
            blast.Radius += 0.1f;
            box.Size = new Vec3(1f + 0.01f * i, 1f, 1f);
            game.Steps(1);
        }
        // One begin for the whole growth, although the sphere comes to reach into the ground too:
        // neither of those two has a body, and the pair is not reported.
        Assert.Equal(1, blastRec.Count("tbegin"));
        Assert.Equal(0, blastRec.Count("tend"));
        Assert.Equal(1, crateRec.Count("begin"));
        Assert.Equal(0, crateRec.Count("end"));
        // The new sizes are the ones the world sees.
        Assert.True(game.Scene.Physics.Raycast(new Ray(new Vec3(-5f, 0.5f, 0f), Vec3.Right), out var hit, triggers: TriggerQuery.Include));
        // The ray has to include triggers to meet the blast, whose edge at x = -2.5 lies in front
        // of the crate.
        Assert.Equal(5f - 2.5f, hit.Distance, 2);
    }
}

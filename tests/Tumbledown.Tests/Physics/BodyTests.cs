/*
 * Runs rigid bodies in a small test scene and checks how they answer to forces, constraints,
 * sleep, mass, layers, resizing, removal and drag. A test builds its own TestGame, so no state
 * passes from one to the next. It adds objects, changes a setting, advances the physics with Steps
 * or Seconds, then reads positions, velocities or ray hits. A step is 0.02 s, and the expected
 * numbers are worked out from that, so a different step length would break many of them.
 */
using Tumbledown.Engine;
using Tumbledown.Tests.Support;

namespace Tumbledown.Tests.Physics;

public class BodyTests
{
    /// <summary>
    /// At 6 m per step the shot would be at z = 6 and then 12, so without a sweep it would jump a
    /// brick that fills just 9.875 to 10.125.
    /// </summary>
    [Fact]
    public void A_fast_projectile_with_continuous_collision_does_not_pass_through_a_thin_brick()
    {
        var game = new TestGame();
        game.Spawn("Brick", new Vec3(0f, 0f, 10f), new BoxCollider { Size = new Vec3(1f, 0.5f, 0.25f) });
        var shot = game.Body("Shot", Vec3.Zero, new SphereCollider { Radius = 0.05f }, mass: 0.1f, gravity: false);
        shot.ContinuousCollision = true;
        shot.Velocity = new Vec3(0f, 0f, 300f);   // 6 m per step
        // The largest z over the run is kept because a shot that bounced back, or came through and
        // was slowed later, could end anywhere.
        float furthest = 0f;
        for (int i = 0; i < 10; i++)
        {
            game.Steps(1);
            furthest = MathF.Max(furthest, shot.Object.Position.z);
        }
        Assert.True(furthest < 10f, $"the shot reached z = {furthest}");
        // Guards against a shot that missed the brick or hung still before it: the lost forward
        // speed shows that a hit took place.
        Assert.True(shot.Velocity.z < 299f, $"the shot did not hit: {shot.Velocity}");
    }

    [Fact]
    public void Frozen_axes_neither_move_nor_turn()
    {
        var game = new TestGame();
        var rb = game.Body("Slider", new Vec3(0f, 5f, 0f), new BoxCollider());
        rb.Constraints = BodyConstraints.FreezePositionY | BodyConstraints.FreezeRotation;
        game.Steps(1);
        // VelocityChange ignores mass: 1 m/s for 25 steps (0.5 s) gives x = 0.5. Gravity and the
        // torque work on the frozen axes meanwhile and must leave y at 5 and the rotation at
        // identity.
        rb.AddForce(new Vec3(1f, 0f, 0f), ForceKind.VelocityChange);
        rb.AddTorque(new Vec3(3f, 3f, 3f), ForceKind.VelocityChange);
        game.Steps(25);
        Assert.Equal(5f, rb.Object.Position.y, 3);
        Assert.Equal(0.5f, rb.Object.Position.x, 2);
        Assert.True(Quat.Angle(Quat.Identity, rb.Object.Rotation) < 0.01f, $"turned to {rb.Object.EulerAngles}");

        // Lifting the constraints must give gravity its hold back. Ten steps are 0.2 s, a fall of
        // about 0.2 m at 9.81 m/s², twice what the bound asks for.
        rb.Constraints = BodyConstraints.None;
        game.Steps(10);
        Assert.True(rb.Object.Position.y < 4.9f);
    }

    [Fact]
    public void A_body_at_rest_falls_asleep_and_a_push_wakes_it()
    {
        var game = new TestGame();
        game.Ground();
        var rb = game.Body("Box", new Vec3(0f, 0.5f, 0f), new BoxCollider());
        // Three seconds let the box settle on the ground, whose top is y = 0, and give the engine
        // time to put it to sleep.
        game.Seconds(3f);
        Assert.True(rb.IsSleeping);
        // The push must wake the body at once, which is why IsSleeping is read before the next
        // step. In 0.1 s at 5 m/s the box then climbs from 0.5 to about 0.94.
        rb.AddForce(new Vec3(0f, 5f, 0f), ForceKind.VelocityChange);
        Assert.False(rb.IsSleeping);
        game.Steps(5);
        Assert.True(rb.Object.Position.y > 0.8f, $"position {rb.Object.Position}");

        // Sleep is forced in mid-air here, so it must hold against gravity until WakeUp is called.
        rb.Sleep();
        game.Steps(2);
        Assert.True(rb.IsSleeping);
        rb.WakeUp();
        game.Steps(10);
        Assert.False(rb.IsSleeping);
    }

    [Fact]
    public void Mass_is_the_total_mass_whatever_the_shapes()
    {
        var game = new TestGame();
        // The box has a volume of 64, so a mass taken from shape and density would not give 4. The
        // impulse shows the mass in use: 10 / 4 = 2.5 m/s.
        var rb = game.Body("Crate", Vec3.Zero, new BoxCollider { Size = new Vec3(4f, 4f, 4f) }, mass: 4f, gravity: false);
        game.Steps(1);
        rb.AddForce(new Vec3(10f, 0f, 0f), ForceKind.Impulse);
        game.Steps(1);
        Assert.Equal(2.5f, rb.Velocity.x, 3);
        // A new mass leaves the present speed alone and counts from the next push: 2.5 + 10 / 10 =
        // 3.5.
        rb.Mass = 10f;
        rb.AddForce(new Vec3(10f, 0f, 0f), ForceKind.Impulse);
        game.Steps(1);
        Assert.Equal(3.5f, rb.Velocity.x, 3);
    }

    [Fact]
    public void Centre_of_mass_follows_the_colliders_and_can_be_set()
    {
        var game = new TestGame();
        // The root has no collider of its own; the sphere on its child, 2 m along x, alone sets
        // the centre of mass. With the root unrotated at the origin, the local and world values
        // agree.
        var root = TestGame.Build("Dumbbell", Vec3.Zero, new RigidBody { UseGravity = false });
        var a = TestGame.Build("A", new Vec3(2f, 0f, 0f), new SphereCollider());
        a.SetParent(root, keepWorld: false);
        game.Scene.Add(root);
        var rb = root.Get<RigidBody>()!;
        Assert.Equal(2f, rb.CenterOfMass.x, 3);
        Assert.Equal(2f, rb.WorldCenterOfMass.x, 3);

        // A value set by hand takes the place of the one worked out from the colliders.
        rb.CenterOfMass = new Vec3(0.5f, 0f, 0f);
        Assert.Equal(0.5f, rb.WorldCenterOfMass.x, 3);
        // The object itself stays where it was.
        game.Steps(3);
        Assert.Equal(Vec3.Zero, root.Position);
    }

    [Fact]
    public void Layers_that_ignore_each_other_do_not_collide()
    {
        var game = new TestGame();
        var ground = game.Ground();
        ground.Object.Layer = 9;
        var rb = game.Body("Ghost", new Vec3(0f, 1f, 0f), new SphereCollider());
        rb.Object.Layer = 8;
        // The pair is set as (8, 9) and asked as (9, 8), since the order of the two layers must
        // not matter. With the ground ignored, one second of fall takes the ball well below y =
        // -1.
        game.Scene.Physics.IgnoreLayerCollision(8, 9);
        Assert.True(game.Scene.Physics.GetIgnoreLayerCollision(9, 8));
        game.Steps(50);
        Assert.True(rb.Object.Position.y < -1f, $"{rb.Object.Position}");
        Assert.Throws<ArgumentOutOfRangeException>(() => game.Scene.Physics.IgnoreLayerCollision(32, 0));
    }

    [Fact]
    public void Sizes_and_scale_can_change_at_run_time()
    {
        var game = new TestGame();
        var sphere = new SphereCollider { Radius = 0.5f };
        var ball = game.Spawn("Ball", new Vec3(0f, 0f, 5f), sphere);
        var physics = game.Scene.Physics;
        // The same ray is used for the three sphere checks. The ball's centre is at z = 5, so the
        // distance is 5 less the radius in the world: 0.5, then 1, then 1 times a scale of 2.
        var ray = new Ray(Vec3.Zero, Vec3.Forward);
        Assert.True(physics.Raycast(ray, out var hit));
        Assert.Equal(4.5f, hit.Distance, 3);

        sphere.Radius = 1f;
        game.Steps(1);
        Assert.True(physics.Raycast(ray, out hit));
        Assert.Equal(4f, hit.Distance, 3);

        ball.LocalScale = new Vec3(2f, 2f, 2f);
        game.Steps(1);
        Assert.True(physics.Raycast(ray, out hit));
        Assert.Equal(3f, hit.Distance, 3);

        var box = new BoxCollider();
        var crate = game.Body("Crate", new Vec3(3f, 0f, 0f), box, gravity: false);
        // The size changes after the body has joined the scene. Centred on x = 3 and 4 wide, the
        // crate has its near face at x = 1, which is 6 m from the ray's start at -5.
        box.Size = new Vec3(4f, 1f, 1f);
        game.Steps(1);
        Assert.True(physics.Raycast(new Ray(new Vec3(-5f, 0f, 0f), Vec3.Right), out hit));
        Assert.Same(crate.Object, hit.Object);
        Assert.Equal(6f, hit.Distance, 3);
    }
}

/// <summary>
/// Covers bodies and colliders that come and go while the scene runs: in which order they are
/// attached, what is left when the body is removed, and switching the object off and on.
/// </summary>
public class BodyLifetimeTests
{
    [Fact]
    public void A_body_added_after_its_collider_or_at_run_time_takes_the_collider_along()
    {
        var game = new TestGame();
        // The collider is attached before the body on the same object.
        var first = game.Spawn("ColliderFirst", new Vec3(0f, 5f, 0f), new SphereCollider(), new RigidBody());
        // A static crate becomes a body while the game runs.
        var crate = game.Spawn("Crate", new Vec3(5f, 5f, 0f), new BoxCollider());
        game.Steps(5);
        Assert.Equal(5f, crate.Position.y, 4);
        // Adding the body must take over the collider already there, and the link is checked
        // before any step. The crate stood still as a static one until now; 0.4 s of fall then
        // brings it below 4.6.
        var rb = crate.Add<RigidBody>();
        Assert.Same(rb, crate.Get<BoxCollider>()!.Body);
        game.Steps(20);
        Assert.True(first.Position.y < 4.5f, $"{first.Position}");
        Assert.True(crate.Position.y < 4.6f, $"{crate.Position}");
    }

    [Fact]
    public void Removing_the_body_leaves_its_collider_standing_as_a_static_one()
    {
        var game = new TestGame();
        var rb = game.Body("Crate", new Vec3(0f, 5f, 0f), new BoxCollider());
        game.Steps(10);
        game.Scene.RemoveComponent(rb);
        // The height is read after two more steps, so it is the place where the collider was left;
        // 20 further steps must not change it.
        game.Steps(2);
        float y = rb.Object.Position.y;
        game.Steps(20);
        Assert.Equal(y, rb.Object.Position.y, 4);
        Assert.Null(rb.Object.Get<BoxCollider>()!.Body);
        Assert.True(game.Scene.Physics.Raycast(new Ray(new Vec3(0f, 20f, 0f), Vec3.Down), out var hit));
        Assert.Same(rb.Object, hit.Object);
        // The ray starts at y = 20 and meets the top face of the unit box, half a metre above its
        // centre.
        Assert.Equal(20f - (y + 0.5f), hit.Distance, 3);
    }

    [Fact]
    public void An_object_switched_off_and_on_leaves_and_rejoins_the_world()
    {
        var game = new TestGame();
        var rb = game.Body("Ball", new Vec3(0f, 0f, 5f), new SphereCollider(), gravity: false);
        var ray = new Ray(Vec3.Zero, Vec3.Forward);
        // Switching off takes the collider out of ray queries at once, with no step between. After
        // switching on, a step is run before the ray is cast again.
        rb.Object.SetActive(false);
        Assert.False(game.Scene.Physics.Raycast(ray, out _));
        game.Steps(3);
        rb.Object.SetActive(true);
        game.Steps(1);
        Assert.True(game.Scene.Physics.Raycast(ray, out var hit));
        Assert.Same(rb.Object, hit.Object);
    }
}

/// <summary>
/// Checks that linear and angular drag depend on the length of the whole step and not on how finely
/// the solver divides it.
/// </summary>
public class DragTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    public void Drag_slows_a_body_by_the_same_share_per_step_whatever_the_substeps(int substeps)
    {
        var game = new TestGame();
        game.Scene.Physics.Substeps = substeps;
        var rb = game.Body("Puck", Vec3.Zero, new SphereCollider(), gravity: false);
        rb.Drag = 8f;
        rb.AngularDrag = 2f;
        game.Steps(1);
        rb.Velocity = new Vec3(10f, 0f, 0f);
        rb.AngularVelocity = new Vec3(0f, 5f, 0f);
        // Ten steps with a drag of 8 leave 10 / 1.16^10, about 2.267 m/s. Applying the formula
        // once per substep would give about 2.145 with two substeps, so the three cases would
        // drift apart.
        game.Steps(10);
        // Each step of 0.02 s multiplies the speed by 1 / (1 + drag * 0.02).
        Assert.Equal(10f * MathF.Pow(1f / (1f + 8f * 0.02f), 10), rb.Velocity.x, 3);
        Assert.Equal(5f * MathF.Pow(1f / (1f + 2f * 0.02f), 10), rb.AngularVelocity.y, 3);
    }
}

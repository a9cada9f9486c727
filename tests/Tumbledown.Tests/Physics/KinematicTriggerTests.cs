/*
 * Checks that trigger overlaps begin once, continue and end once for movers that are not driven by
 * forces. A Crosser script moves its object along x in every physics step, in one of three ways,
 * while a HookRecorder on each side logs the hooks. The test stops once inside the zone and once
 * beyond it and compares both logs. A second test leaves a kinematic body inside a trigger and
 * expects no further begin or end.
 */
using Tumbledown.Engine;
using Tumbledown.Tests.Support;

namespace Tumbledown.Tests.Physics;

public class KinematicTriggerTests
{
    public enum Mover { MovePosition, Transform, Capsule }

    /// <summary>
    /// A static kill zone around x = 0 and a mover that crosses it from x = -4 to x = 4 in 2 s,
    /// driven the way a script drives a kinematic body or a walker.
    /// </summary>
    private sealed class Crosser : Script
    {
        public Mover How;
        protected internal override void onPhysicsStep()
        {
            const float speed = 4f;
            // With a step of 0.02 s this is 0.08 m per step.
            var step = new Vec3(speed * Clock.PhysicsStepLength, 0f, 0f);
            switch (How)
            {
                case Mover.MovePosition: Object.Get<RigidBody>()!.MovePosition(Object.Position + step); break;
                case Mover.Transform: Object.Position += step; break;
                case Mover.Capsule: Object.Get<CharacterCapsule>()!.Move(step); break;
            }
        }
    }

    [Theory]
    [InlineData(Mover.MovePosition)]
    [InlineData(Mover.Transform)]
    [InlineData(Mover.Capsule)]
    public void A_kinematic_mover_starts_and_ends_its_overlap_with_a_static_trigger(Mover how)
    {
        var game = new TestGame();
        var zoneHooks = new HookRecorder();
        game.Spawn("KillZone", new Vec3(0f, 1f, 0f), new BoxCollider { Size = new Vec3(1f, 4f, 4f), IsTrigger = true }, zoneHooks);
        var moverHooks = new HookRecorder();
        var crosser = new Crosser { How = how };
        // The capsule walker gets neither a rigid body nor a box collider; its CharacterCapsule
        // takes the place of both.
        if (how == Mover.Capsule)
            game.Spawn("Walker", new Vec3(-4f, 1f, 0f), new CharacterCapsule { Radius = 0.4f, Height = 1.8f }, moverHooks, crosser);
        else
            game.Spawn("Walker", new Vec3(-4f, 1f, 0f), new RigidBody { IsKinematic = true, UseGravity = false },
                new BoxCollider { Size = new Vec3(0.8f, 1.8f, 0.8f) }, moverHooks, crosser);

        // Fifty steps of 0.08 m bring the mover from x = -4 to the middle of the zone.
        game.Steps(50);
        // The stay entries are filtered out because their number depends on timing; what remains
        // must match exactly, so a second begin would fail.
        Assert.Equal(new[] { "tbegin:KillZone" }, moverHooks.Events.Where(e => !e.StartsWith("tstay")));
        Assert.Equal(new[] { "tbegin:Walker" }, zoneHooks.Events.Where(e => !e.StartsWith("tstay")));
        // The half widths 0.5 and 0.4 make the overlap start at about x = -0.9, after some 39
        // steps, which leaves about 11 steps inside.
        Assert.True(zoneHooks.Count("tstay") > 5, "the overlap did not stay while the mover was inside");

        // Another 4.8 m, well past x = 0.9 where the overlap ends.
        game.Steps(60);
        Assert.Equal(new[] { "tbegin:KillZone", "tend:KillZone" }, moverHooks.Events.Where(e => !e.StartsWith("tstay")));
        Assert.Equal(new[] { "tbegin:Walker", "tend:Walker" }, zoneHooks.Events.Where(e => !e.StartsWith("tstay")));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_kinematic_body_resting_inside_a_trigger_stays_in_it_without_a_new_begin()
    {
        var game = new TestGame();
        var zoneHooks = new HookRecorder();
        game.Spawn("Zone", Vec3.Zero, new SphereCollider { Radius = 2f, IsTrigger = true }, zoneHooks);
        game.Spawn("Platform", new Vec3(0.5f, 0f, 0f), new RigidBody { IsKinematic = true }, new BoxCollider());
        // Four seconds without any movement: the overlap has to last although nothing renews it.
        game.Steps(200);
        Assert.Equal(1, zoneHooks.Count("tbegin"));
        Assert.Equal(0, zoneHooks.Count("tend"));
    }
}

/*
 * Checks three small movement scripts by what they do over simulated time: a pusher driven by
 * force, a glider moving at constant speed and a spinner turning by a fixed angle in each physics
 * step.
 */
using Tumbledown.Engine;
using Tumbledown.Game;
using Tumbledown.Tests.Game.Support;
using Tumbledown.Tests.Support;

namespace Tumbledown.Tests.Game.Cameras;

public class MoverTests
{
    [Fact]
    public void A_pusher_on_the_ground_keeps_speeding_up_and_reports_every_contact_step()
    {
        var game = new TestGame();
        // Friction is zero on both the ground and the pusher, so nothing holds the speed at a
        // ceiling and the second second must add at least 10 to it.
        Bodies.StaticBox(game, "Ground", new Vec3(0, -0.5f, 0), new Vec3(200, 1, 200), more: []).Get<BoxCollider>()!.Friction = 0f;
        var pusher = new MovePhysik { Force = 200f };
        var o = game.Spawn("Pusher", new Vec3(0, 0.5f, 0), new RigidBody { Mass = 10, Constraints = BodyConstraints.FreezeRotation },
            new BoxCollider { Friction = 0f }, pusher);
        game.Seconds(1f);
        float v1 = o.Get<RigidBody>()!.Velocity.z;
        game.Seconds(1f);
        float v2 = o.Get<RigidBody>()!.Velocity.z;
        Assert.True(v1 > 5f, $"after 1 s: {v1}");
        Assert.True(v2 > v1 + 10f, $"after 2 s: {v2}");
        Assert.True(game.Log.Count("Colllisija!") >= 1);
        Assert.True(game.Log.Count("V prikosnovenii!") > 80);
    }

    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    public void A_glider_covers_a_metre_a_second_at_any_frame_rate(float dt)
    {
        var game = new TestGame();
        var o = game.Spawn("Glider", new Vec3(1, 0, 0), new SimpleMove());
        o.Rotation = Quat.FromEuler(0, 90, 0);
        game.Seconds(2f, dt);
        // The yaw of 90 points the glider's forward axis along +x, so two seconds take it from x =
        // 1 to 3 with z unchanged.
        Assert.Equal(3f, o.Position.x, 1);
        Assert.Equal(0f, o.Position.z, 3);
    }

    [Fact]
    public void A_spinner_turns_one_degree_a_step_whatever_its_axis_length_and_not_at_all_on_zero()
    {
        var game = new TestGame();
        var spin = game.Spawn("Spin", new RotateDrop { RotateVector = new Vec3(0, 7, 0) });
        var still = game.Spawn("Still", new RotateDrop { RotateVector = Vec3.Zero });
        game.Runtime.Frame(0f);   // the first frame, without a step
        for (int i = 0; i < 30; i++) game.Runtime.Frame(0.02f);
        // Thirty steps give 30 degrees although the vector is 7 long, so only its direction
        // counts. A zero vector has no direction and must leave the rotation untouched.
        Assert.Equal(30f, spin.LocalEulerAngles.y, 2);
        Assert.Equal(Quat.Identity, still.LocalRotation);
    }
}

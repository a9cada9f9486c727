// The small driven props: the two-wheel car's key steering and drive, the sliding block and the
// input-driven vehicle at rest.
using Tumbledown.Engine;
using Tumbledown.Game;
using Tumbledown.Tests.Support;

namespace Tumbledown.Tests.Game.Vehicles;

public sealed class SmallMoversTests
{
    // Frames of exactly one physics step: a frame with two would apply a key's press twice.
    private const float Step = 0.02f;

    private static (TestGame G, Auto Car, SceneObject Left, SceneObject Right) TwoWheeler(bool backWheels)
    {
        var g = new TestGame();
        var body = g.Spawn("Body", new Vec3(0f, 1f, 0f), new RigidBody { Mass = 50f }, new BoxCollider { Size = new Vec3(1f, 0.3f, 2f) });
        var left = TestGame.Build("Left", new Vec3(-0.6f, 0f, 0.8f), new Wheel());
        var right = TestGame.Build("Right", new Vec3(0.6f, 0f, 0.8f), new Wheel());
        g.Scene.Add(left, body);
        g.Scene.Add(right, body);
        var car = new Auto { KolesoLinks = left, KolesoRechts = right, WheelSpeed = 40f, BackWheels = backWheels };
        body.Add(car);
        // Two frames run with no key held, so a test starts from a car that is already being
        // updated, with its wheels straight.
        g.Frames(2, Step);
        return (g, car, left, right);
    }

    /// <summary>
    /// Maps an angle reported in 0 to 360 onto -180 to 180, so a turn to the other side compares
    /// directly: 340 becomes -20, while 20 stays 20.
    /// </summary>
    private static float Yaw(SceneObject o)
    {
        float y = o.LocalEulerAngles.y;
        return y > 180f ? y - 360f : y;
    }

    [Theory]
    [InlineData(false, 20f)]
    [InlineData(true, -20f)]
    public void A_turns_both_wheels_one_step_while_held_and_back_on_release_the_other_way_for_rear_wheels(bool backWheels, float turn)
    {
        var (g, _, left, right) = TwoWheeler(backWheels);
        g.Runtime.Input.SetKey(Key.A, true);
        g.Frames(1, Step);   // one frame, one physics step
        Assert.Equal(turn, Yaw(left), 2);
        Assert.Equal(turn, Yaw(right), 2);
        g.Frames(1, Step);   // held: no further turn
        Assert.Equal(turn, Yaw(left), 2);
        g.Runtime.Input.SetKey(Key.A, false);
        g.Frames(1, Step);
        // Back to 0 and not to the opposite side: the release undoes exactly the one 20 degree
        // step the press applied.
        Assert.Equal(0f, Yaw(left), 2);
        Assert.Equal(0f, Yaw(right), 2);
    }

    // Frames shorter and longer than a physics step: the wheels follow the key as held, once.
    [Theory]
    [InlineData(0.005f)]   // frames with no physics step at all
    [InlineData(0.045f)]   // frames of two steps
    public void A_key_turns_the_wheels_once_whatever_the_frames_physics_steps(float frame)
    {
        var (g, _, left, _) = TwoWheeler(false);
        g.Runtime.Input.SetKey(Key.A, true);
        g.Runtime.Input.SetKey(Key.W, true);
        g.Frames(1, frame);
        g.Frames(6, frame);
        Assert.Equal(20f, Yaw(left), 2);
        g.Runtime.Input.SetKey(Key.A, false);
        g.Frames(7, frame);
        Assert.Equal(0f, Yaw(left), 2);
        Assert.Equal(40f, left.Get<Wheel>()!.MotorTorque);
    }

    [Fact]
    public void W_drives_both_wheels_S_reverses_and_a_release_lets_go()
    {
        var (g, car, left, right) = TwoWheeler(false);
        g.Runtime.Input.SetKey(Key.W, true);
        g.Frames(1, Step);
        // The torque is WheelSpeed itself, 40, and it goes to both wheels.
        Assert.Equal((40f, 40f), (left.Get<Wheel>()!.MotorTorque, right.Get<Wheel>()!.MotorTorque));
        g.Runtime.Input.SetKey(Key.W, false);
        g.Runtime.Input.SetKey(Key.S, true);
        g.Frames(1, Step);
        // W's release and S's press fall in one frame: the release runs first, then the press.
        Assert.Equal((-40f, -40f), (left.Get<Wheel>()!.MotorTorque, right.Get<Wheel>()!.MotorTorque));
        g.Runtime.Input.SetKey(Key.S, false);
        g.Frames(1, Step);
        Assert.Equal(0f, left.Get<Wheel>()!.MotorTorque);
        Assert.Empty(g.Errors);
    }

    [Fact]
    public void The_sliding_block_moves_along_its_own_minus_x_and_the_input_vehicle_at_rest_neither_turns_nor_moves()
    {
        var g = new TestGame();
        var block = g.Spawn("Block", Vec3.Zero, new Dvig { speed = 2f });
        block.LocalEulerAngles = new Vec3(0f, 90f, 0f);   // its −x points along world +z
        // Gravity is off, so nothing but its own component could move the cart; that allows the
        // exact comparison with its spawn position below.
        var cart = g.Spawn("Cart", new Vec3(10f, 0.5f, 0f), new RigidBody { Mass = 10f, UseGravity = false }, new BoxCollider(),
                           new MoveTransport { RotateYSpeed = 90f, Speed = 5f });
        g.Seconds(1f);
        // Speed 2 for one second gives 2 units, all of it along z because of the 90 degree turn.
        Assert.Equal(2f, block.Position.z, 1);
        Assert.Equal(0f, block.Position.x, 3);
        Assert.Equal(new Vec3(10f, 0.5f, 0f), cart.Position);
        Assert.Equal(Quat.Identity, cart.Rotation);

        // The same cart is now pushed through the axis, which shows it stood still for want of
        // input and not because it could not move.
        g.Runtime.Input.SetVirtualAxis("Vertical", 1f);
        g.Seconds(0.5f);
        Assert.True(cart.Position.z > 0.3f, $"the cart is pushed forward: {cart.Position}");
        Assert.Empty(g.Errors);
    }
}

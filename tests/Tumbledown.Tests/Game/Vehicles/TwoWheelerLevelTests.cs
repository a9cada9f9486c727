// Level 27, the two-wheeler on the canyon road, on the shipped scene: the truck that drives with
// the cart's keys and the two ways of holding it (Space and the on-screen brake), what falling into
// the canyon means for the cart and for the truck, and the cart's steering with the camera behind it.
using Tumbledown.Engine;
using Tumbledown.Tests.Scenes;
using Tumbledown.Game;

namespace Tumbledown.Tests.Game.Vehicles;

public sealed class TwoWheelerLevelTests
{
    private static ShippedGame Open()
    {
        var f = new ShippedGame("Level27");
        f.Frames(3);
        return f;
    }

    private static SimpleCarController Truck(ShippedGame f) => f.Find("Truck").Get<SimpleCarController>()!;
    private static Wheel[] TruckWheels(ShippedGame f)
    {
        var t = Truck(f);
        return new[] { t.frontDriverW!, t.frontPassengerW!, t.rearDriverW!, t.rearPassengerW! };
    }

    /// <summary>Frames until one with a physics step has run (the cart reads its keys there).</summary>
    private static void Step(ShippedGame f) => f.Frames(2);

    [Fact]
    public void The_truck_drives_with_the_carts_keys_and_Space_or_the_brake_button_hold_all_four_wheels_while_held()
    {
        var f = Open();
        f.Runtime.Input.SetKey(Key.W, true);
        Step(f);
        Assert.Equal(Truck(f).motorForce, Truck(f).frontDriverW!.MotorTorque);
        Assert.All(TruckWheels(f), w => Assert.Equal(0f, w.BrakeTorque));

        f.Runtime.Input.SetKey(Key.Space, true);
        Step(f);
        Assert.All(TruckWheels(f), w => Assert.Equal(Truck(f).Bremskraft, w.BrakeTorque));
        f.Runtime.Input.SetKey(Key.Space, false);
        Step(f);
        Assert.All(TruckWheels(f), w => Assert.Equal(0f, w.BrakeTorque));

        // The on-screen brake: held while the pointer is down on it, let go at the release.
        Assert.True(f.Runtime.Ui.TryGetScreenRect(f.Find("Canvas/TruckBrake"), out var min, out var max));
        f.Runtime.Input.SetPointer((min + max) * 0.5f);
        f.Runtime.Input.SetButton(0, true);
        f.Frames(1);
        Assert.All(TruckWheels(f), w => Assert.Equal(Truck(f).Bremskraft, w.BrakeTorque));
        f.Runtime.Input.SetButton(0, false);
        f.Frames(1);
        Assert.All(TruckWheels(f), w => Assert.Equal(0f, w.BrakeTorque));

        // Held, the truck stays in its garage against the full throttle.
        var start = f.Find("Truck").Position;
        f.Runtime.Input.SetKey(Key.Space, true);
        f.Seconds(3f);
        Assert.True((f.Find("Truck").Position - start).Length < 0.2f, $"the braked truck moved to {f.Find("Truck").Position}");
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void The_cart_in_the_canyon_loses_the_level_but_the_truck_falling_in_is_only_taken_away()
    {
        var f = Open();
        var truck = f.Find("Truck");
        truck.Position = new Vec3(30f, -14f, 70f);   // over the side, into the kill zone (14 m down)
        f.Frames(5);
        Assert.True(truck == null, "the truck is removed");
        Assert.False(f.Find("Canvas/GameOverWindow").ActiveSelf);

        var cart = f.Find("Cart");
        cart.Position = new Vec3(-30f, -14f, 40f);
        f.Frames(5);
        Assert.True(f.Find("Canvas/GameOverWindow").ActiveSelf);
        Assert.Contains("Level lost: the game-over window is open", f.Lines);
    }

    // The steering key pressed while the cart drives, with W, or before W from a standstill.
    public enum Start { WhileDriving, WithW, BeforeW }

    [Theory]
    [InlineData(Key.A, -1f, Start.WhileDriving)]   // A swings the nose left (towards -x)
    [InlineData(Key.D, 1f, Start.WhileDriving)]
    [InlineData(Key.A, -1f, Start.WithW)]
    [InlineData(Key.D, 1f, Start.WithW)]
    [InlineData(Key.A, -1f, Start.BeforeW)]
    [InlineData(Key.D, 1f, Start.BeforeW)]
    public void Holding_a_steering_key_turns_the_cart_that_way_and_letting_go_straightens_its_wheels(Key key, float side, Start start)
    {
        var f = Open();
        var cart = f.Find("Cart");
        var wheel = cart.Get<Auto>()!.KolesoLinks!;
        var input = f.Runtime.Input;
        switch (start)
        {
            case Start.WhileDriving: input.SetKey(Key.W, true); f.Seconds(1f); input.SetKey(key, true); break;
            case Start.WithW: f.Seconds(1f); input.SetKey(Key.W, true); input.SetKey(key, true); break;
            case Start.BeforeW: input.SetKey(key, true); f.Seconds(0.5f); input.SetKey(Key.W, true); break;
        }
        f.Seconds(1.5f);
        Assert.True(MathF.Sign(cart.Forward.x) == side && MathF.Abs(cart.Forward.x) > 0.05f, $"heading {cart.Forward} after holding {key}");
        // The chase camera follows the cart it is pointed at (the level has no car list).
        var behind = cart.Position - f.Find("Main Camera").Position;
        Assert.True(behind.z > 4f && behind.Length < 12f, $"camera {f.Find("Main Camera").Position}, cart {cart.Position}");
        f.Runtime.Input.SetKey(key, false);
        Step(f);
        Assert.Equal(0f, MathF.Abs(Maths.DeltaAngle(0f, wheel.LocalEulerAngles.y)), 2);
    }
}

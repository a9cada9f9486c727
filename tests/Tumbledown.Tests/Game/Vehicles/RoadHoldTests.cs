// The car road's straight-line hold: with W alone the car stays on the road even after a knock that
// turned it, and the moment the player steers, the player's steering is all there is.
using Tumbledown.Engine;
using Tumbledown.Game;
using Tumbledown.Tests.Game.Support;
using Tumbledown.Tests.Scenes;

namespace Tumbledown.Tests.Game.Vehicles;

public sealed class RoadHoldTests
{
    [Theory]
    [InlineData(1, 0.15f)]
    [InlineData(2, -0.25f)]
    [InlineData(3, 0.3f)]
    public void Holding_W_alone_after_a_knock_sideways_still_reaches_the_finish(int seed, float yawKick)
    {
        var game = new ShippedGame("Fahrzeug", null, seed);
        game.Seconds(1.5f);
        game.Runtime.Input.SetKey(Key.W, true);
        game.Seconds(4f);
        var car = game.Scene.FindFirst<DataBase>()!.SelectedCar!;
        car.Get<RigidBody>()!.AngularVelocity = new Vec3(0f, yawKick, 0f);   // a glancing blow
        for (int s = 0; s < 50 && !game.Lines.Any(l => l.StartsWith(LevelEnd.WonLog, StringComparison.Ordinal) || l.StartsWith(LevelEnd.LostLog, StringComparison.Ordinal)); s++)
            game.Seconds(1f);
        Assert.Contains(game.Lines, l => l.StartsWith(LevelEnd.WonLog, StringComparison.Ordinal));
        Assert.DoesNotContain(game.Lines, l => l.StartsWith(LevelEnd.LostLog, StringComparison.Ordinal));
    }

    [Fact]
    public void The_players_steering_takes_over_at_once()
    {
        var game = new ShippedGame("Fahrzeug");
        game.Seconds(1.5f);
        var input = game.Runtime.Input;
        var hold = game.Scene.FindFirst<RoadHold>()!;
        var car = game.Scene.FindFirst<DataBase>()!.SelectedCar!;
        input.SetKey(Key.W, true);
        game.Seconds(2f);
        car.Get<RigidBody>()!.AngularVelocity = new Vec3(0f, 0.3f, 0f);
        game.Seconds(0.3f);
        Assert.True(hold.Steering < 0f);   // turned right, it steers back left
        input.SetKey(Key.D, true);
        game.Frames(1);
        Assert.Equal(0f, hold.Steering);
        Assert.Equal(1f, input.GetAxis("Horizontal"));
        float yaw = car.EulerAngles.y;
        game.Seconds(1f);
        Assert.True(Maths.DeltaAngle(yaw, car.EulerAngles.y) > 5f, "the car turns right while D is held");
    }
}

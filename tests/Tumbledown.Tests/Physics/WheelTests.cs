/*
 * Runs a four-wheeled car through the physics steps and checks how it settles, drives, steers,
 * brakes and holds on a slope. BuildCar assembles body and wheels for either kind of ground.
 * FlatGround adds a level floor and takes 100 steps first, so its callers start from a car already
 * resting on its springs. The tests then set torque, steering or brake on the wheels, step the
 * game, and read the outcome from the body and the wheels.
 */
using Tumbledown.Engine;
using Tumbledown.Tests.Support;

namespace Tumbledown.Tests.Physics;

public class WheelTests
{
    private sealed record Car(RigidBody Body, Wheel[] Front, Wheel[] Rear)
    {
        /// <summary>
        /// Holds the same Wheel objects as Front and Rear, so setting a torque through it reaches
        /// the real wheels.
        /// </summary>
        public IEnumerable<Wheel> All => Front.Concat(Rear);
        /// <summary>
        /// Read from the body at each call, so a test must copy it before stepping if it wants to
        /// measure a distance.
        /// </summary>
        public Vec3 Position => Body.Object.Position;
        public float Speed => Body.Velocity.Length;
    }

    /// <summary>A 150 kg car, 2 m wide and 4 m long, on four wheels; its nose along +z.</summary>
    private static Car BuildCar(TestGame game, Vec3 position, Quat rotation)
    {
        var rb = new RigidBody { Mass = 150f };
        var car = game.Spawn("Car", position, rb, new BoxCollider { Size = new Vec3(2f, 0.5f, 4f) });
        car.LocalRotation = rotation;
        Wheel MakeWheel(string name, float x, float z)
        {
            var o = new SceneObject(name) { LocalPosition = new Vec3(x, -0.2f, z) };
            var w = o.Add<Wheel>();
            game.Scene.Add(o, car);
            return w;
        }
        var front = new[] { MakeWheel("FrontLeft", -0.9f, 1.4f), MakeWheel("FrontRight", 0.9f, 1.4f) };
        var rear = new[] { MakeWheel("RearLeft", -0.9f, -1.4f), MakeWheel("RearRight", 0.9f, -1.4f) };
        return new Car(rb, front, rear);
    }

    private static (TestGame game, Car car) FlatGround()
    {
        var game = new TestGame();
        game.Ground(size: 400f);
        var car = BuildCar(game, new Vec3(0f, 0.9f, 0f), Quat.Identity);
        game.Steps(100); // settles on its springs
        return (game, car);
    }

    [Fact]
    public void The_car_settles_on_its_springs_and_the_visible_wheels_sit_on_the_ground()
    {
        var (game, car) = FlatGround();
        Assert.All(car.All, w => Assert.True(w.OnGround));
        // 150 kg on four springs of 3000 N/m: about 0.12 m each.
        Assert.All(car.All, w => Assert.InRange(w.Compression, 0.09f, 0.15f));
        Assert.InRange(car.Speed, 0f, 0.05f);
        foreach (var w in car.All)
            Assert.InRange(w.VisiblePose.Position.y, w.Radius - 0.03f, w.Radius + 0.03f);
        // A visible wheel given to a wheel is kept at its pose after every step.
        var tyre = game.Spawn("Tyre", Vec3.Zero);
        car.Front[0].Visual = tyre;
        car.Front[0].SteeringAngle = 20f;
        game.Steps(2);
        var (position, rotation) = car.Front[0].VisiblePose;
        Assert.Equal(position, tyre.Position);
        Assert.True(Quat.Angle(rotation, tyre.Rotation) < 0.01f);
        // The angle covers the whole difference in rotation, so anything beyond the 20 degrees of
        // steering, about whatever axis, eats into the one-degree margin.
        Assert.InRange(Quat.Angle(car.Body.Object.Rotation, tyre.Rotation), 19f, 21f);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Motor_torque_drives_it_steering_turns_it_and_the_brake_stops_it()
    {
        var (game, car) = FlatGround();
        foreach (var w in car.Front) w.MotorTorque = 50f;
        game.Steps(150);
        Vec3 after = car.Position;
        Assert.True(after.z > 2f, $"the car only got to {after}");
        Assert.InRange(MathF.Abs(after.x), 0f, 0.1f);
        // A dot product of 0.98 allows a tilt of about 11 degrees.
        Assert.True(Vec3.Dot(car.Body.Object.Rotation * Vec3.Up, Vec3.Up) > 0.98f, "the car tipped over");
        Assert.True(car.Front[0].SpinSpeed > 0f, "the wheels do not roll forward");

        // Full right lock: the nose swings towards +x.
        foreach (var w in car.Front) w.SteeringAngle = 30f;
        game.Steps(40);
        Vec3 nose = car.Body.Object.Rotation * Vec3.Forward;
        // With the nose starting along +z, an x of 0.3 means it has turned by more than 17
        // degrees.
        Assert.True(nose.x > 0.3f, $"the nose points along {nose}");
        Assert.True(car.Position.x > after.x + 0.5f);

        foreach (var w in car.All) { w.MotorTorque = 0f; w.SteeringAngle = 0f; w.BrakeTorque = 3000f; }
        game.Steps(100);
        Assert.InRange(car.Speed, 0f, 0.05f);
        // A low speed could still hide a slow creep, so the place is compared again after 50 more
        // steps.
        Vec3 stopped = car.Position;
        game.Steps(50);
        Assert.InRange(Vec3.Distance(stopped, car.Position), 0f, 0.01f);
    }

    [Fact]
    public void On_a_slope_the_brake_holds_the_car_where_without_it_the_car_rolls_away()
    {
        // Returns how far the car moves in 150 steps, leaving out the first 100 in which it
        // settles. Each call builds its own game, so the two runs share nothing.
        float Roll(bool brake)
        {
            var game = new TestGame();
            var slope = Quat.AxisAngle(Vec3.Right, -10f); // falls away towards -z
            var ground = game.Spawn("Slope", new Vec3(0f, -0.5f, 0f), new BoxCollider { Size = new Vec3(40f, 1f, 200f) });
            ground.LocalRotation = slope;
            // The offset is turned with the slope, which puts the car 0.9 + 0.5 x cos 10 - 0.5,
            // about 0.89 m, above the slab along its normal, nearly the height used on flat
            // ground.
            var car = BuildCar(game, slope * new Vec3(0f, 0.9f, 0f), slope);
            if (brake) foreach (var w in car.All) w.BrakeTorque = 3000f;
            game.Steps(100);
            Vec3 start = car.Position;
            game.Steps(150);
            Assert.Empty(game.Errors);
            return Vec3.Distance(start, car.Position);
        }
        Assert.InRange(Roll(brake: true), 0f, 0.02f);
        Assert.True(Roll(brake: false) > 1f);
    }
}

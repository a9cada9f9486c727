// RoadHold: the car road's straight-line hold. While the player steers neither with the keys nor
// with the on-screen stick, it turns the wheels a little so that the driven car points down the
// road again, as a car whose steering wheel is let go runs straight: a bump from an obstacle
// leaves it parallel to the road instead of heading for the water. It feeds the same steering
// axis the stick does, and lets go of it the moment the player steers.
using System.Collections.Immutable;
using Tumbledown.Engine;

namespace Tumbledown.Game;

public sealed class RoadHold : Script
{
    /// <summary>The level's car list: the hold steers the selected car.</summary>
    public DataBase? Cars;
    /// <summary>The on-screen steering stick; while it is held the hold does nothing.</summary>
    public Joystick? Stick;
    /// <summary>The direction the road runs, in the world's ground plane.</summary>
    public Vec3 RoadDirection = Vec3.Forward;
    /// <summary>Steering per degree of heading off the road's direction (1 is full lock).</summary>
    public float SteerPerDegree = 0.06f;
    /// <summary>The most the hold steers (1 is full lock).</summary>
    public float MostSteer = 0.35f;

    /// <summary>What the hold fed into the steering axis last.</summary>
    public float Steering { get; private set; }

    private static readonly ImmutableArray<Key> SteeringKeys = [Key.A, Key.D, Key.Left, Key.Right];

    protected override void onLateFrame()
    {
        if (Runtime.TimeScale == 0f) return;
        bool stickHeld = Stick != null && Stick.Horizontal != 0f;
        if (stickHeld) { Steering = 0f; return; }   // the stick feeds the axis itself
        float steer = 0f;
        if (!SteeringKeys.Any(Input.IsKeyHeld) && Cars.Alive()?.SelectedCar.Alive() is { } car && car.ActiveInHierarchy)
        {
            var forward = new Vec3(car.Forward.x, 0f, car.Forward.z);
            var road = new Vec3(RoadDirection.x, 0f, RoadDirection.z);
            if (forward.Length > 1e-3f && road.Length > 1e-3f)
            {
                forward = forward.Normalized;
                road = road.Normalized;
                // Positive when the car points right of the road (seen from above, y up).
                float sin = road.z * forward.x - road.x * forward.z;
                float degrees = MathF.Asin(Maths.Clamp(sin, -1f, 1f)) * Maths.RadToDeg;
                if (Vec3.Dot(forward, road) > 0f) steer = Maths.Clamp(-degrees * SteerPerDegree, -MostSteer, MostSteer);
            }
        }
        if (steer == 0f && Steering == 0f) return;
        Steering = steer;
        Input.SetVirtualAxis("Horizontal", steer);
    }
}

// The tank's hull drive: torque from the stick on all four wheels, the torque that stays after the
// stick is let go, the brake that only acts on a centred stick, and the hull turned directly.
using Tumbledown.Engine;
using Tumbledown.Game;
using Tumbledown.Tests.Support;

namespace Tumbledown.Tests.Game.Vehicles;

/// <summary>
/// Drives a TankMove on a physical hull with four sprung wheels, by setting the joystick's
/// deflection, calling Brems or releasing a pointer button, and reads back wheel torques, hull
/// velocity and heading. Each test builds its own Tank, so no torque or brake state carries over
/// between them. Stick and button changes need frames to reach the wheels, whereas the effect of
/// Brems is read straight after the call.
/// </summary>
public sealed class TankDrivingTests
{
    private sealed class Tank
    {
        public TestGame Game { get; } = new();
        public TankMove Move { get; }
        public Joystick Stick { get; }
        public SceneObject Hull { get; }
        public Wheel[] Wheels { get; }

        public Tank()
        {
            Stick = new Joystick();
            Game.Spawn("Hull stick", Stick);
            Game.Spawn("Turret stick", new Joystick());
            // The box is 1 high and centred at -0.5, so the ground's surface lies at y = 0.
            Game.Spawn("Ground", new Vec3(0f, -0.5f, 0f), new BoxCollider { Size = new Vec3(100f, 1f, 100f) });
            Hull = Game.Spawn("Tank", new Vec3(0f, 1.2f, 0f), new RigidBody { Mass = 400f }, new BoxCollider { Size = new Vec3(2.4f, 0.8f, 4.2f) });
            Wheels = new Wheel[4];
            // Left then right, the front pair (positive z) before the rear pair; Kol1 to Kol4 take
            // the wheels in this order.
            var corners = new[] { new Vec3(-1.3f, -0.3f, 1.45f), new Vec3(1.3f, -0.3f, 1.45f), new Vec3(-1.3f, -0.3f, -1.45f), new Vec3(1.3f, -0.3f, -1.45f) };
            for (int i = 0; i < 4; i++)
            {
                Wheels[i] = new Wheel { Radius = 0.5f, SpringStrength = 9000f, DamperStrength = 1400f };
                Game.Scene.Add(TestGame.Build("Wheel" + i, corners[i], Wheels[i]), Hull);
            }
            // The sticks are looked up by name here, so they must have been spawned before this
            // point.
            Move = new TankMove
            {
                JoyTKuzov = Game.Scene.FindByName("Hull stick"), JoyTBashnja = Game.Scene.FindByName("Turret stick"),
                ForceMove = 200f, RotSpeedKuzov = 90f, Kol1 = Wheels[0], Kol2 = Wheels[1], Kol3 = Wheels[2], Kol4 = Wheels[3],
            };
            Hull.Add(Move);
            Game.Frames(2);
        }

        /// <summary>
        /// Builds a new array from the wheels at each read, so it shows the current torques; All
        /// makes the matching expected array, which is compared element by element.
        /// </summary>
        public float[] Motor => Wheels.Select(w => w.MotorTorque).ToArray();
        public float[] Brake => Wheels.Select(w => w.BrakeTorque).ToArray();
        public static float[] All(float v) => [v, v, v, v];
    }

    /// <summary>
    /// With ForceMove at 200, a half push of 0.5 gives 100 and a full pull back gives -200: the
    /// sign of the deflection sets the direction.
    /// </summary>
    [Theory]
    [InlineData(1f, 200f)]
    [InlineData(-1f, -200f)]
    [InlineData(0.5f, 100f)]
    public void The_stick_pushed_gives_every_wheel_ForceMove_times_its_deflection(float vertical, float torque)
    {
        var t = new Tank();
        // The component has already moved the body's centre of mass during the fixture's two
        // frames, before any stick input.
        Assert.Equal(TankMove.LowCentre, t.Hull.Get<RigidBody>()!.CenterOfMass);
        t.Stick.SetDeflection(0f, vertical);
        t.Game.Frames(3);
        Assert.Equal(Tank.All(torque), t.Motor);
        Assert.Empty(t.Game.Errors);
    }

    [Fact]
    public void Let_go_the_torque_stays_until_Brems_brakes_and_a_new_push_lets_the_brakes_go()
    {
        var t = new Tank();
        t.Stick.SetDeflection(0f, 1f);
        t.Game.Seconds(1f);
        t.Stick.SetDeflection(0f, 0f);
        t.Game.Seconds(1f);
        // A centred stick writes no new torque, so the last value of 200 stays through a whole
        // second.
        Assert.Equal(Tank.All(200f), t.Motor);
        Assert.True(t.Hull.Get<RigidBody>()!.Velocity.z > 1f, "still driven after the stick is let go");

        t.Move.Brems();
        // No frame runs between the call and these reads: Brems sets the brakes and clears the
        // motor torque at once.
        Assert.Equal(Tank.All(5000f), t.Brake);
        Assert.Equal(Tank.All(0f), t.Motor);
        t.Game.Seconds(3f);
        Assert.True(t.Hull.Get<RigidBody>()!.Velocity.Length < 0.05f, $"braked to a stop: {t.Hull.Get<RigidBody>()!.Velocity}");
        // The brakes are still on after three seconds with the stick centred; only the push below
        // takes them off.
        Assert.Equal(Tank.All(5000f), t.Brake);

        t.Stick.SetDeflection(0f, -1f);
        t.Game.Frames(3);
        Assert.Equal(Tank.All(0f), t.Brake);
        Assert.Equal(Tank.All(-200f), t.Motor);
    }

    [Fact]
    public void Brems_with_the_stick_deflected_changes_nothing_and_the_secondary_button_release_lets_the_brakes_go()
    {
        var t = new Tank();
        t.Stick.SetDeflection(0f, 1f);
        t.Game.Frames(3);
        // The stick is still fully forward here, so the call must leave both the 200 torque and
        // the released brakes as they are.
        t.Move.Brems();
        Assert.Equal(Tank.All(200f), t.Motor);
        Assert.Equal(Tank.All(0f), t.Brake);

        t.Stick.SetDeflection(0f, 0f);
        // Lets the component see the centred stick, so that the next Brems acts.
        t.Game.Frames(2);
        t.Move.Brems();
        t.Game.Runtime.Input.SetButton(1, true);
        t.Game.Frames(1);
        Assert.Equal(Tank.All(5000f), t.Brake);   // held: nothing yet
        t.Game.Runtime.Input.SetButton(1, false);
        t.Game.Frames(1);
        Assert.Equal(Tank.All(0f), t.Brake);
        // Releasing the brakes does not bring back the 200 that Brems cleared, so the tank stays
        // without drive until the stick is pushed again.
        Assert.Equal(Tank.All(0f), t.Motor);
    }

    [Fact]
    public void Sideways_deflection_turns_the_hull_about_its_own_y_at_RotSpeedKuzov_and_drives_no_wheel()
    {
        var t = new Tank();
        t.Game.Seconds(1f);   // settled on its springs
        float before = t.Hull.LocalEulerAngles.y;
        t.Stick.SetDeflection(-0.5f, 0f);
        t.Game.Seconds(1f);
        t.Stick.SetDeflection(0f, 0f);
        // DeltaAngle gives the signed shortest turn, so passing zero does no harm: from 0 to 315
        // counts as -45.
        float turned = Maths.DeltaAngle(before, t.Hull.LocalEulerAngles.y);
        Assert.Equal(-45f, turned, 0);   // half of 90 degrees a second, to the left
        // The vertical deflection stayed at 0 throughout, so the turn came from rotating the hull
        // and not from the wheels.
        Assert.Equal(Tank.All(0f), t.Motor);
        Assert.Empty(t.Game.Errors);
    }
}

// The vehicle level on the shipped scene: the car made at the start, the brakes following the
// selected car, the water counting bricks, the finish paying the run, and the advert at every
// eighth start.
using Tumbledown.Engine;
using Tumbledown.Tests.Support;
using Tumbledown.Tests.Scenes;
using Tumbledown.Game;

namespace Tumbledown.Tests.Game.Vehicles;

public sealed class VehicleLevelTests
{
    private static ShippedGame Open(params (string Key, int Value)[] stored)
    {
        var f = new ShippedGame("Fahrzeug", CountingStore.With(stored));
        f.Frames(2);
        return f;
    }

    private static DataBase Cars(ShippedGame f) => f.Scene.FindFirst<DataBase>()!;
    private static PolWater Water(ShippedGame f) => f.Scene.FindFirst<PolWater>()!;
    private static SceneObject Car(ShippedGame f) => Cars(f).SelectedCar!;

    /// <summary>Puts a body at a place, still, as a script would.</summary>
    private static void Place(SceneObject o, Vec3 at)
    {
        o.Position = at;
        o.Rotation = Quat.Identity;
        var b = o.Get<RigidBody>()!;
        b.Velocity = Vec3.Zero;
        b.AngularVelocity = Vec3.Zero;
    }

    private static SceneObject Brick(ShippedGame f, Vec3 at)
    {
        var template = f.Library.GetTemplate("blocks/Brick");
        return f.Scene.Create(template, at, Quat.Identity);
    }

    // The water's top lies at y = -6; off the road at x = 40 nothing else is near. A brick put
    // there touches the water in the first step.
    private const float OnWater = -6.01f;

    [Fact]
    public void A_level_visited_before_the_garage_drives_the_runabout_and_writes_no_key()
    {
        var f = Open();
        Assert.Equal(0, Cars(f).AutoIndex);
        Assert.Equal("Runabout", Car(f).Name);
        Assert.True(Car(f).ActiveInHierarchy);
        Assert.False(f.Store.contains("Briks") || f.Store.contains("AutoIndex") || f.Store.contains("Autogekauft0"));
        Assert.True(f.Scene.FindAllByTag(Tags.Brick).Count > 20);   // the road is filled
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void A_selected_car_that_is_not_owned_is_replaced_by_the_runabout_in_its_slot_and_owned_ones_drive_themselves()
    {
        var f = Open(("AutoIndex", 2), ("Autogekauft2", 0));
        Assert.Equal(2, Cars(f).AutoIndex);
        Assert.Equal("Runabout", Cars(f).Autos[2]!.Name);
        Assert.NotSame(f.Find("Cars/Car2"), Cars(f).Autos[2]);
        Assert.True(Cars(f).Autos[2]!.ActiveInHierarchy);

        var owned = Open(("AutoIndex", 3), ("Autogekauft3", 1));
        Assert.Equal("Hauler", Car(owned).Name);
    }

    [Fact]
    public void Steering_throttle_and_brakes_reach_the_right_wheels_and_the_brakes_follow_a_switch_of_car()
    {
        var f = Open(("Autogekauft1", 1));
        var car = Car(f).Get<SimpleCarController>()!;
        f.Runtime.Input.SetVirtualAxis("Horizontal", 0.5f);
        f.Runtime.Input.SetVirtualAxis("Vertical", -1f);
        f.Frames(3);
        Assert.Equal(0.5f * car.maxSteerAngle, car.frontDriverW!.SteeringAngle, 3);
        Assert.Equal(car.frontDriverW.SteeringAngle, car.frontPassengerW!.SteeringAngle);
        Assert.Equal((-car.motorForce, -car.motorForce, 0f, 0f),
                     (car.frontDriverW.MotorTorque, car.frontPassengerW.MotorTorque, car.rearDriverW!.MotorTorque, car.rearPassengerW!.MotorTorque));
        var (pose, _) = car.rearPassengerW.VisiblePose;
        Assert.True((car.rearPassengerT!.Position - pose).Length < 0.05f);   // the tyre sits on its wheel

        f.Press("Canvas/Brake");   // press and release
        Assert.All(new[] { car.frontDriverW, car.frontPassengerW, car.rearDriverW, car.rearPassengerW }, w => Assert.Equal(0f, w.BrakeTorque));
        f.Scene.FindFirst<Bremzen>()!.Brems();
        Assert.All(new[] { car.frontDriverW, car.frontPassengerW, car.rearDriverW, car.rearPassengerW }, w => Assert.Equal(car.Bremskraft, w.BrakeTorque));
        f.Scene.FindFirst<Bremzen>()!.BremsEnde();

        // The panel steps to the pickup (owned): the brakes hold it from the end of that frame.
        Cars(f).AIndexPlus();
        f.Frames(1);
        var pickup = Car(f);
        Assert.Same(f.Find("Cars/Car1"), pickup);
        Assert.True(pickup.ActiveInHierarchy);
        f.Scene.FindFirst<Bremzen>()!.Brems();
        Assert.Equal(pickup.Get<SimpleCarController>()!.Bremskraft, pickup.Get<SimpleCarController>()!.rearDriverW!.BrakeTorque);
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void Two_bricks_landing_in_one_step_count_two_and_a_brick_bouncing_counts_once()
    {
        var f = Open();
        var a = Brick(f, new Vec3(40f, OnWater, 0f));
        var b = Brick(f, new Vec3(43f, OnWater, 0f));
        f.Frames(2);
        Assert.Equal(2, Water(f).DestrObj);
        Assert.Equal("2", f.Text("Canvas/ShootSurface/GoalPanel/LevelZiele"));

        Place(a, new Vec3(40f, -3f, 0f));   // off the water and down again within the 5 s
        f.Seconds(1.5f);
        Assert.Equal(2, Water(f).DestrObj);
        f.Seconds(4f);
        Assert.True(a == null && b == null, "counted bricks are taken away after 5 s");
        Assert.False(Water(f).IsOver);
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void The_car_and_a_brick_in_the_water_in_one_step_count_the_brick_and_end_the_run()
    {
        var f = Open(("Briks", 7));
        Brick(f, new Vec3(40f, OnWater, 10f));
        Place(Car(f), new Vec3(46f, OnWater + 0.25f, 10f));   // the runabout's chassis is 0.5 m high
        f.Frames(2);
        Assert.Equal(1, Water(f).DestrObj);
        Assert.True(f.Find("Canvas/GameOverWindow").ActiveSelf);
        Assert.Contains("Level lost: the game-over window is open", f.Lines);

        // A run that ended in the water pays nothing, even if the car is put into the finish.
        Place(Car(f), f.Find("Finish").Position);
        f.Frames(3);
        Assert.Equal(7, f.Store.readInt("Briks"));
        Assert.False(f.Find("Canvas/WinWindow").ActiveSelf);
    }

    [Fact]
    public void The_finish_pays_the_count_onto_the_balance_once_holds_the_car_and_flushes()
    {
        var f = Open(("Briks", 30));
        Water(f).DestrObj = 12;
        int flushes = f.Store.Flushes;
        var car = Car(f);
        Place(car, f.Find("Finish").Position);
        f.Frames(3);
        Assert.Equal(42, f.Store.readInt("Briks"));
        Assert.Equal(flushes + 3, f.Store.Flushes);   // the car road's won mark, its best time, then the balance
        Assert.True(LevelProgress.IsWon(f.Runtime, "Fahrzeug"));
        Assert.Equal(BodyConstraints.FreezePosition, car.Get<RigidBody>()!.Constraints);
        Assert.True(f.Find("Canvas/WinWindow").ActiveSelf);
        Assert.Equal("Garage", f.Text("Canvas/WinWindow/Panel/Next/Text"));

        // Out of the finish and in again: the run has been paid.
        car.Get<RigidBody>()!.Constraints = BodyConstraints.None;
        Place(car, f.Find("Finish").Position + new Vec3(0f, 0f, -8f));
        f.Frames(5);
        Water(f).DestrObj = 20;
        Place(car, f.Find("Finish").Position);
        f.Frames(5);
        Assert.Equal(42, f.Store.readInt("Briks"));

        f.Press("Canvas/WinWindow/Panel/Next");
        f.Frames(2);
        Assert.Equal("AutoAuswahl", f.Scene.Name);
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void Every_eighth_start_of_the_level_shows_an_interstitial_restarts_included()
    {
        var f = Open();
        var shownAt = new List<int>();
        for (int start = 1; start <= 17; start++)
        {
            if (start > 1)
            {
                Water(f).Restart();
                f.Frames(3);
            }
            Assert.Equal("Fahrzeug", f.Scene.Name);
            Assert.Equal(0, Water(f).DestrObj);
            int ads = f.Lines.Count(l => l.StartsWith("Showing Ad: ", StringComparison.Ordinal));
            if (ads > shownAt.Count) shownAt.Add(start);
        }
        Assert.Equal(new[] { 8, 16 }, shownAt);
        Assert.Equal(17, GameShared.Of(f.Runtime).WaterRoadStarts);
    }

    [Fact]
    public void The_car_panel_says_when_the_shown_car_is_not_owned_and_greys_buy_while_short()
    {
        var f = Open(("Briks", 40), ("Autogekauft0", 1));
        f.Press("Canvas/OpenCarPanel");
        var buy = f.Find("Canvas/CarPanel/Buy").Get<Button>()!;
        string State() => f.Text("Canvas/CarPanel/State");
        Assert.Equal("", State());                 // the runabout, owned
        Assert.False(buy.Interactable);
        f.Press("Canvas/CarPanel/Next");           // car 1: 30 bricks, not owned, affordable
        Assert.Equal("Not owned: Buy drives it for 30 bricks", State());
        Assert.True(buy.Interactable);
        f.Press("Canvas/CarPanel/Next");           // car 2: 80 bricks, short
        Assert.Equal("Not owned: it costs 80 bricks, you have 40", State());
        Assert.False(buy.Interactable);
        f.Press("Canvas/CarPanel/Buy");
        Assert.Equal(40, f.Store.readInt("Briks"));
        f.Press("Canvas/CarPanel/Previous");
        f.Press("Canvas/CarPanel/Buy");            // car 1 bought: owned, shown, Buy greyed
        Assert.Equal(10, f.Store.readInt("Briks"));
        Assert.Equal("", State());
        Assert.False(buy.Interactable);
        Assert.True(f.Find("Cars/Car1").ActiveSelf);
        Assert.Empty(f.Errors);
    }
}

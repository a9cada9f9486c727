// The roof gun of the vehicle level on the shipped scene: the select button's cycle and icons (kept
// through a restart of the level), the aimed shot with its two rays, a shot at the sky, the direct
// shot from the stored launch point, the gun following the car through switches and removals, and
// which presses fire. The selected kind is one for the whole process, so these tests run in the
// vehicle level's collection and put it back to 0 first.
using Tumbledown.Engine;
using Tumbledown.Tests.Support;
using Tumbledown.Tests.Scenes;
using Tumbledown.Game;

namespace Tumbledown.Tests.Game.Vehicles;

public sealed class CarGunTests
{
    private static readonly string[] Icons =
        { "icon_ball", "icon_bomb", "icon_aviabomb", "icon_glassbreaker", "icon_grenade", "icon_rocket", "icon_damageshot", "icon_towerbuster" };

    // On the 1280 x 720 test screen, with the car at the start line: the road some 15 m ahead, and
    // the sky above the horizon.
    private static readonly Vec2 OnRoad = new(640f, 420f);
    private static readonly Vec2 Sky = new(640f, 700f);

    private static ShippedGame Open(params (string Key, int Value)[] stored)
    {
        var f = new ShippedGame("Fahrzeug", CountingStore.With(stored));
        f.Frames(30);   // the chase camera settles behind the car
        return f;
    }

    private static FarzeugSchissen Gun(ShippedGame f) => f.Scene.FindFirst<FarzeugSchissen>()!;
    private static DataBase Cars(ShippedGame f) => f.Scene.FindFirst<DataBase>()!;
    private static int Balls(ShippedGame f) => f.Scene.AllObjects().Count(o => o.Name == "Ball");
    private static string Icon(ShippedGame f) => f.Find("Canvas/Gun").Get<Image>()!.Sprite!.Name;
    private static Vec3 AboveCar(ShippedGame f) => Cars(f).SelectedCar!.Position + new Vec3(0f, FarzeugSchissen.RideHeight, 0f);

    [Fact]
    public void Eight_presses_of_the_select_button_step_through_every_kind_back_to_kind_0_and_a_restart_keeps_the_kind()
    {
        var f = Open();
        Assert.Equal(("icon_ball", "Heavy ball"), (Icon(f), f.Text("Canvas/Gun/Caption")));
        for (int press = 1; press <= 8; press++)
        {
            f.Press("Canvas/Gun");
            Assert.Equal(press % 8, Gun(f).Bullindex);
            Assert.Equal(Icons[press % 8], Icon(f));
        }
        Assert.Equal("Heavy ball", f.Text("Canvas/Gun/Caption"));

        // Three more, then the level again: the rocket stays chosen and the button shows it.
        for (int i = 0; i < 3; i++) f.Press("Canvas/Gun");
        f.Scene.FindFirst<PolWater>()!.Restart();
        f.Frames(3);
        Assert.Equal(3, Gun(f).Bullindex);
        Assert.Equal(("icon_glassbreaker", "Glass breaker"), (Icon(f), f.Text("Canvas/Gun/Caption")));
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void An_aimed_shot_leaves_from_above_the_car_along_the_barrel_at_the_set_speed_towards_the_touched_road()
    {
        var f = Open();
        var gun = Gun(f);
        f.Runtime.Input.SetPointer(OnRoad);
        int before = f.Lines.Count();
        gun.SchussAuto();

        var ball = gun.createdBullet!;
        Assert.Equal("Ball", ball.Name);
        Assert.True((ball.Position - AboveCar(f)).Length < 1e-3f);
        Assert.Equal(AboveCar(f), gun.BulletPosition);
        Assert.Equal("Road", gun.hit.Object!.Name);
        Assert.True(gun.hit.Point.z > 8f, $"the touched road lies ahead, at {gun.hit.Point}");
        Assert.True(Vec3.Dot(gun.Object.Forward, (gun.hit.Point - gun.BulletPosition).Normalized) > 0.9999f);
        Assert.Equal(gun.Object.LocalRotation, gun.DuloVector);
        string at = gun.BulletPosition.ToString();
        Assert.Equal(new[] { "Bulpoz do lucha= " + at, "Road", "pozicija pilu v if= " + at, "pulka-" + at }, f.Lines.Skip(before));

        f.Frames(2);   // one physics step at least
        var v = ball.Get<RigidBody>()!.Velocity;
        Assert.InRange(v.Length, gun.speed - 1f, gun.speed + 1f);
        Assert.True(Vec3.Dot(v.Normalized, gun.Object.Forward) > 0.995f);
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void An_aimed_shot_at_the_sky_creates_nothing_but_has_moved_the_gun_onto_the_car_and_logged_its_place()
    {
        var f = Open();
        var gun = Gun(f);
        gun.Object.Position = new Vec3(30f, 20f, 50f);   // knocked off the car between two frames
        f.Runtime.Input.SetPointer(Sky);
        int balls = Balls(f), before = f.Lines.Count();
        gun.SchussAuto();
        Assert.Equal(AboveCar(f), gun.Object.Position);
        Assert.Equal(new[] { "Bulpoz do lucha= " + AboveCar(f) }, f.Lines.Skip(before));
        Assert.Null(gun.createdBullet);
        f.Frames(1);
        Assert.Equal(balls, Balls(f));
    }

    [Theory]
    [InlineData(false, "bullets has no template at index 5")]
    [InlineData(true, "'Banner' has no RigidBody")]
    public void A_kind_without_a_template_or_a_template_without_a_body_ends_the_shot_after_the_gun_is_placed(bool bodiless, string error)
    {
        var f = Open();
        var gun = Gun(f);
        // A gun set up with two kinds and the sixth selected, or with a body-less shape as a kind.
        if (bodiless) gun.bullets[0] = f.Find("Finish Arch/Banner");
        else { gun.bullets = gun.bullets[..2]; GameShared.Of(f.Runtime).CarShot = 5; }
        Tap(f, OnRoad);
        Assert.Contains(f.Errors, e => e.Contains(error, StringComparison.Ordinal));
        Assert.Contains("Bulpoz do lucha= " + gun.BulletPosition, f.Lines);
        Assert.True((AboveCar(f) - gun.BulletPosition).Length < 0.05f, $"launch point {gun.BulletPosition}, car at {Cars(f).SelectedCar!.Position}");
        Assert.Equal(bodiless, gun.createdBullet != null);   // the copy is made before its body is looked up
        Assert.Equal(0, Balls(f));
    }

    [Fact]
    public void A_direct_shot_before_any_aimed_one_leaves_from_the_world_origin_pushed_by_the_distance_to_the_point()
    {
        var f = Open();
        var gun = Gun(f);
        // The car waits 20 m down the road, out of the way of the origin; the gun rides with it.
        var car = Cars(f).SelectedCar!;
        car.Position = new Vec3(0f, -0.3f, 20f);
        car.Get<RigidBody>()!.Velocity = Vec3.Zero;
        f.Frames(2);
        Assert.Equal(AboveCar(f), gun.Object.Position);

        f.Runtime.Input.SetPointer(new Vec2(520f, 330f));
        int before = f.Lines.Count();
        gun.FahrzeugSchuss();
        var ball = gun.createdBullet!;
        Assert.Equal(Vec3.Zero, ball.Position);
        Assert.Equal(gun.hit.Point, gun.SchussDir);
        Assert.Equal(new[] { "Pozicija puli v funkcii= (0.0, 0.0, 0.0)", "pozicija pilu v if= (0.0, 0.0, 0.0)", "pulka-(0.0, 0.0, 0.0)" },
                     f.Lines.Skip(before));

        // An acceleration for one 0.02 s step: the launch speed is the distance × speed × 0.02.
        f.Frames(2);
        var v = ball.Get<RigidBody>()!.Velocity;
        Vec3 expected = gun.SchussDir * gun.speed * 0.02f;
        Assert.True((v - expected).Length < 0.5f, $"velocity {v}, expected about {expected}");
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void The_gun_rides_four_metres_above_the_car_it_is_told_of_and_finds_the_car_again_after_a_switch_or_a_removal()
    {
        var f = Open(("Autogekauft1", 1), ("AutoGekauft1", 1));
        var gun = Gun(f);
        Assert.Same(Cars(f).SelectedCar, gun.Fahrzeug);
        Assert.Equal(AboveCar(f), gun.Object.Position);

        // The panel steps to the pickup, in the scene's slot: the gun is on it at once.
        Cars(f).AIndexPlus();
        Assert.Same(f.Find("Cars/Car1"), gun.Fahrzeug);
        Assert.Equal(1, gun.AuIndx);
        f.Find("Cars/Car1").Position = new Vec3(2f, -0.4f, 7f);
        f.Frames(1);
        Assert.Equal(new Vec3(2f, 3.6f, 7f), gun.Object.Position);

        // At the last car the step does nothing but still tells the gun which car is selected.
        Cars(f).AutoIndex = 3;
        gun.Fahrzeug = null;
        Cars(f).AIndexPlus();
        Assert.Equal(3, Cars(f).AutoIndex);
        Assert.Same(Cars(f).Autos[3], gun.Fahrzeug);

        // The car it rode on is removed: the next late frame looks it up again.
        Cars(f).AutoIndex = 1;
        gun.FindCar();
        var other = f.Find("Cars/Car2");
        Cars(f).Autos[1] = other;
        f.Scene.Remove(f.Find("Cars/Car1"));   // gone at the end of this frame
        f.Frames(2);
        Assert.Same(other, gun.Fahrzeug);
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void A_press_on_the_road_fires_but_a_press_on_a_control_or_while_paused_does_not()
    {
        var f = Open();
        int Shots() => f.Lines.Count(l => l.StartsWith("Bulpoz do lucha= ", StringComparison.Ordinal));
        foreach (var control in new[] { "Canvas/Gun", "Canvas/Brake", "Canvas/OpenCarPanel", "Canvas/MoveStick", "Canvas/TopBar/Help",
                                        "Canvas/ShootSurface/GoalPanel" })
        {
            f.Press(control);
            Assert.True(Shots() == 0, $"a press on {control} fired");
            if (f.Find("Canvas/HelpPanel").ActiveSelf) f.Press("Canvas/HelpPanel/Panel/Close");
            if (f.Find("Canvas/CarPanel").ActiveSelf) f.Press("Canvas/CarPanel/Close");
        }

        f.Runtime.TimeScale = 0f;
        Tap(f, OnRoad);
        Assert.Equal(0, Shots());
        f.Runtime.TimeScale = 1f;
        Tap(f, OnRoad);
        Assert.Equal(1, Shots());
        Assert.NotNull(Gun(f).createdBullet);
        Assert.Empty(f.Errors);
    }

    private static void Tap(ShippedGame f, Vec2 at)
    {
        f.Runtime.Input.SetPointer(at);
        f.Runtime.Input.SetButton(0, true);
        f.Frames(1);
        f.Runtime.Input.SetButton(0, false);
        f.Frames(1);
    }
}

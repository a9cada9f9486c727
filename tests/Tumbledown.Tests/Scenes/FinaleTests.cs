// The demolition finale (level 32) as shipped: the forts stand still until hit, the forts' own
// shots pass through their guards but not through the player's pickup, and the pickup's brake and
// chase camera work without the garage's car list. The scripted win and loss are CI's input runs.
using Tumbledown.Engine;
using Tumbledown.Game;
using Tumbledown.Tests.Game.Vehicles;

namespace Tumbledown.Tests.Scenes;

public sealed class FinaleTests
{
    private static ShippedGame Finale() => new("Level32");

    [Fact]
    public void Left_alone_the_forts_stand_asleep_and_no_enemy_falls()
    {
        var f = Finale();
        var bricks = f.Find("Redoubt").GetAllInChildren<RigidBody>().Concat(f.Find("Keep").GetAllInChildren<RigidBody>()).ToList();
        // The redoubt's 156 bricks and two guards, the keep's 240 bricks and two guards.
        Assert.Equal(156 + 2 + 240 + 2, bricks.Count);
        var start = bricks.ToDictionary(b => b, b => b.Object.Position);
        f.Seconds(6f);
        Assert.All(bricks, b => Assert.True(b.IsSleeping, $"{b.Object.Name} is awake"));
        Assert.All(bricks, b => Assert.True((b.Object.Position - start[b]).Length < 0.01f, $"{b.Object.Name} moved"));
        var goal = f.Find("Goal").Get<LevelManagement>()!;
        Assert.Equal((0, 10), (goal.EnemysDestroed, goal.Enemys));
        Assert.Equal(12, f.Find("Car").Get<HitPointsPlayer>()!.HitPoint);
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void A_fort_shot_flies_through_a_guard_of_the_forts_but_costs_the_pickup_a_hit_point()
    {
        var f = Finale();
        f.Frames(2);
        var shot = f.Library.GetTemplate("finale/FortShot");
        var guard = f.Find("House Guard L");
        var car = f.Find("Car");
        f.Seconds(1f); // let the pickup settle on its wheels

        // Straight through the guard's body at 30 m/s: it keeps its hit points and its place.
        var at = guard.Position + new Vec3(0, 0.3f, -3f);
        var through = f.Scene.Create(shot, at, Quat.Identity);
        through.Get<RigidBody>()!.Velocity = new Vec3(0, 0, 30);
        var guardAt = guard.Position;
        f.Seconds(0.5f);
        Assert.Equal(100, guard.Get<HP>()!.HitPoint);
        Assert.True((guard.Position - guardAt).Length < 0.01f);
        Assert.True(through.Position.z > guardAt.z + 2f, $"the shot stopped at {through.Position}");

        // The same shot at the pickup hits it.
        var hit = f.Scene.Create(shot, car.Position + new Vec3(0, 0.2f, -4f), Quat.Identity);
        hit.Get<RigidBody>()!.Velocity = new Vec3(0, 0, 30);
        f.Seconds(0.5f);
        // One hit point a touch: a shot that bounces on the body before it goes may touch twice.
        int left = car.Get<HitPointsPlayer>()!.HitPoint;
        Assert.InRange(left, 10, 11);
        Assert.Equal(left.ToString(System.Globalization.CultureInfo.InvariantCulture), f.Text("Canvas/PlayerHp/Value"));
    }

    [Fact]
    public void The_brake_holds_the_levels_own_pickup_and_the_camera_follows_it()
    {
        var f = Finale();
        f.Frames(2);
        var car = f.Find("Car").Get<SimpleCarController>()!;
        var wheels = new[] { car.frontDriverW!, car.frontPassengerW!, car.rearDriverW!, car.rearPassengerW! };
        f.Scene.FindFirst<Bremzen>()!.Brems();
        Assert.All(wheels, w => Assert.Equal(car.Bremskraft, w.BrakeTorque));
        f.Scene.FindFirst<Bremzen>()!.BremsEnde();
        Assert.All(wheels, w => Assert.Equal(0f, w.BrakeTorque));

        // Put the pickup elsewhere, facing east: the camera ends up behind it and above.
        var body = car.Object.Get<RigidBody>()!;
        car.Object.SetPositionAndRotation(new Vec3(20, 0.8f, 40), Quat.FromEuler(0, 90, 0));
        body.Velocity = Vec3.Zero;
        body.AngularVelocity = Vec3.Zero;
        f.Seconds(2f);
        var cam = f.Find("Main Camera").Get<CarCamera>()!;
        var flat = new Vec3(car.Object.Forward.x, 0, car.Object.Forward.z).Normalized;
        Assert.True(flat.x > 0.8f, $"the pickup faces {flat}");
        var behind = car.Object.Position - flat * cam.Distance + Vec3.Up * cam.Height;
        Assert.True(Vec3.Distance(f.Find("Main Camera").Position, behind) < 1f, $"camera {f.Find("Main Camera").Position}, expected near {behind}");
        Assert.Empty(f.Errors);
    }
}

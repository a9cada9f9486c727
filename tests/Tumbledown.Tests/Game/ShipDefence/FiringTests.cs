// The tower's salvoes and the ships' answer, on the shipped level and its real physics.
using Tumbledown.Engine;
using Tumbledown.Game;

namespace Tumbledown.Tests.Game.ShipDefence;

public sealed class FiringTests
{
    private static readonly Vec2 Sky = new(1200f, 690f);

    [Fact]
    public void A_touch_during_the_camera_run_in_fires_nothing_and_one_after_it_fires()
    {
        var h = new Harbour(Harbour.Campaign(level: 1));
        var camera = h.Scene.FindByTag("MainCamera")!;
        float startZ = camera.Position.z;
        h.SecondsUntil(2.9f);
        Assert.False(h.Shoting.Armed);
        h.TapAt(Harbour.OpenWater);
        h.Seconds(0.1f);
        Assert.Empty(h.Balls);

        h.SecondsUntil(Harbour.IntroSeconds);
        Assert.True(h.Shoting.Armed);
        Assert.Equal(30f, camera.Position.z - startZ, 2);
        Assert.Equal(30f, h.Shoting.Delta, 2);
        h.TapAt(Harbour.OpenWater);
        h.Seconds(0.1f);
        Assert.Single(h.TowerBalls);
        Assert.False(h.Shoting.IsLoaded);
    }

    [Fact]
    public void A_touch_on_empty_sky_fires_nothing_starts_no_reload_and_draws_no_answer()
    {
        var h = new Harbour(Harbour.Campaign(level: 3));
        h.SecondsUntil(Harbour.IntroSeconds);
        h.Tap(Sky);
        h.Seconds(6f);
        Assert.Empty(h.Balls);
        Assert.True(h.Shoting.IsLoaded);
        Assert.Equal(300, h.Tower.Hp);
    }

    [Fact]
    public void Two_salvoes_a_second_apart_each_draw_one_shot_from_every_ship_five_seconds_later()
    {
        var h = new Harbour(Harbour.Campaign(level: 3));
        h.Shoting.ReloadTime = 1f; // the scene reloads in 1.5 s
        h.SecondsUntil(Harbour.IntroSeconds);
        Assert.Equal(3, h.Ships.Count);
        h.TapAt(Harbour.OpenWater);
        float first = h.TowerBalls.Single().Time;
        h.Seconds(1.05f);
        h.TapAt(Harbour.OpenWater);
        Assert.Equal(2, h.TowerBalls.Count);
        float second = h.TowerBalls[1].Time;
        // Both salvoes are fired before the ships answer the first.
        h.SecondsUntil(first + 4.95f);
        Assert.Empty(h.ShipBalls);
        h.SecondsUntil(second + 5.2f);

        var answers = h.ShipBalls;
        Assert.Equal(6, answers.Count);
        Assert.All(answers.Take(3), b => Assert.InRange(b.Time - first, 5f, 5.1f));
        Assert.All(answers.Skip(3), b => Assert.InRange(b.Time - second, 5f, 5.1f));
        // Every ship fired once per salvo, from its own muzzle.
        foreach (var ship in h.Ships)
            Assert.Equal(2, answers.Count(b => Vec3.Distance(b.At, ship.Position) < 8f));
        // Their balls reach the tower, where the ships saw it when they arrived.
        h.Seconds(3f);
        Assert.Equal(300 - 6 * 15, h.Tower.Hp);
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void With_two_cannons_the_second_ball_leaves_the_second_muzzle_half_a_second_later_for_the_same_point()
    {
        var h = new Harbour(Harbour.Campaign(level: 2, cannons: 2));
        h.SecondsUntil(Harbour.IntroSeconds);
        h.TapAt(Harbour.OpenWater);
        var target = h.Shoting.hit.Point;
        // Where each ball is a few frames after it left: on its way to the touched point.
        var early = new Dictionary<Bomb, Vec3>();
        for (int i = 0; i < 45; i++)
        {
            h.Frame();
            foreach (var b in h.TowerBalls)
                if (!early.ContainsKey(b.Ball) && h.Runtime.Time.SinceLoad - b.Time > 0.05f) early[b.Ball] = b.Ball.Object.Position;
        }
        var balls = h.TowerBalls;
        Assert.Equal(2, balls.Count);
        Assert.InRange(balls[1].Time - balls[0].Time, 0.49f, 0.52f);
        var muzzles = h.Scene.FindAllByTag("Schusspoint");
        Assert.Equal(2, muzzles.Count);
        // The cannons have turned since; each ball still left from its own cannon's muzzle.
        Assert.True(Vec3.Distance(balls[0].At, muzzles[0].Position) < Vec3.Distance(balls[0].At, muzzles[1].Position));
        Assert.True(Vec3.Distance(balls[1].At, muzzles[1].Position) < Vec3.Distance(balls[1].At, muzzles[0].Position));
        Assert.True(Vec3.Distance(balls[0].At, balls[1].At) > 2f);
        Assert.Equal(target, h.Shoting.hit.Point);
        // Both fly for the touched point: seen from above, along the line from their muzzle to it.
        foreach (var (_, at, ball) in balls)
        {
            var went = early[ball] - at;
            var toTarget = target - at;
            Assert.True(Vec3.Angle(new Vec3(went.x, 0, went.z), new Vec3(toTarget.x, 0, toTarget.z)) < 2f);
        }
        // One salvo, one answer from each ship.
        h.Seconds(5f);
        Assert.Equal(2, h.ShipBalls.Count);
    }

    [Fact]
    public void A_sunk_ship_never_fires_even_with_an_order_that_came_before_it_was_removed()
    {
        var h = new Harbour(Harbour.Campaign(level: 2));
        h.SecondsUntil(Harbour.IntroSeconds);
        var ships = h.Ships;
        var sunk = ships[0].Get<Health>()!;
        sunk.HP = 0;
        sunk.HPCheck();
        h.Spawner.ShipShoot();
        h.Seconds(0.1f);
        var fired = h.ShipBalls;
        Assert.Single(fired);
        Assert.True(Vec3.Distance(fired[0].At, ships[1].Position) < 8f);
        Assert.True(ships[0].Get<ShipSchiessen>()!.KannSchiessen);
        Assert.False(ships[1].Get<ShipSchiessen>()!.KannSchiessen);
    }

    [Fact]
    public void A_ship_aims_where_the_tower_stood_when_the_ship_arrived()
    {
        var h = new Harbour(Harbour.Campaign(level: 1));
        h.Seconds(0.1f);
        var gun = h.Ships.Single().Get<ShipSchiessen>()!;
        var first = h.Tower.Object.Position;
        Assert.Equal(first, gun.Target);
        h.Tower.Object.Position = first + new Vec3(0, 0, 20);
        h.Seconds(0.1f);
        Assert.Equal(first, gun.Target);
    }

    [Fact]
    public void While_the_level_is_paused_a_touch_fires_nothing_and_esc_brings_it_back()
    {
        var h = new Harbour(Harbour.Campaign(level: 1));
        h.SecondsUntil(Harbour.IntroSeconds);
        h.Press("Canvas/TopBar/Pause");
        Assert.Equal(0f, h.Runtime.TimeScale);
        h.TapAt(Harbour.OpenWater);
        h.Frame();
        Assert.Empty(h.Balls);
        Assert.True(h.Shoting.IsLoaded);
        h.Press("Canvas/TopBar/Pause");
        Assert.Equal(1f, h.Runtime.TimeScale);

        // Esc opens the shared pause menu, which covers the water; Resume lets the cannons fire again.
        h.Runtime.Input.SetKey(Key.Escape, true);
        h.Frame();
        h.Runtime.Input.SetKey(Key.Escape, false);
        h.Frame();
        Assert.True(h.Scene.FindByPath("Canvas/PauseMenu")!.ActiveSelf);
        Assert.Equal(0f, h.Runtime.TimeScale);
        h.Press("Canvas/PauseMenu/Panel/Resume");
        h.TapAt(Harbour.OpenWater);
        Assert.Single(h.TowerBalls);
        Assert.Empty(h.Errors);
    }
}

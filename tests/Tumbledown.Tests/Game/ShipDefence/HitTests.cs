// Cannonballs meeting ships, the tower and the water on the shipped level's real physics, and what
// the ship and tower health make of the hits.
using Tumbledown.Engine;
using Tumbledown.Game;
using Tumbledown.Tests.Support;

namespace Tumbledown.Tests.Game.ShipDefence;

/// <summary>
/// Puts cannonballs into the shipped level by hand and checks what each contact does to hit points,
/// gold, labels, windows and the running of time. Launch makes a ball from the level's own prefab,
/// and RunUntilLogged steps frames until the name of the struck object is logged, so the checks
/// after it see the very frame of contact. Hit points are often set just before a shot so that one
/// ball decides the outcome. The two tests of a ship's pay need no level and use a bare TestGame.
/// </summary>
public sealed class HitTests
{
    /// <summary>A cannonball of the level, launched from a point at a velocity.</summary>
    private static Bomb Launch(Harbour h, Vec3 from, Vec3 velocity, int damage)
    {
        var ball = h.Scene.Create(h.Shoting.JadroPushki!, from, Quat.Identity);
        var bomb = ball.Get<Bomb>()!;
        // Damage is set before any frame runs, so the ball cannot land with the prefab's own
        // value.
        bomb.Damage = damage;
        ball.Get<RigidBody>()!.AddForce(velocity, ForceKind.VelocityChange);
        return bomb;
    }

    /// <summary>Runs frames until the log shows a line, and gives the frame it appeared in.</summary>
    private static long RunUntilLogged(Harbour h, string text, float seconds = 3f)
    {
        // The default of 3 seconds gives 180 frames. Each pass scans the whole log from its start,
        // so the text must not have been logged before the call; an older entry would end the wait
        // after one frame and return the older frame number.
        for (int i = 0; i < seconds * 60; i++)
        {
            h.Frame();
            foreach (var e in h.Runtime.Log.Entries)
                if (e.Text == text) return e.Frame;
        }
        throw new Xunit.Sdk.XunitException($"'{text}' was never logged");
    }

    // A ship of 50 hit points, hit broadside by one ball.
    [Theory]
    [InlineData(60, "-60", "0", true)]
    [InlineData(50, "-50", "0", true)]
    [InlineData(49, "-49", "1", false)]
    public void A_hit_shows_its_number_and_the_hit_points_left_and_sinks_the_ship_at_zero(int damage, string popup, string left, bool sinks)
    {
        var h = new Harbour(Harbour.Campaign(level: 1, gold: 10));
        h.Seconds(0.2f);
        var ship = h.Ships.Single();
        var health = ship.Get<Health>()!;
        health.HP = 50;
        // The pay is rolled at random when a ship gets its hit points, so the expected gold is
        // built from the value this ship really carries.
        int pays = health.Gold;
        var hull = Harbour.HullOf(ship);
        // The ball starts 6 units to the side at 40 units a second, so it arrives within about
        // 0.15 s, well inside the wait below.
        Launch(h, hull + new Vec3(-6, 0, 0), new Vec3(40, 0, 0), damage);
        long frame = RunUntilLogged(h, ship.Name);

        // Single also fails if one hit puts up two numbers.
        var number = h.Scene.FindByName("Canvas")!.Children.Single(c => c.Get<FloatingNumber>() != null);
        Assert.Equal(popup, number.Get<Label>()!.Text);
        Assert.Equal(left, ship.GetInChildren<WorldText>()!.Text);
        // The number stands over the ship on the screen.
        Assert.True(h.Runtime.Ui.TryGetScreenRect(number, out var min, out var max));
        var over = h.ScreenPointOf(ship.Position);
        Assert.InRange(over.x, min.x, max.x);
        Assert.InRange(over.y, min.y - 1f, max.y);
        Assert.Equal(sinks, health.IsSunk);
        // Killing the last ship opens the win window in that very frame.
        Assert.Equal(sinks, h.Scene.FindByPath("Canvas/WinWindow")!.ActiveSelf);
        // Gold is checked in the controller and the store in the frame of the hit, so the pay must
        // be saved at once and not when the level ends.
        Assert.Equal(sinks ? 10 + pays : 10, h.Shoting.Gold);
        Assert.Equal(sinks ? 10 + pays : 10, h.Store.readInt("Gold"));
        Assert.Equal(h.Shoting.Gold.ToString(System.Globalization.CultureInfo.InvariantCulture), h.Text("Canvas/Status/Gold/Value"));
        Assert.Equal(sinks ? 0 : 1, h.Shoting.ShipCounter);

        h.Seconds(2.1f);
        // The variable still holds its reference. The scene object's == operator reports a removed
        // object as null, which Assert.Null would not see.
        Assert.True(number == null); // the number is gone after 2 s
        // Together with the 2.1 s above this makes 5.1 s since the hit, just past the removal of a
        // sunk ship.
        h.Seconds(3f);
        Assert.Equal(sinks, ship == null); // and a sunk ship 5 s after its death
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void A_ship_hit_by_two_balls_in_one_step_sinks_and_pays_once()
    {
        var h = new Harbour(Harbour.Campaign(level: 1));
        h.Seconds(0.2f);
        var ship = h.Ships.Single();
        var health = ship.Get<Health>()!;
        // Either ball alone is enough to sink the ship, 60 against 50, so both would earn the pay
        // if sinking were not counted once.
        health.HP = 50;
        int pays = health.Gold;
        var hull = Harbour.HullOf(ship);
        // Mirror images of each other: they reach the hull in the same step.
        Launch(h, hull + new Vec3(-6, 0, -1.5f), new Vec3(40, 0, 0), 60);
        Launch(h, hull + new Vec3(-6, 0, 1.5f), new Vec3(40, 0, 0), 60);
        long frame = RunUntilLogged(h, ship.Name);
        // The extra second gives a late second payment or a second count of the ship time to show
        // up.
        h.Seconds(1f);
        Assert.True(health.IsSunk);
        Assert.Equal(pays, h.Shoting.Gold);
        Assert.Equal(pays, h.Store.readInt("Gold"));
        Assert.Equal(0, h.Shoting.ShipCounter);
        // A line with the ship's name from any later frame would mean that a ball struck after the
        // first contact, and the case would no longer be two hits in one step.
        Assert.All(h.Runtime.Log.Entries.Where(e => e.Text == ship.Name), e => Assert.Equal(frame, e.Frame));

        // However a further hit reaches a sunk ship, it pays nothing more.
        health.HP -= 60;
        // A hit is these two steps: the subtraction, then this call. HP stood at 0, so 60 less
        // would be -60, yet it must read 0 afterwards, with gold and ship count untouched.
        health.ShowDamag(60);
        Assert.Equal((pays, 0, 0), (h.Shoting.Gold, h.Shoting.ShipCounter, health.HP));
        Assert.Empty(h.Errors);
    }

    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 3)]
    public void A_ship_of_one_or_two_hit_points_pays_one_more(int hitPoints, int gold)
    {
        var game = new TestGame();
        var health = new Health();
        game.Spawn("Ship", health);
        // Read together with the next test, the bonus runs from 1 to the hit points less 1. For 2
        // points that leaves only 1, giving 3 gold; for 1 point the range would be empty, and the
        // bonus is still 1, giving 2.
        health.SetHitPoint(hitPoints);
        Assert.Equal((hitPoints, gold), (health.HP, health.Gold));
    }

    [Fact]
    public void A_ship_of_100_hit_points_pays_from_101_to_199()
    {
        var game = new TestGame(seed: 7);
        var health = new Health();
        game.Spawn("Ship", health);
        var paid = new HashSet<int>();
        // There are 99 possible pays, so 3000 rolls make it very unlikely to miss either end, and
        // the fixed seed makes each run roll the same numbers. The checks below need both ends to
        // be reached and nothing beyond them.
        for (int i = 0; i < 3000; i++)
        {
            health.SetHitPoint(100);
            paid.Add(health.Gold);
        }
        Assert.Equal(101, paid.Min());
        Assert.Equal(199, paid.Max());
    }

    [Fact]
    public void A_ball_in_the_water_splashes_makes_no_blast_damages_nothing_and_goes_two_seconds_later()
    {
        var h = new Harbour(Harbour.Campaign(level: 1));
        h.Seconds(0.2f);
        var ship = h.Ships.Single();
        int shipHp = ship.Get<Health>()!.HP;
        var ball = Launch(h, new Vec3(30, 4, -20), new Vec3(0, -10, 0), 60);
        RunUntilLogged(h, "Water");
        var audio = ball.Object.Get<AudioSource>()!;
        Assert.Equal("splash", audio.Clip!.Name);
        Assert.Null(ball.ExplPrefab);
        // The ball can no longer touch anything or be seen, but its object has to stay for now
        // because the splash sound plays from an audio source on it.
        Assert.False(ball.Object.Get<Collider>()!.Enabled);
        Assert.False(ball.Object.Get<ShapeRenderer>()!.Enabled);
        Assert.Single(h.Scene.AllObjects(), o => o.Name == "Splash");
        Assert.DoesNotContain(h.Scene.AllObjects(), o => o.Name == "Blast");
        Assert.Equal(shipHp, ship.Get<Health>()!.HP);
        Assert.Equal(300, h.Tower.Hp);
        // The two waits bracket the delay: still there 1.9 s after the contact, gone at 2.1 s.
        h.Seconds(1.9f);
        Assert.False(ball.Object == null);
        h.Seconds(0.2f);
        Assert.True(ball.Object == null);
    }

    [Fact]
    public void A_ball_on_the_quay_bursts_with_its_blast_sound_and_effect()
    {
        var h = new Harbour(Harbour.Campaign(level: 1));
        h.Seconds(0.2f);
        // This is the same downward shot as in the water test, but over the quay, so only the
        // surface struck can account for the different sound and effect.
        var ball = Launch(h, new Vec3(-10, 6, -20), new Vec3(0, -10, 0), 60);
        RunUntilLogged(h, "Pier");
        Assert.Equal("explosion", ball.Object.Get<AudioSource>()!.Clip!.Name);
        Assert.Single(h.Scene.AllObjects(), o => o.Name == "Blast");
        Assert.DoesNotContain(h.Scene.AllObjects(), o => o.Name == "Splash");
    }

    [Fact]
    public void A_ball_that_touches_nothing_is_removed_thirty_seconds_after_its_first_frame()
    {
        var h = new Harbour(Harbour.Campaign(level: 1));
        h.Seconds(0.2f);
        var ball = Launch(h, new Vec3(-200, 300, 0), Vec3.Zero, 60);
        // With no velocity and no gravity the ball hangs far above the level, so only its lifetime
        // can remove it.
        ball.Object.Get<RigidBody>()!.UseGravity = false;
        h.Seconds(29.9f);
        Assert.False(ball.Object == null);
        h.Seconds(0.2f);
        Assert.True(ball.Object == null);
    }

    [Fact]
    public void A_ball_on_something_with_both_health_scripts_lowers_both()
    {
        var h = new Harbour(Harbour.Campaign(level: 1));
        h.Seconds(0.2f);
        var ship = h.Ships.Single();
        // The ship now carries a second tower health, which gets the canvas and game-over window
        // it works with. The result is read from this variable, since h.Tower returns just the
        // first TowerHP found in the scene.
        var both = (TowerHP)ship.Add(new TowerHP { Hp = 100, ShotScriptObj = h.Scene.FindByName("Canvas"),
                                                   GameOver = h.Scene.FindByPath("Canvas/GameOverWindow") });
        int hp = ship.Get<Health>()!.HP;
        // Three frames let the added component start before the ball arrives.
        h.Seconds(0.05f);
        Launch(h, Harbour.HullOf(ship) + new Vec3(-6, 0, 0), new Vec3(40, 0, 0), 30);
        RunUntilLogged(h, ship.Name);
        Assert.Equal((hp - 30, 70), (ship.Get<Health>()!.HP, both.Hp));
    }

    [Fact]
    public void The_tower_label_follows_a_hit_in_the_late_frame_and_a_fallen_tower_stops_the_game_at_zero()
    {
        var h = new Harbour(Harbour.Campaign(level: 1));
        h.Seconds(0.2f);
        h.Tower.Hp -= 40; // as a cannonball does: nothing is called
        // Nothing has run since the subtraction, so the label and the controller still show the
        // old 300; the next frame brings both to 260.
        Assert.Equal(("300", 300), (h.Text("Canvas/Status/Tower/Value"), h.Shoting.TowerHP));
        h.Frame();
        Assert.Equal(("260", 260), (h.Text("Canvas/Status/Tower/Value"), h.Shoting.TowerHP));

        // This ball is given sideways speed, so standing still later can only come from the
        // stopped game.
        var inFlight = Launch(h, new Vec3(-200, 300, 0), new Vec3(5, 0, 0), 10).Object;
        h.Frame();
        // 260 less 280 is -20, which must be brought up to 0 in the tower, the controller and the
        // label.
        h.Tower.Hp -= 280;
        h.Frame();
        Assert.Equal(0f, h.Runtime.TimeScale);
        Assert.True(h.Scene.FindByPath("Canvas/GameOverWindow")!.ActiveSelf);
        h.Frame();
        Assert.Equal(("0", 0, 0), (h.Text("Canvas/Status/Tower/Value"), h.Shoting.TowerHP, h.Tower.Hp));
        // Cannonballs in flight stand still while the game is stopped.
        var at = inFlight.Position;
        // These 60 frames really run, but at a time scale of 0 they must not move the ball.
        h.Seconds(1f);
        Assert.Equal(at, inFlight.Position);
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void The_tower_falling_in_the_frame_the_last_ship_sinks_loses_the_level()
    {
        var h = new Harbour(Harbour.Campaign(level: 1));
        h.SecondsUntil(Harbour.IntroSeconds);
        // 10 hit points are fewer than the 15 damage of the ball launched below, so a single hit
        // fells the tower.
        h.Tower.Hp = 10;
        h.Frame();
        var ship = h.Ships.Single();
        ship.Get<Health>()!.HP = 50;
        // Both balls arrive in the same step: the tower's at the ship, the ship's at the tower.
        // Each starts the same distance from the side it flies at.
        var shipFrom = Harbour.HullOf(ship) + new Vec3(-6, 0, 0);
        // The ray measures how far the first ball has to fly to the ship's side. The second ray
        // finds the tower's side, and the second ball starts that same distance from it. At equal
        // speeds they arrive together: if the gap were 4 units, both would need 0.1 s.
        Assert.True(h.Scene.Physics.Raycast(new Ray(shipFrom, Vec3.Right), out var toShip));
        var far = h.Tower.Object.Position + new Vec3(20, 0, 0);
        Assert.True(h.Scene.Physics.Raycast(new Ray(far, Vec3.Left), out var toTower));
        Launch(h, shipFrom, new Vec3(40, 0, 0), 60);
        Launch(h, toTower.Point + new Vec3(toShip.Distance, 0, 0), new Vec3(-40, 0, 0), 15);
        long frame = RunUntilLogged(h, ship.Name);
        Assert.Equal(frame, h.Runtime.Log.Entries.First(e => e.Text == "Tower").Frame);
        Assert.True(h.Scene.FindByPath("Canvas/WinWindow")!.ActiveSelf);
        Assert.True(h.Scene.FindByPath("Canvas/GameOverWindow")!.ActiveSelf);
        Assert.Equal(0f, h.Runtime.TimeScale);
        // The game-over window lies over the win window: its "Next level" cannot be reached.
        var scene = h.Scene;
        // The press goes to the middle of the button's rectangle and is taken by whatever lies on
        // top there, so an unchanged scene and level show that the upper window blocks it.
        h.Press("Canvas/WinWindow/Panel/Next");
        h.Frame();
        Assert.Same(scene, h.Scene);
        Assert.Equal(1, h.Store.readInt("GameLevel"));
        // Retry has to work while time is stopped, and the reloaded level must run at normal speed
        // again.
        h.Press("Canvas/GameOverWindow/Panel/Retry");
        h.Frame();
        Assert.NotSame(scene, h.Scene);
        Assert.Equal((1, 1f), (h.Shoting.GameLevel, h.Runtime.TimeScale));
    }

    [Fact]
    public void A_won_level_goes_on_and_a_ship_ball_still_in_the_air_can_bring_the_tower_down()
    {
        var h = new Harbour(Harbour.Campaign(level: 1));
        h.SecondsUntil(Harbour.IntroSeconds);
        var ship = h.Ships.Single();
        ship.Get<Health>()!.HP = 50;
        Launch(h, Harbour.HullOf(ship) + new Vec3(-6, 0, 0), new Vec3(40, 0, 0), 60);
        RunUntilLogged(h, ship.Name);
        Assert.True(h.Scene.FindByPath("Canvas/WinWindow")!.ActiveSelf);
        // Winning does not stop time, which is why a ball still in flight can reach the tower.
        Assert.Equal(1f, h.Runtime.TimeScale);

        h.Tower.Hp = 10;
        Launch(h, h.Tower.Object.Position + new Vec3(12, 0, 0), new Vec3(-40, 0, 0), 15);
        RunUntilLogged(h, "Tower");
        h.Frame();
        Assert.Equal(0f, h.Runtime.TimeScale);
        Assert.True(h.Scene.FindByPath("Canvas/GameOverWindow")!.ActiveSelf);
        // The win alone does not raise the stored level, so losing the tower afterwards leaves the
        // campaign at level 1.
        Assert.Equal(1, h.Store.readInt("GameLevel"));
    }
}

/*
 * Runs small levels in a simulated game and checks what leads to a win, a loss or a restart: the
 * count of downed enemies, the goal trigger, the kill zone and the floor. Each test builds a
 * level, drops or launches tagged bodies, steps the game, then reads the label, windows, log,
 * count or time scale. LevelRig supplies the goal side, and KillZone adds a trigger box and a game
 * over window to it. Collisions and label text need frames to catch up, so tests step the game
 * before reading them.
 */
using Tumbledown.Engine;
using Tumbledown.Game;
using Tumbledown.Tests.Game.Support;
using Tumbledown.Tests.Support;

namespace Tumbledown.Tests.Game.Enemies;

// Zones are real triggers entered by real bodies.
public class LevelGoalTests
{
    private static SceneObject Walker(TestGame game, string name, Vec3 at, Vec3 velocity, string tag) =>
        Bodies.Launch(game, name, at, velocity, tag: tag, radius: 0.4f);

    [Fact]
    public void The_win_window_opens_only_when_the_player_enters_with_the_target_met()
    {
        var level = new LevelRig(enemies: 3, goalAt: new Vec3(0, 0, 5));
        var game = level.Game;
        // The guards stand at x = 22, 24 and 26, clear of the player's path along the z axis.
        var enemies = Enumerable.Range(1, 3).Select(i => level.Target($"Guard{i}", 10, at: new Vec3(20 + 2 * i, 0, 0))).ToArray();
        game.Frames(1);
        Assert.Equal("0 / 3", level.GoalLabel.Text);
        // Hit points are lowered and then checked by hand: 10 - 10 = 0 puts a guard down.
        foreach (var e in enemies.Take(2)) { e.HitPoint -= 10; e.CheckHitPoints(); }
        game.Frames(1);
        Assert.Equal("2 / 3", level.GoalLabel.Text);

        // Through the zone and out the other side with only two down: nothing.
        var player = Walker(game, "Player", new Vec3(0, 0, 0), new Vec3(0, 0, 5), "Player");
        // At 5 units a second, 3 s carries the player from 0 to about 15, so being past 8 proves
        // it crossed the goal at 5.
        game.Seconds(3f);
        Assert.True(player.Position.z > 8f);
        Assert.False(level.WinWindow.ActiveSelf);
        Assert.Equal(1f, game.Runtime.TimeScale);

        enemies[2].HitPoint -= 10;
        enemies[2].CheckHitPoints();
        game.Frames(1);
        Assert.Equal("3 / 3", level.GoalLabel.Text);
        // Coming back in wins.
        player.Get<RigidBody>()!.Velocity = new Vec3(0, 0, -5);
        // From about z = 15, 2 s at -5 is enough to reach the zone again, now with the count met.
        game.Seconds(2f);
        Assert.True(level.WinWindow.ActiveSelf);
        Assert.Equal(0f, game.Runtime.TimeScale);
    }

    [Fact]
    public void Others_entering_the_goal_zone_never_win()
    {
        // With no enemies required, the count cannot be what blocks the win, so the visitor's tag
        // is what gets tested.
        var level = new LevelRig(enemies: 0, goalAt: new Vec3(0, 0, 3));
        Walker(level.Game, "Ball", Vec3.Zero, new Vec3(0, 0, 5), "Ball");
        level.Game.Seconds(2f);
        Assert.False(level.WinWindow.ActiveSelf);
    }

    private sealed class KillZone
    {
        public LevelRig Level { get; }
        public TestGame Game => Level.Game;
        public SceneObject GameOver { get; }

        public KillZone()
        {
            Level = new LevelRig(enemies: 2);
            GameOver = Game.Spawn("GameOver");
            // Hidden at the start, so finding it active later shows that the zone opened it.
            GameOver.SetActive(false);
            // As a trigger the box reports bodies and lets them fall through instead of landing on
            // it.
            Bodies.StaticBox(Game, "KillZone", new Vec3(0, -10, 0), new Vec3(40, 2, 40),
                more: new PolSkript { GameOverWindow = GameOver }).Get<BoxCollider>()!.IsTrigger = true;
        }

        public SceneObject Drop(string name, string tag) => Bodies.Box(Game, name, new Vec3(0, -6, 0), tag: tag, size: 0.5f, gravity: true);
    }

    [Fact]
    public void An_enemy_that_falls_into_the_kill_zone_counts_and_goes_a_second_later()
    {
        var zone = new KillZone();
        var enemy = zone.Drop("Guard", "Enemy");
        // -1 means not counted yet; the first time stored here ends the loop, which otherwise
        // gives up after 120 frames.
        float enteredAt = -1f;
        for (int i = 0; i < 120 && enteredAt < 0f; i++)
        {
            zone.Game.Frames(1);
            if (zone.Level.Goal.EnemysDestroed == 1) enteredAt = zone.Game.Runtime.Time.SinceLoad;
        }
        Assert.Equal(1, zone.Game.Log.Count("Enemy"));
        // The checks at 0.8 s and 1.1 s after the count bracket the one second delay.
        zone.Game.Seconds(0.8f);
        Assert.False(enemy == null);
        zone.Game.Seconds(0.3f);
        // The local was never reassigned, so this relies on a removed SceneObject comparing equal
        // to null.
        Assert.True(enemy == null);
        // Removal itself must not add a second count.
        Assert.Equal(1, zone.Level.Goal.EnemysDestroed);
    }

    [Fact]
    public void A_brick_that_falls_in_is_named_in_the_log_and_removed_at_once()
    {
        var zone = new KillZone();
        var brick = zone.Drop("Brick7", "Kirpich");
        zone.Game.Seconds(1.5f);
        Assert.True(brick == null);
        Assert.Equal(1, zone.Game.Log.Count("Brick7"));
        Assert.Equal(0, zone.Level.Goal.EnemysDestroed);
    }

    [Fact]
    public void The_player_falling_in_stops_the_game_with_the_game_over_window()
    {
        var zone = new KillZone();
        var player = zone.Drop("Player", "Player");
        zone.Game.Seconds(1.5f);
        Assert.True(zone.GameOver.ActiveSelf);
        Assert.Equal(0f, zone.Game.Runtime.TimeScale);
        Assert.False(player == null);
    }

    [Fact]
    public void On_a_floor_the_player_restarts_the_level_at_once_and_other_things_go_after_five_seconds()
    {
        // The builder runs on each load of the scene, so this number tells a restart from a level
        // that merely kept running.
        var builds = 0;
        var catalogue = new Catalogue().Add(5, "Level4", s =>
        {
            builds++;
            var menu = s.Add(new SceneObject("Menu"));
            var inGame = (InGameMenu)menu.Add(new InGameMenu());
            var floor = new SceneObject("Floor");
            floor.Add(new BoxCollider { Size = new Vec3(40, 1, 40) });
            floor.Add(new Pol { ScriptInGame = inGame });
            s.Add(floor);
        });
        var game = new TestGame(catalogue: catalogue);
        game.Runtime.LoadSceneNow(5);
        var brick = Bodies.Box(game, "Brick", new Vec3(0, 1.5f, 0), tag: "Kirpich", gravity: true);
        game.Seconds(1f); // landed
        Assert.False(brick == null);
        // 5.5 s in total: five seconds of waiting plus up to half a second for the fall.
        game.Seconds(4.5f);
        Assert.True(brick == null);
        Assert.Equal(1, builds);

        // Kept so that the restart can be shown to make a new scene object with the same build
        // index.
        var scene = game.Scene;
        Bodies.Box(game, "Player", new Vec3(0, 1.5f, 0), tag: "Player", gravity: true);
        for (int i = 0; i < 120 && builds == 1; i++) game.Frames(1);
        Assert.Equal(2, builds);
        Assert.NotSame(scene, game.Scene);
        Assert.Equal(5, game.Scene.BuildIndex);
    }

    [Theory]
    [InlineData("two blasts in one step")]
    [InlineData("the kill zone, then hit points")]
    public void An_enemy_is_counted_once_and_a_guard_still_standing_keeps_the_goal_shut(string how)
    {
        var zone = new KillZone();
        var level = zone.Level;
        // The falling guard also carries hit points, so two separate routes can report the same
        // enemy.
        var hp = new HP { HitPoint = 10 };
        var guard = zone.Drop("Guard1", "Enemy");
        guard.Add(hp);
        level.Target("Guard2", 10);
        zone.Game.Frames(1);
        if (how == "two blasts in one step")
        {
            // The second pass takes hit points from 0 to -10 and checks again before any frame
            // runs, yet the count must stay at 1.
            for (int blast = 0; blast < 2; blast++) { hp.HitPoint -= 10; hp.CheckHitPoints(); }
        }
        else
        {
            // The zone counts the guard first; the hit point check then follows at once, within
            // the second before the guard is removed.
            for (int i = 0; i < 120 && level.Goal.EnemysDestroed == 0; i++) zone.Game.Frames(1);
            Assert.Equal(1, zone.Game.Log.Count("Enemy"));
            hp.HitPoint -= 10;
            hp.CheckHitPoints();
        }
        zone.Game.Frames(1);
        Assert.Equal(1, level.Goal.EnemysDestroed);
        Assert.Equal("1 / 2", level.GoalLabel.Text);

        // The player in the goal zone: Guard2 still stands, so no win.
        Walker(zone.Game, "Player", level.GoalZone.Position - new Vec3(0, 0, 3), new Vec3(0, 0, 5), "Player");
        // Starting 3 units short, 1.5 s at 5 units a second covers 7.5 and takes the player
        // through the zone.
        zone.Game.Seconds(1.5f);
        Assert.False(level.WinWindow.ActiveSelf);
    }
}

/*
 * Lowers hit points by hand and calls CheckHitPoints to see what each kind of target does at zero.
 * Writing HitPoint alone triggers nothing; the check decides. An HP target tagged "Enemy" reports
 * to the goal zone before it is removed, HPDef leaves an effect behind, and HitPointsPlayer
 * updates a label and stops the game but stays in the scene. The tests run a frame first so that
 * targets are linked and labels filled, and another after the check before looking for removed
 * objects.
 */
using Tumbledown.Engine;
using Tumbledown.Game;
using Tumbledown.Tests.Game.Support;
using Tumbledown.Tests.Support;

namespace Tumbledown.Tests.Game.Destruction;

// The checks themselves; damage delivered by real contacts is in ImpactDamageTests.
public class HitPointTests
{
    /// <summary>
    /// The values surround the limit: 1 survives, 0 is destroyed, and -7 is destroyed and still
    /// counts as a single enemy.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(0, true)]
    [InlineData(-7, true)]
    public void A_target_is_destroyed_at_zero_or_below_and_an_enemy_counts(int hitPointsLeft, bool destroyed)
    {
        var level = new LevelRig(enemies: 3);
        var enemy = level.Target("Guard", 10);
        level.Game.Frames(1);
        // After one frame the target holds the level's goal zone, which it needs in order to be
        // counted.
        Assert.Same(level.GoalZone, enemy.LevMng);
        enemy.HitPoint = hitPointsLeft;
        enemy.CheckHitPoints();
        level.Game.Frames(1);
        Assert.Equal(destroyed, enemy.Object == null);
        Assert.Equal(destroyed ? 1 : 0, level.Goal.EnemysDestroed);
        Assert.Equal(destroyed ? "1 / 3" : "0 / 3", level.GoalLabel.Text);
    }

    [Fact]
    public void A_target_that_is_no_enemy_is_removed_without_touching_the_count()
    {
        var level = new LevelRig(enemies: 1);
        var crate = level.Target("Crate", 5, tag: "Kirpich");
        level.Game.Frames(1);
        // 5 - 5 = 0 is enough to remove the crate. The count stays at 0 because its tag is not
        // "Enemy".
        crate.HitPoint -= 5;
        crate.CheckHitPoints();
        level.Game.Frames(1);
        Assert.True(crate.Object == null);
        Assert.Equal(0, level.Goal.EnemysDestroed);
    }

    [Fact]
    public void An_enemy_in_a_level_without_a_goal_zone_stays_and_the_fault_is_named()
    {
        // A bare game has no goal zone, so the enemy's LevMng stays unset. Counting comes before
        // removal, so the enemy fails there and remains, while the crate needs no count and goes.
        var game = new TestGame();
        var enemy = new HP { HitPoint = 1 };
        game.Spawn("Guard", enemy).Tag = "Enemy";
        var crate = new HP { HitPoint = 1 };
        game.Spawn("Crate", crate);
        game.Frames(1);
        enemy.HitPoint = 0;
        enemy.CheckHitPoints();
        crate.HitPoint = 0;
        crate.CheckHitPoints();
        game.Frames(1);
        Assert.False(enemy.Object == null);
        Assert.True(crate.Object == null);
        Assert.Contains(game.Errors, e => e.Contains("HP on 'Guard'", StringComparison.Ordinal) && e.Contains("LevMng", StringComparison.Ordinal));
    }

    [Fact]
    public void A_shielded_target_leaves_its_effect_where_it_stood()
    {
        var game = new TestGame();
        // The template's place and turn differ from what is expected below, so the effect can pass
        // only if it takes the target's position and an unturned rotation.
        var vfx = TestGame.Build("Splinters", new Vec3(9, 9, 9));
        vfx.LocalRotation = Quat.FromEuler(0, 90, 0);
        var target = new HPDef { HitPoint = 2, Vfx = vfx };
        game.Spawn("Shield", new Vec3(1, 2, 3), target);
        game.Frames(1);
        target.HitPoint = 1;
        target.CheckHitPoints();
        game.Frames(1);
        Assert.False(target.Object == null);
        target.HitPoint = 0;
        target.CheckHitPoints();
        game.Frames(1);
        Assert.True(target.Object == null);
        var left = game.Scene.FindByName("Splinters")!;
        Assert.Equal(new Vec3(1, 2, 3), left.Position);
        Assert.Equal(Quat.Identity, left.Rotation);
    }

    [Fact]
    public void The_players_label_follows_every_hit_and_the_game_stops_at_the_first_at_zero()
    {
        var game = new TestGame();
        var window = game.Spawn("GameOver");
        window.SetActive(false);
        var label = new Label();
        game.Spawn("HpLabel", label);
        var player = new HitPointsPlayer { HitPoint = 25, GameOverWindow = window, HpPlayerTxt = label };
        game.Spawn("Player", player).Tag = "Player";
        game.Frames(1);
        // The label is filled from the starting hit points before any hit.
        Assert.Equal("25", label.Text);

        player.HitPoint -= 10;
        player.CheckHitPoints();
        Assert.Equal("15", label.Text);
        Assert.False(window.ActiveSelf);
        Assert.Equal(1f, game.Runtime.TimeScale);

        // 15 - 15 = 0 reaches the limit: the window opens and the time scale drops from 1 to 0.
        player.HitPoint -= 15;
        player.CheckHitPoints();
        Assert.Equal("0", label.Text);
        Assert.True(window.ActiveSelf);
        Assert.Equal(0f, game.Runtime.TimeScale);

        // Hits below zero are still shown and not held at 0, and the player object is kept.
        player.HitPoint -= 10;
        player.CheckHitPoints();
        Assert.Equal("-10", label.Text);
        Assert.False(player.Object == null);
    }
}

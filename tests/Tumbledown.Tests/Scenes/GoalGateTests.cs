// The goal gate: shut while guards stand, open (and said so) when the last one is down.
using Tumbledown.Engine;
using Tumbledown.Game;
using Tumbledown.Tests.Support;

namespace Tumbledown.Tests.Scenes;

/// <summary>
/// Uses a small hand-built scene and sets the count of fallen guards directly, so only the gate's
/// response to that count is tested, with no physics involved.
/// </summary>
public sealed class GoalGateTests
{
    /// <summary>
    /// Builds a level with the given number of guards to beat. The banner time is cut to 1 s, so
    /// that waiting 1.1 s is enough to see a message vanish.
    /// </summary>
    private static (TestGame game, LevelManagement goal, SceneObject gate, Label banner) Level(int enemies)
    {
        var game = new TestGame();
        game.Spawn("LevelZiele", new Label());
        var goal = new LevelManagement { Enemys = enemies };
        game.Spawn("Goal", goal);
        var gate = game.Spawn("Gate");
        var banner = new Label();
        game.Spawn("Banner", banner);
        game.Spawn("GoalGate", new GoalGate { Level = goal, Gate = gate, Banner = banner, BannerSeconds = 1f });
        return (game, goal, gate, banner);
    }

    [Fact]
    public void The_gate_opens_only_when_the_last_guard_is_down_and_each_fall_is_announced()
    {
        var (game, goal, gate, banner) = Level(2);
        game.Frames(2);
        Assert.True(gate.ActiveSelf);
        // Nothing has fallen yet, so the start must not be announced.
        Assert.Equal("", banner.Text);

        goal.EnemysDestroed = 1;
        game.Frames(1);
        Assert.True(gate.ActiveSelf);
        Assert.Equal("Guard down! 1 / 2", banner.Text);
        game.Seconds(1.1f);
        Assert.Equal("", banner.Text);

        // Two at once (a blast that takes both) opens the gate without a "1 / 2" in between.
        goal.EnemysDestroed = 3;
        // The count goes from 1 to 3 with only 2 needed, so the gate must also open when the
        // number is overshot.
        game.Frames(1);
        Assert.False(gate.ActiveSelf);
        Assert.Equal("All guards down: the gate is open!", banner.Text);
        Assert.Equal(1, game.Log.Count("Goal gate open"));
        game.Frames(5);
        // The gate stays open over further frames without being logged again.
        Assert.Equal(1, game.Log.Count("Goal gate open"));
    }

    [Fact]
    public void A_level_without_guards_starts_with_the_gate_open_and_the_banner_quiet()
    {
        var (game, _, gate, banner) = Level(0);
        game.Frames(1);
        // With none to beat, 0 of 0 is already enough on the first frame, but no fall took place
        // that the banner could announce.
        Assert.False(gate.ActiveSelf);
        Assert.Equal("", banner.Text);
    }
}

// How every level ends: each goal script's win goes through the one path that marks the level won
// in the save, stops time and opens the window; an ended level does not end a second time.
using Tumbledown.Engine;
using Tumbledown.Game;
using Tumbledown.Tests.Game.ShipDefence;
using Tumbledown.Tests.Support;

namespace Tumbledown.Tests.Game.LevelFlow;

/// <summary>
/// The theory puts every goal script through the same checks; the two facts after it cover a level
/// that has already ended and the harbour, where a win leaves time running.
/// </summary>
public class LevelEndTests
{
    private const string LevelName = "Level16";

    /// <summary>
    /// The scene is started under its name before anything is spawned, because the win is later
    /// looked up under that name. Both windows begin closed, so an open one shows that an ending
    /// was reported.
    /// </summary>
    private static (TestGame game, SceneObject win, SceneObject lost, LevelScreen screen) Level()
    {
        var game = new TestGame();
        game.Runtime.StartEmptyScene(LevelName, 17);
        var win = game.Spawn("WinWindow");
        var lost = game.Spawn("GameOverWindow");
        win.SetActive(false);
        lost.SetActive(false);
        var screen = new LevelScreen { WinWindow = win, GameOverWindow = lost };
        game.Spawn("Canvas", screen);
        return (game, win, lost, screen);
    }

    // Each goal script on a fixture already met: the win it reports is marked in the save.
    public static TheoryData<string> Goals => new() { "TargetsGoal", "TargetsDownGoal", "CollapseGoal", "LevelManagement" };

    /// <summary>
    /// Three kinds have nothing left to achieve (an empty target group, no enemies, zero needed)
    /// and win by themselves; LevelManagement also needs the player to enter its zone.
    /// </summary>
    private static void AddGoal(TestGame game, string kind, SceneObject win)
    {
        switch (kind)
        {
            case "TargetsGoal":
                game.Spawn("Goal", new TargetsGoal { Targets = game.Spawn("Targets"), GoalLabel = new Label(), WinWindow = win });
                break;
            case "TargetsDownGoal":
                // This LevelManagement gets neither a collider nor a window, so it only supplies
                // the enemy count and the win has to come from TargetsDownGoal.
                var enemies = new LevelManagement { Enemys = 0 };
                game.Spawn("LevelZiele", new Label());
                game.Spawn("Zone", enemies);
                game.Spawn("Goal", new TargetsDownGoal { Level = enemies, WinWindow = win, DelaySeconds = 0.1f });
                break;
            case "CollapseGoal":
                game.Spawn("Goal", new CollapseGoal { Tower = game.Spawn("Tower"), Needed = 0, SettleSeconds = 0.1f, GoalLabel = new Label(), WinWindow = win });
                break;
            case "LevelManagement":
                game.Spawn("LevelZiele", new Label());
                var zone = new LevelManagement { Enemys = 0, GewonnenWindow = win };
                game.Spawn("Zone", new BoxCollider { IsTrigger = true, Size = new Vec3(4, 4, 4) }, zone);
                // The zone's near face is at z = -2 and the ball's front starts at -3.6, so at 6
                // m/s it touches after about 0.27 s.
                Tumbledown.Tests.Game.Support.Bodies.Launch(game, "Player", new Vec3(0, 0, -4), new Vec3(0, 0, 6), tag: "Player", radius: 0.4f);
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Goals))]
    public void Every_goal_scripts_win_marks_the_level_won_stops_time_and_opens_the_window(string kind)
    {
        var (game, win, _, screen) = Level();
        AddGoal(game, kind, win);
        // Two seconds leave ample room for the 0.1 s delays and for the ball's flight into the
        // zone.
        game.Seconds(2f);
        Assert.True(win.ActiveSelf);
        Assert.Equal(0f, game.Runtime.TimeScale);
        Assert.True(LevelProgress.IsWon(game.Runtime, LevelName));
        Assert.Equal(LevelOutcome.Won, screen.Outcome);
        Assert.Contains(game.Log.Entries, e => e.Text == LevelEnd.WonLog + LevelName);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void An_ended_level_does_not_end_again_and_a_loss_marks_nothing()
    {
        var (game, win, lost, screen) = Level();
        // Left without targets or a window, this goal does not end the level in its first frame;
        // it only gives access to Win and Lose.
        var rule = new TargetsGoal();
        game.Spawn("Rule", rule);
        game.Frames(1);
        // The return value tells whether this call ended the level. Lose comes first and gets
        // true, so the later Win gets false and leaves the window, the outcome and the save
        // untouched.
        Assert.True(rule.Lose(lost));
        Assert.False(rule.Win(win));
        Assert.False(win.ActiveSelf);
        Assert.True(lost.ActiveSelf);
        Assert.Equal(LevelOutcome.Lost, screen.Outcome);
        Assert.False(LevelProgress.IsWon(game.Runtime, LevelName));
    }

    [Fact]
    public void The_harbour_marks_level_6_won_at_a_won_wave_and_the_game_goes_on()
    {
        var harbour = new Harbour();
        harbour.Seconds(0.1f);
        // Emptying the ship counter and calling the check directly stands for a beaten wave,
        // without any ship having to be sunk.
        harbour.Shoting.ShipCounter = 0;
        harbour.Shoting.ChekWin();
        Assert.True(harbour.Scene.FindByName("WinWindow")!.ActiveSelf);
        Assert.True(LevelProgress.IsWon(harbour.Runtime, "Level6"));
        // Unlike the goal scripts above, this win must leave the time scale at 1.
        Assert.Equal(1f, harbour.Runtime.TimeScale);
    }
}

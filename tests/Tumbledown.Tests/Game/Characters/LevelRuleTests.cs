/*
 * Plays the level rules out in simulated time. CourseGoal opens the win window only when enough
 * stars are collected, LevelTimer opens the other window when time runs out first, and
 * KeyboardStick turns keys into joystick deflection. The windows are bare objects whose active
 * state is the result being read.
 */
using Tumbledown.Engine;
using Tumbledown.Game;
using Tumbledown.Tests.Game.Support;
using Tumbledown.Tests.Support;

namespace Tumbledown.Tests.Game.Characters;

// The joystick levels' own rules: the goal that wants its stars first, the clock, the keyboard stick.
public class LevelRuleTests
{
    [Fact]
    public void The_goal_opens_only_once_every_star_is_taken_and_the_clock_then_stops()
    {
        var game = new TestGame();
        var win = game.Spawn("Win");
        var lose = game.Spawn("Lose");
        win.SetActive(false);
        lose.SetActive(false);
        var goal = new CourseGoal { WinWindow = win, ToCollect = 1 };
        Bodies.StaticBox(game, "Goal", new Vec3(0, 0, 5), new Vec3(2, 2, 2), more: goal).Get<BoxCollider>()!.IsTrigger = true;
        var star = game.Spawn("Star", new Vec3(0, 0, 10), new SphereCollider { IsTrigger = true, Radius = 0.5f }, new Collectable { Goal = goal });
        var clock = new LevelTimer { Seconds = 5f, WinWindow = win, GameOverWindow = lose };
        game.Spawn("Rules", clock);
        var player = Bodies.Box(game, "Player", Vec3.Zero, tag: "Player", size: 0.5f);
        // At 4 m/s the player is at 6.4 m after 1.6 s, past the goal zone that spans 4 to 6, and
        // at 12 m after 1.4 s more, past the star. The way back at the same speed ends inside the
        // goal within 1.5 s.
        player.Get<RigidBody>()!.Velocity = new Vec3(0, 0, 4);
        game.Seconds(1.6f);   // through the goal zone, star not yet taken
        Assert.False(win.ActiveSelf);
        game.Seconds(1.4f);   // the star at 10 m
        Assert.False(star.ActiveSelf);
        Assert.Equal(1, goal.Collected);
        player.Get<RigidBody>()!.Velocity = new Vec3(0, 0, -4);
        game.Seconds(1.5f);   // back into the goal
        Assert.True(win.ActiveSelf);
        Assert.Equal(0f, game.Runtime.TimeScale);
        // Winning froze the time scale at 0. It has to run again here, or the clock would stand
        // still and the check that a won level is not lost would prove nothing.
        game.Runtime.TimeScale = 1f;
        game.Seconds(3f);     // past the clock's end: a won level is not lost
        Assert.False(lose.ActiveSelf);
        Assert.False(game.Log.Contains(LevelTimer.OutLog));
    }

    [Fact]
    public void The_clock_running_out_opens_the_game_over_window_with_its_own_title()
    {
        var game = new TestGame();
        var lose = game.Spawn("Lose");
        lose.SetActive(false);
        var title = new Label { Text = "Your ball is lost" };
        game.Spawn("Title", title);
        var caption = new Label();
        game.Spawn("Caption", caption);
        game.Spawn("Rules", new LevelTimer { Seconds = 2f, GameOverWindow = lose, GameOverTitle = title, Caption = caption });
        game.Seconds(1.1f);
        // With 0.9 s remaining the caption still reads 1, so the fraction is not simply cut off.
        Assert.Equal("Time left: 1", caption.Text);
        game.Seconds(1f);
        Assert.True(lose.ActiveSelf);
        Assert.Equal("Out of time", title.Text);
        Assert.Equal(1, game.Log.Count(LevelTimer.OutLog));
    }

    /// <summary>
    /// W alone gives mostly vertical deflection plus the lean of 0.02 sideways, and D the reverse.
    /// The larger part is 0.9998 because the whole is kept at length 1: the root of 1 - 0.0004.
    /// Releasing the key must bring both axes back to exactly zero.
    /// </summary>
    [Theory]
    [InlineData(Key.W, 0.02f, 0.9998f)]
    [InlineData(Key.D, 0.9998f, 0.02f)]
    public void A_key_on_one_axis_leans_the_stick_a_touch_off_it(Key key, float x, float y)
    {
        var game = new TestGame();
        var stick = new Joystick();
        game.Spawn("Stick", stick, new KeyboardStick { Stick = stick, Lean = 0.02f });
        game.Runtime.Input.SetKey(key, true);
        game.Frames(2);
        Assert.Equal(x, stick.Horizontal, 3);
        Assert.Equal(y, stick.Vertical, 3);
        game.Runtime.Input.SetKey(key, false);
        game.Frames(2);
        Assert.Equal(0f, stick.Horizontal);
        Assert.Equal(0f, stick.Vertical);
    }
}

// The goal label of a level cleared by counting its targets stops at the goal when one blast takes
// more than the last few it needed.
using Tumbledown.Game;

namespace Tumbledown.Tests.Scenes;

public sealed class GoalLabelTests
{
    [Fact]
    public void Bricks_swallowed_past_the_goal_in_one_frame_show_the_goal_reached()
    {
        var game = new ShippedGame("Level28");
        game.Frames(2);
        foreach (var brick in game.Find("Stacks").Children.Take(130).ToList()) game.Scene.Remove(brick);
        game.Frames(2);
        Assert.Equal("125 / 125 bricks", game.Text("Canvas/ShootSurface/GoalPanel/LevelZiele"));
        Assert.Contains(game.Lines, l => l.StartsWith(LevelEnd.WonLog, StringComparison.Ordinal));
    }
}

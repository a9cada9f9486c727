// The level's play area stays in view at any window shape from 4:3 to 21:9: the goal flag at the
// end of the ball's track and the wall's far end are on screen.
using Tumbledown.Engine;
using Tumbledown.Game;

namespace Tumbledown.Tests.Scenes;

public sealed class KeepInViewTests
{
    [Theory]
    [InlineData(2, 800, 600)]
    [InlineData(2, 1024, 768)]
    [InlineData(2, 1280, 720)]
    [InlineData(2, 2560, 1080)]
    [InlineData(3, 800, 600)]
    [InlineData(4, 800, 600)]
    [InlineData(5, 800, 600)]
    [InlineData(5, 2560, 1080)]
    public void The_goal_and_the_far_end_of_the_level_stay_on_screen(int buildIndex, int width, int height)
    {
        var game = new ShippedGame(buildIndex);
        game.Runtime.Screen.Resize(width, height);
        game.Seconds(0.2f);
        var camera = Camera.Main(game.Scene)!;
        var goal = game.Scene.FindFirst<LevelManagement>()!.Object;
        var flag = goal.FindChild("Flag") ?? goal;
        foreach (var point in new[] { flag.Position, goal.Position, game.Find("PlayerBall").Position })
        {
            var p = camera.WorldToScreenPoint(point);
            Assert.True(p.z > 0f && p.x > 0f && p.x < width && p.y > 0f && p.y < height, $"{point} shows at {p} on {width} x {height}");
        }
    }

    [Theory]
    [InlineData(16f / 9f, 60f)]    // the shape the level was framed for
    [InlineData(21f / 9f, 60f)]    // wider: more at the sides, nothing lost
    [InlineData(4f / 3f, 75.18f)]  // narrower: the same horizontal view
    [InlineData(0.5f, 100f)]       // far narrower: no wider than the limit
    public void The_field_of_view_widens_only_for_narrower_windows(float aspect, float degrees) =>
        Assert.Equal(degrees, KeepInView.FieldOfViewFor(60f, 16f / 9f, aspect, 100f), 0.05f);
}

// R opens the replay in every level that does not keep R for a control of its own, and in every
// level while it stands still (paused or ended, no script sees a key).
using Tumbledown.Desktop.Replay;
using Tumbledown.Tests.Scenes;

namespace Tumbledown.Tests.Replay;

public sealed class ReplayKeyTests
{
    [Theory]
    [InlineData("Level30", true)]
    [InlineData("Level15", false)]   // the robot's head tilts up on R
    public void R_is_the_replays_unless_the_level_keeps_it_while_it_is_played(string scene, bool free)
    {
        var game = new ShippedGame(scene);
        Assert.Equal(free, ReplayKey.IsFree(game.Runtime));
        game.Runtime.TimeScale = 0f;
        Assert.True(ReplayKey.IsFree(game.Runtime));
    }
}

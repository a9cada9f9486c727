// R opens the replay in every level that does not keep R for a control of its own.
using Tumbledown.Desktop.Replay;
using Tumbledown.Tests.Scenes;

namespace Tumbledown.Tests.Replay;

public sealed class ReplayKeyTests
{
    [Theory]
    [InlineData("Level30", true)]
    [InlineData("Level15", false)]   // the robot's head tilts up on R
    public void R_is_the_replays_unless_the_level_keeps_it(string scene, bool free) =>
        Assert.Equal(free, ReplayKey.IsFree(new ShippedGame(scene).Scene));
}

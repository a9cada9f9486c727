// --version prints the game's version as the executable carries it.
using Tumbledown.Desktop;
using Tumbledown.Tests.Support;

namespace Tumbledown.Tests.Release;

public sealed class VersionTests
{
    [Fact]
    public void Version_prints_the_number_of_the_build_and_exits_0()
    {
        var (code, stdout, stderr) = GameProcess.Run("--version");
        Assert.Equal((0, ""), (code, stderr));
        Assert.Equal($"tumbledown {GameVersion.Full}", stdout.Trim());
        Assert.Matches(@"^\d+\.\d+\.\d+$", GameVersion.Number);
    }
}

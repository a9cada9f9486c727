// A frame length that is not a real length (from a broken timer of the host) must not stop the
// game's clock for ever.
using Tumbledown.Engine;
using Tumbledown.Tests.Support;

namespace Tumbledown.Tests.Engine;

public class FrameTimeTests
{
    private sealed class Later : Script
    {
        public int Runs;
        public void Go() => Runs++;
        protected internal override void onCreate() => CallLater(nameof(Go), 0.5f);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(-1f)]
    public void A_bad_frame_length_counts_as_an_empty_frame(float bad)
    {
        var game = new TestGame();
        var later = new Later();
        game.Spawn("Later", later);

        game.Runtime.Frame(bad);
        Assert.Equal(0f, game.Runtime.Time.FrameTime);
        Assert.Equal(0, later.Runs);

        game.Seconds(0.6f);
        Assert.True(float.IsFinite(game.Runtime.Time.SinceLoad));
        Assert.True(float.IsFinite(game.Runtime.Time.Realtime));
        Assert.Equal(1, later.Runs);
    }
}

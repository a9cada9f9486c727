// The frame-rate counter the title makes lives once per run, however often the player comes back.
using Tumbledown.Game;

namespace Tumbledown.Tests.Scenes;

public class FrameCounterTests
{
    [Fact]
    public void Coming_back_to_the_title_makes_no_second_counter()
    {
        var game = new ShippedGame(0);
        game.Frames(2);
        // Inactive counters are included here and below, so a hidden duplicate would be counted
        // too.
        var first = game.Scene.FindFirst<fpscount>(includeInactive: true);
        Assert.NotNull(first);
        // Each round leaves the title and loads it again, giving it three chances to make another
        // counter.
        for (int visit = 0; visit < 3; visit++)
        {
            game.Runtime.LoadSceneNow(1);
            game.Frames(2);
            game.Runtime.LoadSceneNow(0);
            game.Frames(2);
        }
        game.Runtime.LoadSceneNow(2);
        game.Frames(2);
        var counters = game.Scene.FindAll<fpscount>(includeInactive: true);
        Assert.Single(counters);
        // Being the same instance shows the first counter survived the loads and was not replaced.
        Assert.Same(first, counters[0]);
        Assert.Empty(game.Errors);
    }
}

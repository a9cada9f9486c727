// The scene's sky: which one counts, the one a scene without a sky gets, and how the fog thickens.
using Tumbledown.Engine;
using Tumbledown.Tests.Support;

namespace Tumbledown.Tests.Rendering;

public sealed class SkyTests
{
    [Fact]
    public void The_first_live_sky_counts_and_a_scene_without_one_gets_its_cameras_colours()
    {
        var game = new TestGame();
        Assert.Null(Sky.Of(game.Scene));
        var first = new Sky { FogDensity = 0.01f };
        var second = new Sky();
        game.Spawn("Sky A", first);
        game.Spawn("Sky B", second);
        Assert.Same(first, Sky.Of(game.Scene));
        first.Enabled = false;
        Assert.Same(second, Sky.Of(game.Scene));

        var background = new Colour(0.56f, 0.77f, 0.93f, 1f);
        var made = Sky.Default(background);
        Assert.Equal(background, made.Horizon);   // what the scene showed below the horizon stays
        Assert.Equal(SkyBackdrop.None, made.Backdrop);
        Assert.True(made.Zenith.r < background.r, "the zenith is deeper than the background");
        Assert.Equal(made.Horizon, made.FogColour);
        Assert.True(made.FogDensity > 0f);
    }

    [Theory]
    // density, start, distance, fog
    [InlineData(0.01f, 10f, 5f, 0f)]          // inside the clear zone
    [InlineData(0.01f, 10f, 10f, 0f)]
    [InlineData(0.01f, 10f, 110f, 0.6321f)]   // 1 - e^-1
    [InlineData(0f, 10f, 5000f, 0f)]          // no fog at all
    [InlineData(0.01f, 0f, 100000f, 1f)]
    public void Fog_starts_beyond_the_clear_zone_and_thickens_towards_all(float density, float start, float distance, float fog)
    {
        var sky = new Sky { FogDensity = density, FogStart = start };
        Assert.Equal(fog, sky.FogAt(distance), 3);
    }
}

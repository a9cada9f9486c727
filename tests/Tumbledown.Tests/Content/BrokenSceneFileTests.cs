// Scene files with values no component can hold: errors naming file and path, never a crash, and
// the scene on screen stays.
using Tumbledown.Engine;
using Tumbledown.Tests.Content;

namespace Tumbledown.Tests.Content;

/// <summary>
/// Checks how content with numbers that are too large is refused, using a temporary content folder
/// per test. One class loads a good scene and then a broken one in the same runtime, and expects a
/// logged error while the good scene stays. The other builds grids straight from a library, where
/// errors land in the caller's list.
/// </summary>
public sealed class BrokenSceneFileTests : IDisposable
{
    private readonly ContentFixture content = new();
    public void Dispose() => content.Dispose();

    /// <summary>
    /// 1e400 is past the range of a double as well as a float; 1e39 fits a double but not a float,
    /// whose largest value is about 3.4e38.
    /// </summary>
    [Theory]
    [InlineData("""{"position": [1e400, 0, 0]}""", "$.objects[0].position[0]")]
    [InlineData("""{"components": [{"type": "ValueProbe", "Speed": 1e400}]}""", "$.objects[0].components[0].Speed")]
    [InlineData("""{"components": [{"type": "ValueProbe", "Precise": -1e999}]}""", "$.objects[0].components[0].Precise")]
    [InlineData("""{"components": [{"type": "ValueProbe", "Tint": [1, 1e400, 1]}]}""", "$.objects[0].components[0].Tint[1]")]
    [InlineData("""{"grid": {"count": [2, 1, 1], "step": [1e39, 0, 0]}}""", "$.objects[0].grid.step[0]")]
    public void A_number_out_of_range_is_an_error_at_its_path_and_the_current_scene_stays(string entry, string path)
    {
        content.Scene("Good", """[{"name": "Stays"}]""").Scene("Broken", $"[{entry}]");
        // Both scenes must be written before this, since the runtime is handed its catalogue when
        // it is created.
        var runtime = content.Runtime();
        Assert.True(runtime.LoadSceneNow("Good"));

        Assert.False(runtime.LoadSceneNow("Broken"));
        Assert.Equal("Good", runtime.Scene.Name);
        Assert.NotNull(runtime.Scene.FindByName("Stays"));
        var error = Assert.Single(runtime.Log.Errors).Text;
        Assert.Contains($"scenes/Broken.json: {path}: ", error);
    }
}

public sealed class OversizedGridTests : IDisposable
{
    private readonly ContentFixture content = new();
    public void Dispose() => content.Dispose();

    [Fact]
    public async Task A_grid_of_more_copies_than_a_scene_can_hold_is_an_error_not_an_endless_build()
    {
        content.Scene("Huge", """[{"name": "Brick", "grid": {"count": [100000, 100000, 100000]}}]""");
        var errors = new List<ContentException>();
        // The grid asks for 100000 cubed, 10^15 copies, so the build runs as a task and the delay
        // ends the wait if it tries to make them.
        var build = Task.Run(() => content.Library().BuildScene("scenes/Huge.json", errors));
        Assert.True(await Task.WhenAny(build, Task.Delay(TimeSpan.FromSeconds(20))) == build, "the build did not finish");
        Assert.Empty(await build);
        var error = Assert.Single(errors);
        Assert.Equal("$.objects[0].grid.count", error.JsonPath);
        Assert.Contains("100000", error.Problem);
    }

    [Fact]
    public void A_large_grid_within_the_limit_still_builds()
    {
        // 50 * 40 * 5 = 10,000 copies, and Build fails the test if the file has errors.
        content.Scene("Wall", """[{"name": "Brick", "grid": {"count": [50, 40, 5]}}]""");
        Assert.Equal(10_000, content.Build("Wall").Count);
    }
}

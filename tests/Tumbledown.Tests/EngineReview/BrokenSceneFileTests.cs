// Scene files with values no component can hold: errors naming file and path, never a crash, and
// the scene on screen stays.
using Tumbledown.Engine;
using Tumbledown.Tests.Content;

namespace Tumbledown.Tests.EngineReview;

public sealed class BrokenSceneFileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each case, so each case gets its own content
    /// folder and Dispose deletes it again.
    /// </summary>
    private readonly ContentFixture content = new();
    public void Dispose() => Directory.Delete(content.Root, recursive: true);

    /// <summary>
    /// 1e400 and -1e999 are beyond even a double, while 1e39 fits a double but not a float, whose
    /// limit is about 3.4e38. A check made only at double width would let the grid step through as
    /// infinity.
    /// </summary>
    [Theory]
    [InlineData("""{"position": [1e400, 0, 0]}""", "$.objects[0].position[0]")]
    [InlineData("""{"components": [{"type": "ValueProbe", "Speed": 1e400}]}""", "$.objects[0].components[0].Speed")]
    [InlineData("""{"components": [{"type": "ValueProbe", "Precise": -1e999}]}""", "$.objects[0].components[0].Precise")]
    [InlineData("""{"components": [{"type": "ValueProbe", "Tint": [1, 1e400, 1]}]}""", "$.objects[0].components[0].Tint[1]")]
    [InlineData("""{"grid": {"count": [2, 1, 1], "step": [1e39, 0, 0]}}""", "$.objects[0].grid.step[0]")]
    public void A_number_out_of_range_is_an_error_at_its_path_and_the_current_scene_stays(string entry, string path)
    {
        // The entry becomes the only item of the broken scene's array, which is why the expected
        // paths start with objects[0].
        content.Scene("Good", """[{"name": "Stays"}]""").Scene("Broken", $"[{entry}]");
        var runtime = content.Runtime();
        Assert.True(runtime.LoadSceneNow("Good"));

        // The failure is a false result and not an exception, and it must be known before the
        // current scene is given up.
        Assert.False(runtime.LoadSceneNow("Broken"));
        Assert.Equal("Good", runtime.Scene.Name);
        Assert.NotNull(runtime.Scene.FindByName("Stays"));
        // One bad number gives exactly one error, with no follow-up messages.
        var error = Assert.Single(runtime.Log.Errors).Text;
        Assert.Contains($"scenes/Broken.json: {path}: ", error);
    }
}

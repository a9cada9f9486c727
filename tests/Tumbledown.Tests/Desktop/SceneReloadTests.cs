// F5 in the window: the current scene afresh from its file and its templates' files; a broken file
// is reported on screen and the running scene stays.
using Tumbledown.Desktop;
using Tumbledown.Engine;
using Tumbledown.Tests.Content;

namespace Tumbledown.Tests.Desktop;

public sealed class SceneReloadTests : IDisposable
{
    private readonly ContentFixture content = new();
    public void Dispose() => content.Dispose();

    [Fact]
    public void An_edited_scene_and_template_show_after_the_reload_and_a_broken_file_leaves_the_scene_running()
    {
        content.Write("templates/Brick.json", """{"scale": [1, 0.5, 0.5], "components": [{"type": "BoxCollider"}]}""");
        content.Scene("s", """[{"name": "Wall", "template": "Brick"}]""");
        var runtime = content.Runtime();
        Assert.True(runtime.LoadSceneNow("s"));
        runtime.Frame(1f / 60f);

        // The designer moves the wall, adds a tower and makes bricks twice as long.
        content.Scene("s", """[{"name": "Wall", "template": "Brick", "position": [0, 2, 0]}, {"name": "Tower"}]""");
        content.Write("templates/Brick.json", """{"scale": [2, 0.5, 0.5], "components": [{"type": "BoxCollider"}]}""");
        Assert.True(SceneReload.Reload(runtime));
        var wall = runtime.Scene.FindByName("Wall")!;
        Assert.Equal(new Vec3(0, 2, 0), wall.Position);
        Assert.Equal(new Vec3(2, 0.5f, 0.5f), wall.LocalScale);
        Assert.NotNull(runtime.Scene.FindByName("Tower"));
        Assert.True(runtime.Log.Contains("Reloaded scene 's' from its file (F5)"));

        // A typo: the scene that runs stays, and the notice says what and where.
        var running = runtime.Scene;
        content.Scene("s", """[{"name": "Wall", "template": "Brik"}]""");
        Assert.False(SceneReload.Reload(runtime));
        Assert.Same(running, runtime.Scene);
        Assert.NotNull(runtime.Scene.FindByName("Tower"));
        var notice = runtime.Scene.FindByName(SceneReload.NoticeName)!;
        string shown = notice.FindChild("Panel/Problem")!.Get<Label>()!.Text;
        Assert.Contains("scenes/s.json", shown);
        Assert.Contains("unknown template 'Brik'", shown.Replace("\n", " "));
        Assert.True(runtime.Ui.TryGetScreenRect(notice.FindChild("Panel")!, out _, out _));

        // Mended: the next F5 loads it, and the notice goes with the old scene.
        content.Scene("s", """[{"name": "Wall", "template": "Brick"}]""");
        Assert.True(SceneReload.Reload(runtime));
        Assert.Null(runtime.Scene.FindByName(SceneReload.NoticeName));
    }
}

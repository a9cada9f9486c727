// ShippedGame: a headless runtime over the repository's own content folder, started at a scene of
// the catalogue, with helpers to press widgets by path and tap points of the world.
using Tumbledown.Engine;
using Tumbledown.Game;

namespace Tumbledown.Tests.Scenes;

public sealed class ShippedGame
{
    public const float FrameTime = 1f / 60f;

    public static string ContentFolder =>
        ContentLibrary.FindContentFolder(AppContext.BaseDirectory, "/nonexistent") ?? throw new InvalidOperationException("content/ not found above the test binaries");

    public Runtime Runtime { get; }
    public Scene Scene => Runtime.Scene;

    public ShippedGame(int buildIndex) : this(rt => rt.LoadSceneNow(buildIndex)) { }

    /// <summary>Starts at a scene loaded by name ("Baustelle").</summary>
    public ShippedGame(string sceneName) : this(rt => rt.LoadSceneNow(sceneName)) { }

    private ShippedGame(Func<Runtime, bool> load)
    {
        var library = GameAssembly.Content(ContentFolder);
        Runtime = new Runtime(new RuntimeOptions { Seed = 1, Catalogue = library.LoadCatalogue(), Content = library });
        Assert.True(load(Runtime), string.Join("\n", Errors));
    }

    public IEnumerable<string> Errors => Runtime.Log.Errors.Select(e => e.Text);

    public void Seconds(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / FrameTime - 1e-4f);
        for (int i = 0; i < frames; i++) Runtime.Frame(FrameTime);
    }

    public SceneObject Find(string path) => Scene.FindByPath(path) ?? throw new InvalidOperationException($"no object at '{path}' in {Scene.Name}");

    /// <summary>Presses and releases the pointer on the middle of a widget, as a finger would.</summary>
    public void Press(string widgetPath)
    {
        Assert.True(Runtime.Ui.TryGetScreenRect(Find(widgetPath), out var min, out var max), $"'{widgetPath}' is not on screen");
        Tap((min + max) * 0.5f);
    }

    public void Tap(Vec2 pixel)
    {
        Runtime.Input.SetPointer(pixel);
        Runtime.Input.SetButton(0, true);
        Runtime.Frame(FrameTime);
        Runtime.Input.SetButton(0, false);
        Runtime.Frame(FrameTime);
    }

    public void Key(Key key)
    {
        Runtime.Input.SetKey(key, true);
        Runtime.Frame(FrameTime);
        Runtime.Input.SetKey(key, false);
        Runtime.Frame(FrameTime);
    }
}

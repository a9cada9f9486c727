// ShippedGame: a headless runtime over the repository's own content folder, started at a scene of
// the catalogue on a progress store of the test's choosing, with helpers to press widgets by path,
// tap points of the world and tap keys.
using Tumbledown.Engine;
using Tumbledown.Game;
using Tumbledown.Tests.Support;

namespace Tumbledown.Tests.Scenes;

public sealed class ShippedGame
{
    public const float FrameTime = 1f / 60f;

    public static string ContentFolder =>
        ContentLibrary.FindContentFolder(AppContext.BaseDirectory, "/nonexistent") ?? throw new InvalidOperationException("content/ not found above the test binaries");

    public Runtime Runtime { get; }
    public CountingStore Store { get; }
    public ContentLibrary Library { get; }
    public Scene Scene => Runtime.Scene;

    public ShippedGame(int buildIndex) : this(rt => rt.LoadSceneNow(buildIndex), null, 1) { }

    /// <summary>Starts at a level as a player in the window does: its help opens by itself at the first start.</summary>
    public static ShippedGame AsPlayer(int buildIndex) => new(rt => rt.LoadSceneNow(buildIndex), null, 1, byHand: true);

    /// <summary>Starts at a scene loaded by name ("Baustelle").</summary>
    public ShippedGame(string sceneName, CountingStore? store = null, int seed = 1) : this(rt => rt.LoadSceneNow(sceneName), store, seed) { }

    private ShippedGame(Func<Runtime, bool> load, CountingStore? store, int seed, bool byHand = false)
    {
        Store = store ?? new CountingStore();
        Library = GameAssembly.Content(ContentFolder);
        Runtime = new Runtime(new RuntimeOptions { Seed = seed, Catalogue = Library.LoadCatalogue(), Content = Library, Store = Store });
        Runtime.Input.PlayedByHand = byHand;
        Assert.True(load(Runtime), string.Join("\n", Errors));
    }

    public IEnumerable<string> Errors => Runtime.Log.Errors.Select(e => e.Text);
    public IEnumerable<string> Lines => Runtime.Log.Entries.Select(e => e.Text);

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Runtime.Frame(FrameTime);
    }

    public void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds / FrameTime - 1e-4f));

    public SceneObject Find(string path) => Scene.FindByPath(path) ?? throw new InvalidOperationException($"no object at '{path}' in {Scene.Name}");

    public string Text(string path) => Find(path).Get<Label>()!.Text;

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

// ShippedScene: one of the shipped vehicle scenes on a progress store of the test's choosing, with
// the helpers the garage and road tests share.
using Tumbledown.Engine;
using Tumbledown.Game;
using Tumbledown.Tests.Scenes;

namespace Tumbledown.Tests.Game.Vehicles;

/// <summary>A store that counts its flushes, so a test can tell a durable write from a pending one.</summary>
public sealed class CountingStore : ProgressStore
{
    public int Flushes;
    public override void flush() => Flushes++;

    public static CountingStore With(params (string Key, int Value)[] stored)
    {
        var s = new CountingStore();
        foreach (var (k, v) in stored) s.writeInt(k, v);
        return s;
    }
}

public sealed class ShippedScene
{
    public const float FrameTime = 1f / 60f;
    public Runtime Runtime { get; }
    public CountingStore Store { get; }
    public ContentLibrary Library { get; }
    public Scene Scene => Runtime.Scene;
    public IEnumerable<string> Errors => Runtime.Log.Errors.Select(e => e.Text);
    public IEnumerable<string> Lines => Runtime.Log.Entries.Select(e => e.Text);

    public ShippedScene(string name, CountingStore? store = null, int seed = 1)
    {
        Store = store ?? new CountingStore();
        Library = new ContentLibrary(ShippedGame.ContentFolder, GameAssembly.Components());
        Runtime = new Runtime(new RuntimeOptions { Seed = seed, Catalogue = Library.LoadCatalogue(), Content = Library, Store = Store });
        Assert.True(Runtime.LoadSceneNow(name), string.Join("\n", Errors));
    }

    public void Frames(int n) { for (int i = 0; i < n; i++) Runtime.Frame(FrameTime); }
    public void Seconds(float s) => Frames((int)MathF.Ceiling(s / FrameTime - 1e-4f));

    public SceneObject At(string path) => Scene.FindByPath(path) ?? throw new InvalidOperationException($"no object at '{path}'");
    public string Text(string path) => At(path).Get<Label>()!.Text;

    /// <summary>Presses and releases the pointer on the middle of a widget.</summary>
    public void Press(string widgetPath)
    {
        Assert.True(Runtime.Ui.TryGetScreenRect(At(widgetPath), out var min, out var max), $"'{widgetPath}' is not on screen");
        Runtime.Input.SetPointer((min + max) * 0.5f);
        Runtime.Input.SetButton(0, true);
        Frames(1);
        Runtime.Input.SetButton(0, false);
        Frames(1);
    }
}

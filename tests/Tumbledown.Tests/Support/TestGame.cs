// TestGame: a headless runtime with one empty scene, and the one helper that advances it by game time.
using Tumbledown.Engine;

namespace Tumbledown.Tests.Support;

public sealed class TestGame
{
    public const float FrameTime = 1f / 60f;

    public Runtime Runtime { get; }
    public Scene Scene => Runtime.Scene;
    public EngineLog Log => Runtime.Log;

    public TestGame(int seed = 1, Catalogue? catalogue = null, ProgressStore? store = null)
    {
        Runtime = new Runtime(new RuntimeOptions { Seed = seed, Catalogue = catalogue, Store = store });
        Runtime.StartEmptyScene();
    }

    /// <summary>Builds an object with the given components and adds it to the scene.</summary>
    public SceneObject Spawn(string name, params Component[] components) => Spawn(name, Vec3.Zero, components);

    public SceneObject Spawn(string name, Vec3 position, params Component[] components)
    {
        var o = Build(name, position, components);
        return Scene.Add(o);
    }

    /// <summary>An object outside any scene (a template prototype).</summary>
    public static SceneObject Build(string name, Vec3 position, params Component[] components)
    {
        var o = new SceneObject(name) { LocalPosition = position };
        foreach (var c in components) o.Add(c);
        return o;
    }

    /// <summary>Presses a key for one frame and lets it go in the next.</summary>
    public void TapKey(Key key)
    {
        Runtime.Input.SetKey(key, true);
        Frames(1);
        Runtime.Input.SetKey(key, false);
        Frames(1);
    }

    public void Frames(int count, float dt = FrameTime)
    {
        for (int i = 0; i < count; i++) Runtime.Frame(dt);
    }

    /// <summary>Runs whole frames of dt until at least seconds of game time have passed.</summary>
    public void Seconds(float seconds, float dt = FrameTime) => Frames((int)MathF.Ceiling(seconds / dt - 1e-4f), dt);

    public IEnumerable<string> Errors => Log.Errors.Select(e => e.Text);
}

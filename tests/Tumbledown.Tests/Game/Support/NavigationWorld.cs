// NavigationWorld: a catalogue of the game's 36 build indices and its three named scenes, each built
// in code with one "Buttons" object that carries every navigation script.
using Tumbledown.Engine;
using Tumbledown.Game;
using Tumbledown.Tests.Support;

namespace Tumbledown.Tests.Game.Support;

public sealed class NavigationWorld
{
    public static readonly string[] NamedScenes = { "Baustelle", "AutoAuswahl", "Fahrzeug" };

    public TestGame Game { get; }
    public Runtime Runtime => Game.Runtime;
    public Scene Scene => Game.Scene;
    /// <summary>How many times each scene has been built, by name.</summary>
    public Dictionary<string, int> Builds { get; } = new();

    public NavigationWorld(Action<Scene>? extra = null)
    {
        var catalogue = new Catalogue();
        for (int i = 0; i <= 35; i++) catalogue.Add(i, $"Scene{i}", s => Build(s, extra));
        foreach (var name in NamedScenes) catalogue.Add(null, name, s => Build(s, extra));
        Game = new TestGame(catalogue: catalogue);
    }

    private void Build(Scene s, Action<Scene>? extra)
    {
        Builds[s.Name] = Builds.GetValueOrDefault(s.Name) + 1;
        var o = new SceneObject("Buttons");
        o.Add(new Lev_load());
        o.Add(new LevelLoadIndx());
        o.Add(new Menu());
        o.Add(new InGameMenu());
        o.Add(new RestartLevel());
        o.Add(new ExitApp());
        s.Add(o);
        extra?.Invoke(s);
    }

    public void Enter(int index) { Runtime.LoadSceneNow(index); Game.Frames(1); }
    public void Enter(string name) { Runtime.LoadSceneNow(name); Game.Frames(1); }

    public T Script<T>() where T : Script => Scene.FindByName("Buttons")!.Get<T>()!;

    /// <summary>Runs a button operation, then the frame at whose end the load takes effect.</summary>
    public void Press<T>(Action<T> operation) where T : Script
    {
        operation(Script<T>());
        Game.Frames(1);
    }
}

// Harbour: the shipped harbour level (level 6) on a progress store of the test's choosing, with
// helpers to tap the screen over a point of the world and to watch every cannonball fired.
using Tumbledown.Engine;
using Tumbledown.Game;
using Tumbledown.Tests.Scenes;

namespace Tumbledown.Tests.Game.ShipDefence;

public sealed class Harbour
{
    public const int BuildIndex = 7;
    public const float FrameTime = 1f / 60f;
    /// <summary>Long enough for the camera's run-in (150 steps of 0.02 s) to be over.</summary>
    public const float IntroSeconds = 3.4f;

    public Runtime Runtime { get; }
    public ProgressStore Store { get; }
    public Scene Scene => Runtime.Scene;
    public Shoting Shoting => Scene.FindByName("Canvas")!.Get<Shoting>()!;
    public ShipSpawner Spawner => Scene.FindFirst<ShipSpawner>()!;
    public TowerHP Tower => Scene.FindFirst<TowerHP>()!;
    public IEnumerable<string> Errors => Runtime.Log.Errors.Select(e => e.Text);

    /// <summary>Every cannonball seen so far: when it was first seen and where.</summary>
    public List<(float Time, Vec3 At, Bomb Ball)> Balls { get; } = new();
    private readonly HashSet<Bomb> seen = new();

    /// <summary>The level on a store that holds these values (none: a first run).</summary>
    public Harbour(params (string Key, int Value)[] stored) : this(StoreWith(stored)) { }

    public Harbour(ProgressStore store, int seed = 1)
    {
        Store = store;
        var library = new ContentLibrary(ShippedGame.ContentFolder, GameAssembly.Components());
        Runtime = new Runtime(new RuntimeOptions { Seed = seed, Catalogue = library.LoadCatalogue(), Content = library, Store = store });
        Assert.True(Runtime.LoadSceneNow(BuildIndex), string.Join("\n", Errors));
    }

    public static ProgressStore StoreWith(params (string Key, int Value)[] stored)
    {
        var store = ProgressStore.InMemory();
        foreach (var (key, value) in stored) store.writeInt(key, value);
        return store;
    }

    /// <summary>A store part-way through the campaign.</summary>
    public static ProgressStore Campaign(int level, int gold = 0, int cannons = 1, int damage = 50, int towerHp = 300) =>
        StoreWith((Shoting.KeyGameLevel, level), (Shoting.KeyCannonMenge, cannons), (Shoting.KeyTowerHP, towerHp),
                  (Shoting.KeyGold, gold), (Shoting.KeyCannonDamage, damage));

    public void Frame()
    {
        Runtime.Frame(FrameTime);
        foreach (var ball in Scene.FindAll<Bomb>())
            if (seen.Add(ball)) Balls.Add((Runtime.Time.SinceLoad, ball.Object.Position, ball));
    }

    public void Seconds(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / FrameTime - 1e-4f);
        for (int i = 0; i < frames; i++) Frame();
    }

    public void SecondsUntil(float sinceLoad)
    {
        while (Runtime.Time.SinceLoad < sinceLoad - 1e-4f) Frame();
    }

    /// <summary>The balls fired by ships (they start far out on the water), in the order fired.</summary>
    public List<(float Time, Vec3 At, Bomb Ball)> ShipBalls => Balls.Where(b => b.At.x > 30f).ToList();
    public List<(float Time, Vec3 At, Bomb Ball)> TowerBalls => Balls.Where(b => b.At.x <= 30f).ToList();

    public List<SceneObject> Ships => Scene.FindAllByTag("Enemy");

    public Vec2 ScreenPointOf(Vec3 world)
    {
        var p = Camera.Main(Scene)!.WorldToScreenPoint(world);
        return new Vec2(p.x, p.y);
    }

    /// <summary>A touch on the screen over this point of the world (press, then release a frame later).</summary>
    public void TapAt(Vec3 world) => Tap(ScreenPointOf(world));

    public void Tap(Vec2 pixel)
    {
        Runtime.Input.SetPointer(pixel);
        Runtime.Input.SetButton(0, true);
        Frame();
        Runtime.Input.SetButton(0, false);
        Frame();
    }

    /// <summary>Presses and releases the pointer on the middle of a widget.</summary>
    public void Press(string widgetPath)
    {
        var widget = Scene.FindByPath(widgetPath) ?? throw new InvalidOperationException($"no object at '{widgetPath}'");
        Assert.True(Runtime.Ui.TryGetScreenRect(widget, out var min, out var max), $"'{widgetPath}' is not on screen");
        Tap((min + max) * 0.5f);
    }

    public string Text(string path) => Scene.FindByPath(path)!.Get<Label>()!.Text;

    /// <summary>A point on the hull of a ship, where a tap aims the cannons at it.</summary>
    public static Vec3 HullOf(SceneObject ship) => ship.Position + new Vec3(0f, 1.2f, 0f);

    /// <summary>Where a player taps a ship: the middle of its picture, up in the sails.</summary>
    public static Vec3 SailsOf(SceneObject ship) => ship.Position + new Vec3(0f, 4.5f, 0f);

    /// <summary>A point on the open water, clear of every ship.</summary>
    public static readonly Vec3 OpenWater = new(40f, 0f, 30f);
}

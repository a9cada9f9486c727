// ShooterRig: a touch-shooter scene: the shooting surface with Rejkast, the projectile-select
// button, the black-hole button with its count label, a spawn point, the main camera looking down +z
// at a wall, eight projectile templates and a black-hole template.
using Tumbledown.Engine;
using Tumbledown.Game;
using Tumbledown.Tests.Support;

namespace Tumbledown.Tests.Game.Support;

public sealed class ShooterRig
{
    public TestGame Game { get; } = new();
    public Rejkast Shooter { get; }
    public SceneObject Surface { get; }
    public Image SelectImage { get; }
    public Button HoleButton { get; }
    public Image HoleImage { get; }
    public Label HoleLabel { get; }
    public SceneObject Ground { get; }
    public SceneObject[] Templates { get; } = new SceneObject[8];
    public SceneObject HoleTemplate { get; }
    public Sprite[] Icons { get; } = Enumerable.Range(0, 8).Select(i => new Sprite($"icon{i}")).ToArray();

    /// <summary>With onCanvas, the surface fills a canvas and a control panel tagged "Interface" sits in its lower-left corner.</summary>
    public SceneObject? Panel { get; }

    public ShooterRig(int blackHoles = 8, int reward = 5, bool wall = true, bool onCanvas = false, int selectedShot = 0)
    {
        var camera = Game.Spawn("Camera", new Vec3(0, 1, -10), new Camera());
        camera.Tag = "MainCamera";
        if (wall) Game.Spawn("Wall", new Vec3(0, 1, 10), new BoxCollider { Size = new Vec3(50, 50, 1) });
        var spawn = Game.Spawn("Spawn", new Vec3(0, 1, -8));
        Ground = Game.Spawn("Erde", new Vec3(0, -1, 0));

        for (int i = 0; i < 8; i++)
            Templates[i] = TestGame.Build($"Bullet{i}", Vec3.Zero, new RigidBody { UseGravity = false }, new SphereCollider { Radius = 0.2f });
        HoleTemplate = TestGame.Build("Hole", Vec3.Zero, new RigidBody { UseGravity = false }, new SphereCollider { Radius = 0.2f });

        SelectImage = new Image();
        var select = Game.Spawn("Select", SelectImage);
        HoleButton = new Button();
        HoleImage = new Image { Colour = new Colour(0.2f, 0.8f, 0.2f, 1f) };
        var holeButton = Game.Spawn("BlackHoleButton", HoleImage, HoleButton);
        HoleLabel = new Label();
        Game.Scene.Add(TestGame.Build("Count", Vec3.Zero, HoleLabel), holeButton);

        Shooter = new Rejkast
        {
            spawnPoint = spawn, Zemlja = Ground, speed = 20f, iknp = select, BlackHl = HoleTemplate,
            bullets = Templates, knopka = Icons, BlHoleCount = blackHoles, BlHoleMengeReward = reward,
            BlackHoleButton = HoleButton,
        };
        if (onCanvas)
        {
            var canvas = Game.Spawn("Canvas", new Canvas());
            Surface = Game.Scene.Add(TestGame.Build("Surface", Vec3.Zero,
                new UiRect { AnchorMin = Vec2.Zero, AnchorMax = Vec2.One, Size = Vec2.Zero }, new Image(), Shooter), canvas);
            Panel = Game.Scene.Add(TestGame.Build("Panel", Vec3.Zero,
                new UiRect { AnchorMin = Vec2.Zero, AnchorMax = Vec2.Zero, Pivot = Vec2.Zero, Size = new Vec2(200, 200) }, new Image()), Surface);
            Panel.Tag = "Interface";
        }
        else Surface = Game.Spawn("Surface", new Image(), Shooter);
        GameShared.Of(Game.Runtime).ShooterShot = selectedShot;
        Game.Frames(1);
    }

    /// <summary>A press on the shooting surface at the screen centre, or on a widget tagged tag.</summary>
    public void Press(string? pressedTag = null)
    {
        Game.Runtime.Input.SetPointer(new Vec2(Game.Runtime.Screen.Width / 2f, Game.Runtime.Screen.Height / 2f));
        var pressed = Surface;
        if (pressedTag != null) pressed = Game.Spawn("Control", new Image()).Also(o => o.Tag = pressedTag);
        Game.Scene.SendPointer(Surface, PointerPhase.Down, new PointerEvent { PressObject = pressed, Target = Surface });
    }

    /// <summary>A real press and release of the left button at a screen pixel, through the widget routing.</summary>
    public void Tap(Vec2 pixel)
    {
        var input = Game.Runtime.Input;
        input.SetPointer(pixel);
        input.SetButton(0, true);
        Game.Frames(1);
        input.SetButton(0, false);
        Game.Frames(1);
    }

    public void Release() => Game.Scene.SendPointer(Surface, PointerPhase.Up, new PointerEvent { PressObject = Surface, Target = Surface });

    /// <summary>Copies of projectile templates now in the scene.</summary>
    public int Shots(string name) => Game.Scene.AllObjects().Count(o => o.Name == name);
    public int AllShots => Game.Scene.AllObjects().Count(o => o.Name.StartsWith("Bullet", StringComparison.Ordinal));
}

internal static class ObjectExtensions
{
    public static SceneObject Also(this SceneObject o, Action<SceneObject> change) { change(o); return o; }
}

// SiteRig: a building site for the placement and switch tests: a camera looking straight down on a
// 20 x 20 m ground whose top is at y = 0, so the pointer at the screen's centre hits (0, 0, 0) and a
// point of the screen maps to a point of the ground.
using Tumbledown.Engine;
using Tumbledown.Game;
using Tumbledown.Tests.Support;

namespace Tumbledown.Tests.Game.Sandbox;

public sealed class SiteRig
{
    public TestGame Game { get; } = new();
    public SceneObject Ground { get; }
    public Camera Camera { get; }

    public SiteRig(float groundSize = 20f)
    {
        var cam = Game.Spawn("Cam", new Vec3(0, 10, 0), new Camera());
        cam.Tag = "MainCamera";
        cam.LocalRotation = Quat.FromEuler(90, 0, 0);
        Camera = cam.Get<Camera>()!;
        Ground = Game.Spawn("Ground", new Vec3(0, -0.5f, 0), new BoxCollider { Size = new Vec3(groundSize, 1, groundSize) });
    }

    /// <summary>Puts the pointer over a point of the ground (y = 0).</summary>
    public void PointAt(float x, float z)
    {
        var p = Camera.WorldToScreenPoint(new Vec3(x, 0, z));
        Game.Runtime.Input.SetPointer(new Vec2(p.x, p.y));
    }

    public void PointAtSky() => Game.Runtime.Input.SetPointer(new Vec2(1, 1));

    /// <summary>
    /// A block template: a root with a box collider and a body, and three parts: one with a collider
    /// and a body of its own, one with a collider only, and one with neither.
    /// </summary>
    public static SceneObject ThreePartBlock(string name = "Block")
    {
        var root = TestGame.Build(name, Vec3.Zero, new BoxCollider { Size = new Vec3(1, 0.5f, 1), Center = new Vec3(0, 0.25f, 0) }, new RigidBody());
        root.Tag = "Kirpich";
        var withBody = TestGame.Build("Ballast", new Vec3(0, 1, 0), new BoxCollider { Size = new Vec3(0.4f, 0.4f, 0.4f) }, new RigidBody());
        var colliderOnly = TestGame.Build("Cap", new Vec3(0, 0.55f, 0), new BoxCollider { Size = new Vec3(1, 0.1f, 1) });
        var bare = TestGame.Build("Paint", Vec3.Zero);
        withBody.SetParent(root, keepWorld: false);
        colliderOnly.SetParent(root, keepWorld: false);
        bare.SetParent(root, keepWorld: false);
        return root;
    }

    public static SceneObject BareBlock(string name = "Bare")
    {
        var root = TestGame.Build(name, Vec3.Zero, new BoxCollider { Size = new Vec3(1, 0.5f, 1), Center = new Vec3(0, 0.25f, 0) }, new RigidBody());
        root.Tag = "Kirpich";
        return root;
    }

    public Peretask Placer(params SceneObject[] templates)
    {
        var placer = new Peretask { Prefabi = templates, BauIcons = templates.Select(_ => (Sprite?)null).ToArray(), KolvoObj = new Label(), Baufertig = new Image() };
        Game.Spawn("Progress", placer.KolvoObj);
        Game.Spawn("InHand", placer.Baufertig);
        Game.Spawn("Placer", placer, new Image());
        Game.Frames(1);
        return placer;
    }

    public IEnumerable<string> Lines => Game.Log.Entries.Select(e => e.Text);
}

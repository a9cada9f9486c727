using Tumbledown.Engine;
using Tumbledown.Tests.Support;

namespace Tumbledown.Tests.UI;

public class SceneMouseTests
{
    private sealed class MouseProbe : Script
    {
        public readonly List<string> Seen = new();
        protected internal override void onMouseDown() => Seen.Add("down");
        protected internal override void onMouseDrag() => Seen.Add("drag");
        protected internal override void onMouseUp() => Seen.Add("up");
    }

    private static (TestGame game, MouseProbe probe, SceneObject canvas) World()
    {
        var game = new TestGame();
        var cam = game.Spawn("Camera", new Vec3(0, 0, -10), new Camera());
        cam.Tag = "MainCamera";
        var probe = new MouseProbe();
        game.Spawn("Catapult", Vec3.Zero, new BoxCollider { Size = new Vec3(2, 2, 2) }, probe);
        game.Frames(1);
        return (game, probe, UiKit.Canvas(game));
    }

    [Fact]
    public void A_press_beside_every_widget_reaches_the_collider_under_it_with_drags_until_the_release()
    {
        var (game, probe, canvas) = World();
        UiKit.Widget(game, canvas, "Button", new Vec2(100, 40), new Vec2(300, 0), components: new Component[] { new Image(), new Button() });
        var centre = new Vec2(640, 360); // the box is straight ahead of the camera

        UiKit.Hold(game, centre);
        UiKit.Hold(game, centre + new Vec2(400, 0)); // drags go on off the collider
        UiKit.Hold(game, centre);
        UiKit.Release(game, new Vec2(5, 5));
        UiKit.Click(game, new Vec2(5, 5)); // nothing under this press
        // a second finger is no mouse: it presses widgets only
        game.Runtime.Input.SetFinger(2, centre);
        game.Frames(2);
        game.Runtime.Input.RemoveFinger(2);
        game.Frames(1);

        Assert.Equal(new[] { "down", "drag", "drag", "up" }, probe.Seen);
    }

    [Fact]
    public void A_widget_over_the_collider_takes_the_press_from_the_scene()
    {
        var (game, probe, canvas) = World();
        UiKit.Widget(game, canvas, "Panel", new Vec2(200, 200), components: new Image());
        UiKit.Click(game, new Vec2(640, 360));
        Assert.Empty(probe.Seen);
    }

    [Fact]
    public void A_press_inside_a_picture_in_picture_rays_from_its_camera()
    {
        var (game, probe, _) = World();
        // A second view from far to the side, in the top-right corner, looking at a target of its own.
        var side = game.Spawn("Side", new Vec3(100, 0, -10), new Camera { Depth = 1, Viewport = new Rect(0.75f, 0.75f, 0.25f, 0.25f) });
        var target = new MouseProbe();
        game.Spawn("Target", new Vec3(100, 0, 0), new BoxCollider { Size = new Vec3(2, 2, 2) }, target);
        var corner = side.Get<Camera>()!.WorldToScreenPoint(new Vec3(100, 0, 0));

        UiKit.Click(game, new Vec2(corner.x, corner.y));   // in the corner: the side camera's target
        UiKit.Click(game, new Vec2(640, 360));             // elsewhere: the main camera's box

        Assert.Equal(new[] { "down", "up" }, target.Seen);
        Assert.Equal(new[] { "down", "up" }, probe.Seen);
    }
}

// Cameras with a viewport: rays through screen points and world points on screen are taken within
// the camera's own part of the screen (1280 x 720 headless).
using Tumbledown.Engine;
using Tumbledown.Tests.Support;

namespace Tumbledown.Tests.Rendering;

public sealed class CameraViewportTests
{
    private static void Near(Vec2 expected, Vec2 actual, float eps = 0.05f) =>
        Assert.True(Vec2.Distance(expected, actual) < eps, $"expected {expected}, got ({actual.x}, {actual.y})");

    public static TheoryData<string, Rect> Viewports => new()
    {
        { "full screen", new Rect(0, 0, 1, 1) },
        { "picture in picture, top right", new Rect(0.7f, 0.7f, 0.3f, 0.3f) },
        { "left half of a split view", new Rect(0, 0, 0.5f, 1) },
        { "reaching past the screen is cut at its edge", new Rect(0.5f, 0.5f, 1, 1) },
    };

    [Theory]
    [MemberData(nameof(Viewports))]
    public void Screen_points_and_rays_are_taken_within_the_viewport(string name, Rect viewport)
    {
        var game = new TestGame();
        var o = game.Spawn("Cam", new Vec3(3, 2, -10), new Camera { Viewport = viewport, FieldOfView = 50 });
        o.Rotation = Quat.FromEuler(10, 20, 0);
        var cam = o.Get<Camera>()!;
        var px = cam.PixelRect;
        var centre = new Vec2(px.x + px.width / 2, px.y + px.height / 2);

        // The viewport's centre looks straight ahead.
        Assert.True(Vec3.Angle(o.Forward, cam.ScreenPointToRay(centre).Direction) < 0.01f, name);
        // A world point goes to the screen and back to a ray through it.
        foreach (var world in new[] { new Vec3(4, 1, 5), new Vec3(0, 3, 8), new Vec3(6, 0, 2) })
        {
            var s = cam.WorldToScreenPoint(world);
            var ray = cam.ScreenPointToRay(new Vec2(s.x, s.y));
            var toPoint = (world - ray.Origin).Normalized;
            Assert.True(Vec3.Angle(toPoint, ray.Direction) < 0.05f, $"{name}: {world}");
        }
        // The corners of the viewport are the corners of the view: the vertical edge at half the
        // field of view, the horizontal one by the viewport's own aspect.
        var top = cam.ScreenPointToRay(new Vec2(centre.x, px.y + px.height)).Direction;
        Assert.Equal(25f, Vec3.Angle(o.Forward, top), 1);
        float halfWide = MathF.Atan(MathF.Tan(25f * Maths.DegToRad) * px.width / px.height) * Maths.RadToDeg;
        var side = cam.ScreenPointToRay(new Vec2(px.x + px.width, centre.y)).Direction;
        Assert.Equal(halfWide, Vec3.Angle(o.Forward, side), 1);
    }

    [Fact]
    public void A_picture_in_picture_puts_what_it_sees_into_its_corner()
    {
        var game = new TestGame();
        var pip = game.Spawn("Pip", new Vec3(0, 0, -10), new Camera { Viewport = new Rect(0.75f, 0.75f, 0.25f, 0.25f) }).Get<Camera>()!;
        Assert.Equal(new Rect(960, 540, 320, 180).ToString(), pip.PixelRect.ToString());
        var p = pip.WorldToScreenPoint(Vec3.Zero);
        Near(new Vec2(1120, 630), new Vec2(p.x, p.y));
        Assert.Equal(10f, p.z, 3);
        Assert.True(pip.ViewportContains(new Vec2(1000, 600)));
        Assert.False(pip.ViewportContains(new Vec2(640, 360)));
    }
}

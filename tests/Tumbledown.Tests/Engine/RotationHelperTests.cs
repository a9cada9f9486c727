// Spherical interpolation of vectors and turns about an axis in own space, world space or about a
// point, with their signs pinned to the world conventions (left-handed, y up, +z forward, +x right).
using Tumbledown.Engine;
using Tumbledown.Tests.Support;

namespace Tumbledown.Tests.Engine;

public sealed class RotationHelperTests
{
    private static void Near(Vec3 expected, Vec3 actual, float eps = 1e-4f, string what = "") =>
        Assert.True(Vec3.Distance(expected, actual) < eps, $"{what}: expected {expected}, got ({actual.x}, {actual.y}, {actual.z})");

    private static readonly float H = MathF.Sqrt(0.5f);

    public static TheoryData<string, Vec3, float, Vec3, Vec3> OwnTurns => new()
    {
        // name, axis, degrees, the forward axis after the turn, the up axis after the turn
        { "up +90 turns to the right seen from above", Vec3.Up, 90f, Vec3.Right, Vec3.Up },
        { "up -90 turns to the left", Vec3.Up, -90f, Vec3.Left, Vec3.Up },
        { "right +90 pitches forward down", Vec3.Right, 90f, Vec3.Down, Vec3.Forward },
        { "forward +90 rolls the right axis up", Vec3.Forward, 90f, Vec3.Forward, Vec3.Left },
        { "down +90 is up -90", Vec3.Down, 90f, Vec3.Left, Vec3.Up },
        { "unnormalised axis", new Vec3(0, 5, 0), 45f, new Vec3(H, 0, H), Vec3.Up },
        { "zero axis turns nothing", Vec3.Zero, 90f, Vec3.Forward, Vec3.Up },
    };

    [Theory]
    [MemberData(nameof(OwnTurns))]
    public void Turns_about_an_own_axis_follow_the_euler_signs(string name, Vec3 axis, float degrees, Vec3 forward, Vec3 up)
    {
        var o = new SceneObject("Turner");
        o.Rotate(axis, degrees);
        Near(forward, o.Forward, what: name);
        Near(up, o.Up, what: name);
        // The same signs as the Euler angles: about right is x, about up is y, about forward is z.
        if (axis == Vec3.Up) Near(Quat.FromEuler(0, degrees, 0) * Vec3.Forward, o.Forward);
        if (axis == Vec3.Right) Near(Quat.FromEuler(degrees, 0, 0) * Vec3.Forward, o.Forward);
    }

    [Fact]
    public void Own_and_world_axes_differ_once_the_object_is_turned_and_a_child_turns_in_its_own_axes()
    {
        // Pitched straight down: its own up is the world's forward.
        var own = new SceneObject("own") { LocalRotation = Quat.FromEuler(90, 0, 0) };
        var world = new SceneObject("world") { LocalRotation = Quat.FromEuler(90, 0, 0) };
        own.Rotate(Vec3.Up, 90f);
        world.RotateWorld(Vec3.Up, 90f);
        // About its own up (the world's forward): its forward goes where its right was.
        (Vec3 f, Vec3 u, Vec3 r) = (own.Forward, own.Up, own.Right);
        Near(Vec3.Right, f); Near(Vec3.Forward, u); Near(Vec3.Up, r);
        // About the world's up: it keeps looking down and its up swings from forward to right.
        (f, u, r) = (world.Forward, world.Up, world.Right);
        Near(Vec3.Down, f); Near(Vec3.Right, u); Near(Vec3.Back, r);

        // A child under a turned parent turns about its own axes, not its parent's.
        var game = new TestGame();
        var parent = game.Spawn("Turret");
        parent.Rotation = Quat.FromEuler(0, 90, 0);
        var barrel = game.Scene.Add(new SceneObject("Barrel"), parent);
        barrel.Rotate(Vec3.Right, 30f);
        Near(Quat.FromEuler(30, 90, 0) * Vec3.Forward, barrel.Forward);
    }

    [Fact]
    public void Turning_about_a_point_swings_the_position_and_keeps_looking_at_the_point()
    {
        var cam = new SceneObject("Camera") { LocalPosition = new Vec3(0, 0, -10) };
        cam.RotateAbout(Vec3.Zero, Vec3.Up, 90f);
        Near(new Vec3(-10, 0, 0), cam.Position);
        Near(Vec3.Right, cam.Forward);
        // A turn about the downward axis moves the camera towards its own right.
        var rig = new SceneObject("Rig") { LocalPosition = new Vec3(0, 0, -10) };
        var rightBefore = rig.Right;
        rig.RotateAbout(Vec3.Zero, Vec3.Down, 1f);
        Assert.True(Vec3.Dot(rig.Position - new Vec3(0, 0, -10), rightBefore) > 0f);
        Near(Vec3.Zero, rig.Position + rig.Forward * 10f, 1e-3f);
        // A pivot off the origin; a point on the axis stays.
        Near(new Vec3(5, 2, 3), Vec3.RotateAbout(new Vec3(5, 2, 1), new Vec3(5, 0, 2), Vec3.Up, 180f));
        Near(new Vec3(5, 9, 2), Vec3.RotateAbout(new Vec3(5, 9, 2), new Vec3(5, 0, 2), Vec3.Up, 73f));
        Near(new Vec3(1, 1, 1), Vec3.RotateAbout(new Vec3(1, 1, 1), Vec3.Zero, Vec3.Zero, 73f));
    }

    public static TheoryData<string, Vec3, Vec3, float, Vec3> Slerps => new()
    {
        // name, from, to, t, expected
        { "halfway along a quarter turn", Vec3.Forward, Vec3.Right, 0.5f, new Vec3(H, 0, H) },
        { "the length goes linearly", Vec3.Forward, Vec3.Right * 3f, 0.5f, new Vec3(H, 0, H) * 2f },
        { "a third of the way turns a third of the angle", Vec3.Forward, Vec3.Up, 1f / 3f, new Vec3(0, 0.5f, MathF.Sqrt(3) / 2f) },
        { "t below 0 is clamped", Vec3.Forward, Vec3.Right, -1f, Vec3.Forward },
        { "t above 1 is clamped", Vec3.Forward, Vec3.Right, 2f, Vec3.Right },
        { "same direction", Vec3.Up * 2f, Vec3.Up * 4f, 0.25f, Vec3.Up * 2.5f },
        { "from zero grows linearly", Vec3.Zero, Vec3.Right * 2f, 0.5f, Vec3.Right },
    };

    [Theory]
    [MemberData(nameof(Slerps))]
    public void Spherical_interpolation_turns_at_an_even_rate(string name, Vec3 a, Vec3 b, float t, Vec3 expected)
    {
        Near(expected, Vec3.Slerp(a, b, t), what: name);
    }

    [Fact]
    public void Opposite_directions_turn_through_a_square_axis_without_NaN()
    {
        foreach (var a in new[] { Vec3.Forward, Vec3.Up, new Vec3(1, 2, 3) })
        {
            var mid = Vec3.Slerp(a, -a, 0.5f);
            Assert.False(float.IsNaN(mid.x) || float.IsNaN(mid.y) || float.IsNaN(mid.z), $"{a}");
            Assert.True(MathF.Abs(a.Length - mid.Length) < 1e-3f, $"{a}: length {mid.Length}");
            Assert.True(MathF.Abs(Vec3.Dot(mid.Normalized, a.Normalized)) < 1e-3f, $"{a}: dot {Vec3.Dot(mid, a)}");
            Near(-a, Vec3.Slerp(a, -a, 1f), 1e-3f);
        }
        // Unclamped keeps turning past the target.
        Near(Vec3.Back, Vec3.SlerpUnclamped(Vec3.Forward, Vec3.Right, 2f));
    }
}

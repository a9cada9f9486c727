/*
 * Checks the conversion from the game's coordinates to Raylib's by comparing points and directions
 * computed both ways. The first test sends mesh corners through the model matrix and through the
 * object's own transform, and expects them to meet. The other two fix the signs with simple turns,
 * for a bare rotation and for a camera. Comparisons of rotated values allow a small tolerance,
 * while plain positions must match exactly.
 */
using System.Numerics;
using Tumbledown.Desktop.Rendering;
using Tumbledown.Engine;
using Tumbledown.Tests.Support;

namespace Tumbledown.Tests.Desktop;

// The window's one conversion into Raylib's right-handed frame must put every drawn point where the
// game's own transform puts it (mirrored in z), or the scene would draw rotated the wrong way.
public class RaylibFrameTests
{
    private static Vector3 Apply(Matrix4x4 raylibModel, Vector3 p) =>
        // Raylib keeps the transpose of System.Numerics' row-vector matrices.
        Vector3.Transform(p, Matrix4x4.Transpose(raylibModel));

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, 90f, 0f)]
    [InlineData(30f, -45f, 10f)]
    [InlineData(-80f, 170f, 35f)]
    public void Model_matrix_puts_mesh_corners_where_the_object_transform_puts_them(float ex, float ey, float ez)
    {
        var game = new TestGame();
        // A moved and turned parent makes the test cover world position and rotation, not just the
        // object's local values.
        var parent = game.Spawn("parent", new Vec3(1f, -2f, 4f));
        parent.EulerAngles = new Vec3(0f, 25f, 0f);
        var o = new SceneObject("brick") { LocalPosition = new Vec3(3f, 1f, -2f), LocalScale = new Vec3(2f, 0.5f, 1.5f) };
        game.Scene.Add(o, parent);
        o.EulerAngles = new Vec3(ex, ey, ez);
        var centre = new Vec3(0.3f, -0.2f, 0.7f);
        var size = new Vec3(1.2f, 0.6f, 2f);
        var m = RaylibFrame.Model(o.Position, o.Rotation, o.WorldScale, centre, size);

        foreach (var corner in new[] { new Vector3(0.5f, 0.5f, 0.5f), new Vector3(-0.5f, 0.5f, -0.5f), new Vector3(0.5f, -0.5f, -0.5f) })
        {
            // Corners are given in Raylib's frame, so z is negated to get back to the game's.
            // Corner (0.5, -0.5, -0.5) becomes local (0.9, -0.5, 1.7).
            var local = centre + Vec3.Scale(size, new Vec3(corner.X, corner.Y, -corner.Z));
            var expected = RaylibFrame.Point(o.TransformPoint(local));
            var drawn = Apply(m, corner);
            Assert.True(Vector3.Distance(expected, drawn) < 1e-3f, $"corner {corner}: drawn at {drawn}, the object puts it at {expected}");
        }
    }

    [Fact]
    public void Turning_right_in_the_game_turns_the_forward_axis_towards_plus_x_in_both_frames()
    {
        var q = Quat.FromEuler(0f, 90f, 0f);
        var forward = Vector3.Transform(RaylibFrame.Direction(Vec3.Forward), RaylibFrame.Rotation(q));
        Assert.True(Vector3.Distance(new Vector3(1f, 0f, 0f), forward) < 1e-5f, forward.ToString());
        Assert.Equal(new Vector3(2f, 3f, -4f), RaylibFrame.Point(new Vec3(2f, 3f, 4f)));
    }

    [Fact]
    public void Camera_looks_along_the_object_forward_axis_with_its_up()
    {
        var game = new TestGame();
        var cam = new Tumbledown.Engine.Camera { FieldOfView = 50f };
        var o = game.Spawn("cam", new Vec3(0f, 5f, -10f), cam);
        o.EulerAngles = new Vec3(30f, 0f, 0f);    // pitched down
        var rc = RaylibFrame.Camera(cam);
        var look = rc.Target - rc.Position;
        Assert.Equal(new Vector3(0f, 5f, 10f), rc.Position);
        // A unit vector pitched down 30 degrees has y = -0.5 and a z of size 0.866, negative after
        // mirroring. The up vector's y is 0.866 too, so the limits leave a little slack.
        Assert.True(look.Y < -0.45f && look.Z < -0.8f, $"looks along {look}: down and away from the viewer");
        Assert.True(rc.Up.Y > 0.8f);
        Assert.Equal(50f, rc.FovY);
    }
}

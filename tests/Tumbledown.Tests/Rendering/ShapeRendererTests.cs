/*
 * Checks the world-space box that a shape renderer reports through WorldBounds. The theory varies
 * shape, size, scale and yaw on a root object; the fact hangs the renderer under a moved and
 * stretched parent. Each case builds its own TestGame, so no scene state passes between them.
 */
using Tumbledown.Engine;
using Tumbledown.Tests.Support;

namespace Tumbledown.Tests.Rendering;

public class ShapeRendererTests
{
    /// <summary>
    /// The round shapes ignore some of the size: the sphere takes its x of 2 for all three axes,
    /// and the cylinder's z of 7 gives way to its x of 1, while its height is 3 * 2 = 6. The plane
    /// is flat whatever its y.
    /// </summary>
    [Theory]
    // shape, size, object scale, y rotation, expected world size
    [InlineData(Shape.Box, 1f, 2f, 3f, 1f, 1f, 1f, 0f, 1f, 2f, 3f)]
    [InlineData(Shape.Box, 1f, 2f, 3f, 1f, 1f, 1f, 90f, 3f, 2f, 1f)]
    [InlineData(Shape.Box, 1f, 1f, 4f, 2f, 1f, 1f, 0f, 2f, 1f, 4f)]
    [InlineData(Shape.Plane, 10f, 5f, 10f, 1f, 1f, 1f, 0f, 10f, 0f, 10f)]
    [InlineData(Shape.Sphere, 2f, 9f, 9f, 1f, 1f, 1f, 0f, 2f, 2f, 2f)]
    [InlineData(Shape.Capsule, 1f, 0.5f, 1f, 1f, 1f, 1f, 0f, 1f, 1f, 1f)]
    [InlineData(Shape.Cylinder, 1f, 3f, 7f, 1f, 2f, 1f, 0f, 1f, 6f, 1f)]
    public void World_bounds_follow_shape_size_scale_and_rotation(Shape shape, float sx, float sy, float sz,
        float kx, float ky, float kz, float yaw, float ex, float ey, float ez)
    {
        var game = new TestGame();
        var r = new ShapeRenderer { Shape = shape, Size = new Vec3(sx, sy, sz) };
        var o = game.Spawn("shape", new Vec3(5f, 1f, -2f), r);
        o.LocalScale = new Vec3(kx, ky, kz);
        o.EulerAngles = new Vec3(0f, yaw, 0f);

        var b = r.WorldBounds;
        Assert.Equal(ex, b.Size.x, 3);
        Assert.Equal(ey, b.Size.y, 3);
        Assert.Equal(ez, b.Size.z, 3);
        Assert.Equal(5f, b.Center.x, 3);
        Assert.Equal(-2f, b.Center.z, 3);
    }

    [Fact]
    public void Bounds_of_a_child_include_the_parent_placement_and_the_centre_offset()
    {
        var game = new TestGame();
        var road = game.Spawn("road", new Vec3(0f, 0f, 100f));
        road.LocalScale = new Vec3(1f, 1f, 2f);
        var r = new ShapeRenderer { Size = new Vec3(4f, 0.2f, 50f), Center = new Vec3(0f, 0f, 25f) };
        var piece = new SceneObject("piece");
        piece.Add(r);
        game.Scene.Add(piece, road);

        var b = r.WorldBounds;
        // The parent doubles z: the length is 50 * 2 = 100 and the offset 25 * 2 = 50, so the
        // centre lies at 100 + 50 = 150 and the box runs from 100 to 200.
        Assert.Equal(100f, b.Size.z, 3);
        Assert.Equal(100f, b.Min.z, 3);
        Assert.Equal(200f, b.Max.z, 3);
    }
}

/*
 * Checks how shape renderers are sorted into groups that can each be drawn with one instanced
 * call. Every test fills a scene, passes it through Collect and inspects the result of
 * InDrawingOrder, where each entry pairs a group's key with its transforms. The number of entries
 * stands for draw calls, and the number of transforms for the mesh instances drawn.
 */
using Tumbledown.Desktop;
using Tumbledown.Desktop.Rendering;
using Tumbledown.Engine;
using Tumbledown.Tests.Support;

namespace Tumbledown.Tests.Desktop;

// Thousands of bricks must reach the GPU in a handful of instanced draw calls: one per group.
public class ShapeGroupsTests
{
    /// <summary>
    /// Starts from empty groups and adds live renderers only, so the counts in a test depend on its
    /// scene alone.
    /// </summary>
    private static ShapeGroups Collect(Scene scene)
    {
        var groups = new ShapeGroups();
        foreach (var r in scene.FindAll<ShapeRenderer>())
            if (r.IsLive) groups.Add(r);
        return groups;
    }

    [Fact]
    public void Five_thousand_bricks_in_four_colours_and_the_ground_make_five_groups()
    {
        var game = new TestGame();
        BrickBench.BuildScene(game.Scene, 5000);
        var order = Collect(game.Scene).InDrawingOrder();
        Assert.Equal(5, order.Count);
        // One transform for each of the 5000 bricks plus one for the ground: a brick lost or added
        // twice would show here.
        Assert.Equal(5001, order.Sum(g => g.Value.Transforms.Count));
    }

    [Fact]
    public void Groups_split_by_mesh_colour_texture_and_tiling_and_capsules_join_spheres_and_cylinders()
    {
        var game = new TestGame();
        var crate = new Sprite("crate");
        var red = new Colour(1f, 0f, 0f);
        game.Spawn("a", new ShapeRenderer { Colour = red });
        game.Spawn("b", new ShapeRenderer { Colour = red });                                          // joins a
        game.Spawn("c", new ShapeRenderer { Colour = red, Texture = crate });
        game.Spawn("d", new ShapeRenderer { Colour = red, Texture = crate, TextureTiling = new Vec2(2f, 2f) });
        game.Spawn("e", new ShapeRenderer { Shape = Shape.Sphere, Colour = red });
        // At height 3 and width 1 it adds two spheres and a cylinder, giving the sphere group 3
        // with e and the cylinder group 1.
        game.Spawn("f", new ShapeRenderer { Shape = Shape.Capsule, Colour = red, Size = new Vec3(1f, 3f, 1f) }); // + e, + a cylinder
        game.Spawn("g", new ShapeRenderer { Colour = new Colour(0.6f, 0.8f, 1f, 0.4f) });             // glass
        game.Spawn("h", new ShapeRenderer { Colour = red, TextureTiling = new Vec2(5f, 5f) });         // no texture: tiling ignored, joins a

        var order = Collect(game.Scene).InDrawingOrder();
        // ToDictionary throws on a repeated key, so this also fails if two groups agree in mesh,
        // texture, tiling and alpha.
        var counts = order.ToDictionary(g => (g.Key.Mesh, g.Key.Texture?.Name, g.Key.Tiling.x, g.Key.Colour.A), g => g.Value.Transforms.Count);
        Assert.Equal(3, counts[(MeshKind.Box, null, 1f, 255)]);
        Assert.Equal(1, counts[(MeshKind.Box, "crate", 1f, 255)]);
        Assert.Equal(1, counts[(MeshKind.Box, "crate", 2f, 255)]);
        Assert.Equal(3, counts[(MeshKind.Sphere, null, 1f, 255)]);
        Assert.Equal(1, counts[(MeshKind.Cylinder, null, 1f, 255)]);
        // Alpha 0.4 becomes 0.4 * 255 = 102 in the key's byte colour.
        Assert.Equal(1, counts[(MeshKind.Box, null, 1f, 102)]);
        Assert.Equal(6, order.Count);
        Assert.True(order[^1].Key.IsTranslucent, "the glass draws last");
    }

    [Fact]
    public void A_squat_capsule_is_two_spheres_and_a_cleared_frame_draws_nothing()
    {
        var game = new TestGame();
        // The height of 1 is less than the width of 2, which leaves no straight part for a
        // cylinder.
        game.Spawn("pill", new ShapeRenderer { Shape = Shape.Capsule, Size = new Vec3(2f, 1f, 2f) });
        var groups = Collect(game.Scene);
        Assert.Equal(MeshKind.Sphere, Assert.Single(groups.InDrawingOrder()).Key.Mesh);
        groups.Clear();
        Assert.Empty(groups.InDrawingOrder());
    }
}

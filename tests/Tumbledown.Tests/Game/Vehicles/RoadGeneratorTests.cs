// The road generator on a small road of its own: where the obstacles stand for a road of 100 m and
// one shorter than a spacing, a generator that starts past the road, one authored off the centre
// line, and a template list that is too short.
using Tumbledown.Engine;
using Tumbledown.Game;
using Tumbledown.Tests.Support;

namespace Tumbledown.Tests.Game.Vehicles;

public sealed class RoadGeneratorTests
{
    private static (TestGame Game, HindernisGenerator Gen) Road(float length, Vec3 start, int templates = 8)
    {
        var g = new TestGame();
        var road = g.Spawn("Road", new Vec3(0f, -1f, length / 2f), new ShapeRenderer { Shape = Shape.Box, Size = new Vec3(10f, 0.5f, length) });
        var kinds = Enumerable.Range(0, templates).Select(i => (SceneObject?)TestGame.Build($"Obstacle {i}", Vec3.Zero)).ToArray();
        var gen = new HindernisGenerator { Doroga = road, Prefabi = kinds };
        g.Spawn("Generator", start, gen);
        g.Frames(1);
        return (g, gen);
    }

    private static List<Vec3> Obstacles(TestGame g) =>
        g.Scene.Roots.Where(o => o.Name.StartsWith("Obstacle", StringComparison.Ordinal)).Select(o => o.Position).ToList();

    [Theory]
    [InlineData(100f, 0f, new[] { 0f, 30f, 60f, 90f }, 120f)]
    [InlineData(20f, 0f, new[] { 0f }, 30f)]                 // shorter than one spacing: one obstacle at the start
    [InlineData(100f, 100f, new float[0], 100f)]             // starting at the road's length: none
    [InlineData(100f, 130f, new float[0], 130f)]
    public void Obstacles_stand_every_spacing_from_the_start_while_below_the_road_length(float length, float startZ, float[] expected, float endZ)
    {
        var (g, gen) = Road(length, new Vec3(0f, 0f, startZ));
        Assert.Equal(length, gen.Dlina, 3);
        Assert.Equal(expected, Obstacles(g).Select(p => p.z).ToArray());
        Assert.Equal(endZ, g.Scene.FindByName("Generator")!.Position.z, 3);
        Assert.Contains($"{length} - Dlina dorogi", g.Log.Entries.Select(e => e.Text));
        Assert.Empty(g.Errors);
    }

    [Fact]
    public void The_first_obstacle_keeps_the_authored_x_and_y_and_the_later_ones_stand_on_the_centre_line()
    {
        var (g, _) = Road(100f, new Vec3(5f, 2f, 0f));
        var at = Obstacles(g);
        Assert.Equal(new Vec3(5f, 2f, 0f), at[0]);
        Assert.All(at.Skip(1), p => Assert.Equal((0f, 0f), (p.x, p.y)));
        Assert.Equal(4, at.Count);
    }

    [Fact]
    public void A_template_list_shorter_than_eight_stops_at_the_first_missing_draw_and_keeps_what_stands()
    {
        var (g, gen) = Road(300f, Vec3.Zero, templates: 2);
        int placed = Obstacles(g).Count;
        Assert.InRange(placed, 0, 9);
        Assert.Contains(g.Errors, e => e.Contains("Prefabi has no obstacle", StringComparison.Ordinal));
        Assert.True(gen.i >= 2);
        Assert.Equal(placed * 30f, gen.AktPos, 3);
    }
}

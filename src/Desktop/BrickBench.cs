// BrickBench: a scene of many bricks in the window, to measure how the drawing scales
// (--bench-bricks N). It runs a fixed number of frames and prints the draw calls and frame times.
using System.Globalization;
using Tumbledown.Desktop.Rendering;
using Tumbledown.Engine;
using Tumbledown.Game;

namespace Tumbledown.Desktop;

/// <summary>
/// Measures frame times over a grid of brick walls and prints one summary line. Start asks the
/// runtime for an empty scene, fills it through BuildScene and returns the bench that collects the
/// timings. The caller passes each frame's milliseconds to Record until Done turns true, then calls
/// Report for the mean, the 95th percentile and the presenter's draw counts. BuildScene needs no
/// bench instance, so the same scene can be built on its own.
/// </summary>
internal sealed class BrickBench
{
    private const int Frames = 180;
    private static readonly Colour[] palette =
    {
        new(0.72f, 0.25f, 0.18f), new(0.80f, 0.52f, 0.30f), new(0.55f, 0.55f, 0.58f), new(0.86f, 0.80f, 0.62f),
    };

    private readonly int bricks;
    private readonly List<double> frameMs = new();

    private BrickBench(int bricks) { this.bricks = bricks; }

    public bool Done => frameMs.Count >= Frames;

    public static BrickBench Start(Runtime runtime, int count)
    {
        var scene = runtime.StartEmptyScene("BrickBench");
        BuildScene(scene, count);
        return new BrickBench(count);
    }

    /// <summary>Walls of bricks, 20 wide and 25 high each, five walls to a row, in four colours.</summary>
    public static void BuildScene(Scene scene, int count)
    {
        var cam = new SceneObject("Main Camera") { Tag = Tags.MainCamera };
        // At 100,000 bricks, the most --bench-bricks takes, 200 walls make 40 rows and the last
        // stands at z = 312. That is 342 in front of the camera, still inside this far clip.
        cam.Add(new Engine.Camera { FarClip = 500f });
        cam.Position = new Vec3(0f, 14f, -30f);
        cam.EulerAngles = new Vec3(18f, 0f, 0f);
        scene.Add(cam);
        var sun = new SceneObject("Sun");
        sun.Add(new DirectionalLight());
        sun.EulerAngles = new Vec3(50f, 30f, 0f);
        scene.Add(sun);
        var ground = new SceneObject("Ground");
        ground.Add(new ShapeRenderer { Shape = Shape.Plane, Size = new Vec3(200f, 1f, 200f), Colour = new Colour(0.35f, 0.55f, 0.3f) });
        scene.Add(ground);

        const int perRow = 20, perWall = perRow * 25, wallsPerRow = 5;
        for (int i = 0; i < count; i++)
        {
            // Brick 1234 falls in wall 2, place 234, which is course 11, slot 14.
            int wall = i / perWall, inWall = i % perWall;
            int course = inWall / perRow, slot = inWall % perRow;
            // Centres the five walls on x = 0: columns 0 to 4 give -22, -11, 0, 11 and 22. A wall
            // is 20 bricks of 0.5, so 10 wide, and the step of 11 leaves a gap of 1.
            float wx = (wall % wallsPerRow - (wallsPerRow - 1) * 0.5f) * 11f;
            float wz = (wall / wallsPerRow) * 8f;
            // Odd courses shift by half a brick, so the joints are staggered as in a real wall.
            float offset = course % 2 == 0 ? 0f : 0.25f;
            var b = new SceneObject("Brick") { Tag = Tags.Brick };
            b.Add(new ShapeRenderer { Colour = palette[(wall + course) % palette.Length] });
            b.Add(new BoxCollider());
            b.LocalScale = new Vec3(0.5f, 0.25f, 0.25f);
            // Brick 1234 lands at x = 0 + (14 - 10) * 0.5 + 0.25 = 2.25 and y = 0.125 + 11 * 0.25
            // = 2.875.
            b.Position = new Vec3(wx + (slot - perRow * 0.5f) * 0.5f + offset, 0.125f + course * 0.25f, wz);
            scene.Add(b);
        }
    }

    public void Record(RaylibPresenter presenter, double ms)
    {
        _ = presenter;
        frameMs.Add(ms);
    }

    public void Report(RaylibPresenter presenter)
    {
        if (frameMs.Count == 0) return;
        // Leaves the first ten frames out of the statistics. With ten or fewer recorded, the last
        // one stands in, so Average and the index below have a value to work on.
        var sorted = frameMs.Skip(10).DefaultIfEmpty(frameMs[^1]).OrderBy(x => x).ToList();
        // Nearest-rank percentile: 180 frames leave 170 values, and ceil(161.5) - 1 picks index
        // 161.
        double mean = sorted.Average(), p95 = sorted[(int)Math.Min(sorted.Count - 1, Math.Ceiling(sorted.Count * 0.95) - 1)];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"bench-bricks: {bricks} bricks, {presenter.ShapeInstances} shapes, {presenter.ShapeDrawCalls} shape draw calls " +
            $"({(presenter.LitShading ? "lit, instanced" : "flat fallback")}), frame {mean:F2} ms mean, {p95:F2} ms p95 over {frameMs.Count} frames"));
    }
}

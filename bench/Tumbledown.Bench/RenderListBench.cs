// Render list: what the window collects to draw each frame, side by side in one run: scanning every
// object's components (how the window found its shapes, lights and cameras before the render list)
// against reading the render list. The scene has 5,000 drawn bricks among 20,000 objects, a camera
// and a light. Also the price of the list: adding and removing 5,000 drawn objects against as many
// whose component joins nothing.
using System.Diagnostics;
using Tumbledown.Engine;

namespace Tumbledown.Bench;

public static class RenderListBench
{
    public static int Run(string[] args)
    {
        int drawn = args.Length > 0 ? int.Parse(args[0]) : 5_000;
        int plain = drawn * 3;
        const int rounds = 400;
        var runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        var scene = runtime.StartEmptyScene("RenderBench");
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.Add(new Camera());
        scene.Add(cam);
        var sun = new SceneObject("Sun");
        sun.Add(new DirectionalLight());
        scene.Add(sun);
        for (int i = 0; i < plain; i++)
        {
            var o = new SceneObject($"Plain {i}");
            o.Add(new BoxCollider());
            scene.Add(o);
        }
        for (int i = 0; i < drawn; i++)
        {
            var o = new SceneObject($"Brick {i}");
            o.Add(new ShapeRenderer());
            scene.Add(o);
        }
        runtime.Frame(1f / 60f);

        var into = new List<ShapeRenderer>(drawn);
        var scan = new double[rounds];
        var list = new double[rounds];
        var sw = new Stopwatch();
        for (int r = 0; r < rounds; r++)
        {
            // Alternating, so that the machine's noise falls on both alike.
            sw.Restart();
            Scan(scene, into, out var c1, out var l1);
            scan[r] = sw.Elapsed.TotalMilliseconds;
            sw.Restart();
            FromList(scene, into, out var c2, out var l2);
            list[r] = sw.Elapsed.TotalMilliseconds;
            if (c1 != c2 || l1 != l2 || into.Count != drawn) throw new InvalidOperationException("the two ways disagree");
        }
        Array.Sort(scan);
        Array.Sort(list);
        Console.WriteLine($"render collect: {drawn} drawn objects among {drawn + plain + 2}, {rounds} rounds each, alternating");
        Console.WriteLine($"  scanning every object: median {scan[rounds / 2]:F3} ms, p95 {scan[(int)(rounds * 0.95)]:F3} ms");
        Console.WriteLine($"  render list:           median {list[rounds / 2]:F3} ms, p95 {list[(int)(rounds * 0.95)]:F3} ms");
        Console.WriteLine($"  ratio scan / list at the median: {scan[rounds / 2] / list[rounds / 2]:F1}");
        JoinAndLeave(drawn);
        return 0;
    }

    // The window's collection before the render list: every object, every component.
    private static void Scan(Scene scene, List<ShapeRenderer> into, out Camera? camera, out DirectionalLight? light)
    {
        into.Clear();
        camera = null;
        light = null;
        var objects = scene.ObjectsInOrder;
        for (int n = 0; n < objects.Count; n++)
        {
            var o = objects[n];
            if (o.IsRemoved) continue;
            if (camera == null && o.Tag == "MainCamera" && o.ActiveInHierarchy && o.Get<Camera>() is { Enabled: true } main) camera = main;
            var cs = o.Components;
            for (int i = 0; i < cs.Count; i++)
            {
                switch (cs[i])
                {
                    case ShapeRenderer r when r.IsLive: into.Add(r); break;
                    case DirectionalLight d when d.IsLive: light ??= d; break;
                }
            }
        }
    }

    private static void FromList(Scene scene, List<ShapeRenderer> into, out Camera? camera, out DirectionalLight? light)
    {
        into.Clear();
        var rl = RenderList.For(scene);
        rl.PrepareFrame();
        var shapes = rl.Shapes;
        for (int i = 0; i < shapes.Count; i++) into.Add(shapes[i]);
        camera = rl.MainCamera;
        light = rl.FrameSun;
    }

    // Adding N objects to a scene and removing them in one frame, drawn (they join and leave the
    // list) against a component that joins nothing, alternating.
    private static void JoinAndLeave(int n)
    {
        const int rounds = 15;
        var withList = new double[rounds];
        var without = new double[rounds];
        for (int r = 0; r < rounds; r++)
        {
            without[r] = AddAndRemove(n, drawn: false);
            withList[r] = AddAndRemove(n, drawn: true);
        }
        Array.Sort(withList);
        Array.Sort(without);
        Console.WriteLine($"add and remove {n} objects: with a shape renderer median {withList[rounds / 2]:F2} ms, with a component that joins nothing (an Image) {without[rounds / 2]:F2} ms");
    }

    private static double AddAndRemove(int n, bool drawn)
    {
        var runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        var scene = runtime.StartEmptyScene("JoinBench");
        var objects = new List<SceneObject>(n);
        for (int i = 0; i < n; i++)
        {
            var o = new SceneObject($"Brick {i}");
            if (drawn) o.Add(new ShapeRenderer()); else o.Add(new Image());
            objects.Add(o);
        }
        var sw = Stopwatch.StartNew();
        foreach (var o in objects) scene.Add(o);
        foreach (var o in objects) scene.Remove(o);
        runtime.Frame(1f / 60f);
        return sw.Elapsed.TotalMilliseconds;
    }
}

// Scene loading: a scene file of 2,000 objects (a grid of brick template instances with a body and a
// collider each, plus a wall of inline objects with references) read, built, checked and added to a
// scene. Budget: under 200 ms.
using System.Diagnostics;
using Tumbledown.Engine;
using Tumbledown.Game;

namespace Tumbledown.Bench;

public static class LoadBench
{
    public static int Run(string[] args)
    {
        int rounds = args.Length > 0 && int.TryParse(args[0], out int r) ? r : 20;
        var dir = Directory.CreateTempSubdirectory("tumbledown-loadbench-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(dir, "scenes"));
            Directory.CreateDirectory(Path.Combine(dir, "templates"));
            File.WriteAllText(Path.Combine(dir, "templates", "Brick.json"), """
                {"tag": "Kirpich", "scale": [1, 0.5, 0.5],
                 "components": [{"type": "BoxCollider", "Size": [1, 1, 1], "Friction": 0.7}, {"type": "RigidBody", "Mass": 2, "Drag": 0.05}]}
                """);
            // 20 x 10 x 5 = 1,000 template instances and 1,000 inline objects in 10 rows of 100.
            var rows = string.Join(",\n", Enumerable.Range(0, 10).Select(i => $$$"""
                {"name": "Row{{{i}}}", "position": [0, {{{i}}}, 20], "children": [
                  {"name": "Block", "grid": {"count": [99, 1, 1], "step": [1.1, 0, 0]}, "scale": [1, 0.5, 0.5],
                   "components": [{"type": "BoxCollider"}, {"type": "RigidBody", "Mass": 1.5, "Constraints": "FreezeRotation"}]}]}
                """));
            File.WriteAllText(Path.Combine(dir, "scenes", "big.json"), $$$"""
                {"objects": [
                  {"name": "Main Camera", "tag": "MainCamera", "position": [0, 5, -20], "components": [{"type": "Camera"}]},
                  {"name": "Tower", "children": [{"template": "Brick", "name": "Brick", "grid": {"count": [20, 10, 5], "step": [1.05, 0.55, 0.55]}}]},
                  {{{rows}}}
                ]}
                """);
            File.WriteAllText(Path.Combine(dir, "catalogue.json"), """{"scenes": [{"index": 0, "name": "Big", "file": "scenes/big.json"}]}""");

            var times = new List<double>();
            int objects = 0;
            for (int i = 0; i < rounds + 3; i++)
            {
                // A fresh library each round: templates are parsed again, as on the first load of a run.
                var lib = GameAssembly.Content(dir);
                var runtime = new Runtime(new RuntimeOptions { Catalogue = lib.LoadCatalogue(), Content = lib });
                var sw = Stopwatch.StartNew();
                if (!runtime.LoadSceneNow("Big")) { Console.Error.WriteLine(string.Join("\n", runtime.Log.Errors.Select(e => e.Text))); return 1; }
                sw.Stop();
                objects = runtime.Scene.ObjectCount;
                if (i >= 3) times.Add(sw.Elapsed.TotalMilliseconds); // the first rounds warm the JIT
            }
            times.Sort();
            Console.WriteLine($"load: {objects} objects, {rounds} rounds: median {times[times.Count / 2]:F1} ms, p95 {times[(int)(times.Count * 0.95)]:F1} ms, max {times[^1]:F1} ms (budget 200 ms)");
            return 0;
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}

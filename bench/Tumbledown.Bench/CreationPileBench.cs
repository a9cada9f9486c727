// CreationPile: a creation file of 6,000 blocks, the most one may hold, read as the building site's
// "open" reads it: once with every block on one spot (it must be refused at once, before anything
// reaches the physics) and once as a packed wall of blocks that touch (the overlap check's worst
// honest case: every block has neighbours on all sides), which is accepted.
//
//   dotnet run -c Release --project bench/Tumbledown.Bench -- creation [--blocks 6000] [--rounds 5]
//
// Lines: "creation pile N blocks: refused in X ms (the problem)" and "creation wall N blocks: read in X ms".
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Tumbledown.Engine;
using Tumbledown.Game;

namespace Tumbledown.Bench;

public static class CreationPileBench
{
    public static int Run(string[] args)
    {
        int blocks = CreationFile.MaxBlocks, rounds = 5;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--blocks": blocks = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--rounds": rounds = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                default: Console.Error.WriteLine($"creation: unknown option '{args[i]}' (known: --blocks, --rounds)"); return 2;
            }
        }
        string? dir = AppContext.BaseDirectory;
        while (dir != null && !File.Exists(Path.Combine(dir, "content", ContentLibrary.CatalogueFile))) dir = Path.GetDirectoryName(dir);
        if (dir == null) { Console.Error.WriteLine("creation: cannot find the game's content folder"); return 2; }
        var lib = new ContentLibrary(Path.Combine(dir, "content"), GameAssembly.Components());
        var shapes = new Dictionary<string, BlockShape>(StringComparer.Ordinal) { ["Brick"] = BlockShape.Of(lib.GetTemplate("blocks/Brick")) };

        var pile = Encoding.UTF8.GetBytes(CreationFile.Write("pile", Enumerable.Range(0, blocks).Select(_ => Block(Vec3.Zero)).ToList()));
        // 20 bricks (1 m) along x, 15 courses (0.5 m) up, the rest deep (0.5 m): every face touches.
        var wall = Encoding.UTF8.GetBytes(CreationFile.Write("wall", Enumerable.Range(0, blocks)
            .Select(k => Block(new Vec3(k % 20 * 1f, k / 20 % 15 * 0.5f, k / 300 * 0.5f))).ToList()));

        foreach (var (name, bytes, refused) in new[] { ("pile", pile, true), ("wall", wall, false) })
        {
            string? problem = null;
            var times = new List<double>();
            for (int r = 0; r < rounds; r++)
            {
                var sw = Stopwatch.StartNew();
                var read = CreationFile.Read(bytes, shapes, out problem);
                times.Add(sw.Elapsed.TotalMilliseconds);
                if ((read == null) != refused) { Console.Error.WriteLine($"creation: the {name} was {(refused ? "accepted" : "refused: " + problem)}"); return 1; }
            }
            times.Sort();
            Console.WriteLine(refused
                ? $"creation pile {blocks} blocks ({bytes.Length / 1024} KB): refused in {times[times.Count / 2]:F1} ms (median of {rounds}; {problem})"
                : $"creation wall {blocks} blocks ({bytes.Length / 1024} KB): read and checked in {times[times.Count / 2]:F1} ms (median of {rounds})");
        }
        var process = Process.GetCurrentProcess();
        process.Refresh();
        Console.WriteLine($"creation: peak working set {process.PeakWorkingSet64 / 1048576.0:F0} MB");
        return 0;
    }

    private static CreationBlock Block(Vec3 at) => new("Brick", at, Quat.Identity, 1f, false, true);
}

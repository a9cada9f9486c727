// Benchmarks of the game's hot paths. Run in Release:
//   dotnet run -c Release --project bench/Tumbledown.Bench -- <mode> [options]
// Modes: frame (the frame loop with scripted objects), physics (brick tower blast), load (a big scene file),
// pool (spawning from pools against creating and removing), render (the render list against a scan),
// soak (levels under continuous fire for an hour of game time, memory sampled), pile (blocks on one spot),
// alloc (the window's drawing path, bytes per frame), start (start-up against a bare window),
// creation (a creation file of 6,000 blocks: on one spot, refused, and a packed wall, read).
namespace Tumbledown.Bench;

public static class Program
{
    private static readonly Dictionary<string, (string About, Func<string[], int> Run)> Modes = new()
    {
        ["frame"] = ("10,000 objects with a scripted onFrame: time and bytes allocated per frame", FrameLoopBench.Run),
        ["load"] = ("a scene file of 2,000 objects read, checked and added to a scene, ms per load", LoadBench.Run),
        ["pool"] = ("10,000 spawns of a shot: create and remove against the pool manager and the tagged pool, time and bytes per spawn", PoolBench.Run),
        ["render"] = ("what the window collects to draw: scanning every object against the render list, side by side", RenderListBench.Run),
        ["soak"] = ("levels 1-4 under continuous fire for an hour of game time each (--minutes, --levels): managed memory every 10 minutes", SoakBench.Run),
        ["pile"] = ("6,000 blocks put on one spot at once: real time to load and step them, peak memory, bodies kept", PileBench.Run),
        ["creation"] = ("a creation file of 6,000 blocks opened as the building site does: all on one spot (refused) and a packed wall (read), ms each", CreationPileBench.Run),
        ["alloc"] = ("level 30 drawn by the window's own presenter for 600 frames (needs a display: xvfb-run -a): bytes allocated per frame", AllocBench.Run),
        ["start"] = ("the built game's first frame (title, level 30) against a bare Raylib-cs window, 7 rounds (needs a display: xvfb-run -a)", StartBench.Run),
        ["start-bare"] = ("the bare window the start mode races: one frame, then it quits", StartBench.Bare),
        ["replay"] = ("level 30's collapse with replay recording on against off, side by side: ms and bytes per frame, MB for 20 s", ReplayBench.Run),
        ["physics"] = ("a ring tower of the game's bricks that stands, then collapses under a blast: engine layer vs bare solver, ms per step", PhysicsBench.Run),
    };

    public static int Main(string[] args)
    {
        if (args.Length == 0 || !Modes.TryGetValue(args[0], out var mode))
        {
            Console.Error.WriteLine("usage: Tumbledown.Bench <mode> [options]");
            foreach (var (name, m) in Modes) Console.Error.WriteLine($"  {name,-10} {m.About}");
            return args.Length == 0 ? 0 : 2;
        }
        return mode.Run(args[1..]);
    }
}

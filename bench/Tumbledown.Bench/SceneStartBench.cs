// A level's first seconds: the shipped scene is loaded headless with the window's solver threads and
// run frame by frame at the physics rate, each physics step timed on its own (the solver, the
// hand-over around it and the hooks, as the debug view counts them). A level must start without a
// hitch: the worst of the first steps is the figure.
//
//   dotnet run -c Release --project bench/Tumbledown.Bench -- physics --scene Level32 [--steps 100] [--threads N] [--rounds 3] [--cold] [--paced]
//
// --paced waits out each 60 Hz frame as the window does; the processor time the process used per
// frame shows what idle solver workers burn meanwhile.
//
// The game's physics warm-up runs first, as at the game's start (--cold leaves it out). Each round
// loads the level afresh in the same process; the first round is the process's first load. The last line is the headline in one fixed form:
//   physics Level32: start worst step X ms, mean Y ms over the first 100 steps
using System.Diagnostics;
using Tumbledown.Engine;
using Tumbledown.Game;

namespace Tumbledown.Bench;

internal static class SceneStartBench
{
    public static int Run(string scene, int steps, int threads, int rounds, bool cold, bool paced = false)
    {
        // As the game starts: the physics warm-up first, unless the run asks for a cold process.
        var warmUp = cold ? TimeSpan.Zero : PhysicsWarmUp.Run(threads);
        string? folder = ContentLibrary.FindContentFolder();
        if (folder == null) { Console.Error.WriteLine("physics: content/ not found above the working directory"); return 2; }
        var library = GameAssembly.Content(folder);
        var catalogue = library.LoadCatalogue();
        Console.WriteLine($"physics {scene}: the first {steps} steps of the level, {threads} thread(s) on {Environment.ProcessorCount} cores, {rounds} round(s), " +
                          (cold ? "no warm-up" : $"after the game's warm-up ({warmUp.TotalMilliseconds:F0} ms)"));
        double worst = 0, sum = 0;
        int counted = 0;
        for (int round = 0; round < rounds; round++)
        {
            var runtime = new Runtime(new RuntimeOptions { Seed = 1, Catalogue = catalogue, Content = library, Store = ProgressStore.InMemory(), PhysicsThreads = threads });
            if (!runtime.LoadSceneNow(scene))
            {
                Console.Error.WriteLine($"physics: {scene} cannot be loaded: {string.Join("; ", runtime.Log.Errors.Select(e => e.Text))}");
                return 1;
            }
            var cpu = System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime;
            var wall = Stopwatch.StartNew();
            var times = new double[steps];
            var slow = new List<string>();
            var phases = new long[4];
            int done = 0, frames = 0, bodies = 0, awake = 0;
            while (done < steps && frames < steps * 4)
            {
                var physics = runtime.Scene.Physics;
                int before = physics.StepCount;
                Array.Copy(physics.PhaseTicks, phases, 4);
                int gcs = GC.CollectionCount(0);
                long frameStart = Stopwatch.GetTimestamp();
                runtime.Frame(Clock.PhysicsStepLength);
                frames++;
                // As the window does: the rest of a 60 Hz frame waiting for the display.
                if (paced) Thread.Sleep(TimeSpan.FromSeconds(Math.Max(0.0, 1.0 / 60 - Stopwatch.GetElapsedTime(frameStart).TotalSeconds)));
                if (!ReferenceEquals(physics, runtime.Scene.Physics) || physics.StepCount == before) continue;
                for (int k = 0; k < 4; k++) phases[k] = physics.PhaseTicks[k] - phases[k];
                double ms = phases.Sum() * 1000.0 / Stopwatch.Frequency / (physics.StepCount - before);
                if (ms > 5.0)
                    slow.Add($"step {done + 1} {ms:F1} ms (" + string.Join(" / ", phases.Select(t => (t * 1000.0 / Stopwatch.Frequency).ToString("F1"))) +
                             $" before/solver/write-back/hooks{(GC.CollectionCount(0) > gcs ? ", a collection" : "")})");
                for (int k = before; k < physics.StepCount && done < steps; k++) times[done++] = ms;
            }
            if (done < steps) { Console.Error.WriteLine($"physics: {scene} took only {done} steps in {frames} frames"); return 1; }
            foreach (var rb in runtime.Scene.FindAll<Tumbledown.Engine.RigidBody>()) { bodies++; if (!rb.IsSleeping) awake++; }
            double cpuPerFrame = (System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime - cpu).TotalMilliseconds / frames;
            double wallPerFrame = wall.Elapsed.TotalMilliseconds / frames;
            var (median, p95) = PhysicsBench.Percentiles(times);
            double max = times.Max(), mean = times.Average();
            int over5 = times.Count(t => t > 5.0);
            Console.WriteLine($"  round {round + 1}: worst {max:F2} ms, mean {mean:F2} ms, median {median:F2} ms, p95 {p95:F2} ms, {over5} step(s) over 5 ms; " +
                              $"{awake} of {bodies} bodies awake after {steps} steps; first steps {string.Join(" ", times.Take(5).Select(t => t.ToString("F1")))} ms");
            if (slow.Count > 0) Console.WriteLine("    over 5 ms: " + string.Join("; ", slow));
            Console.WriteLine($"    the process's processor time {cpuPerFrame:F2} ms per frame of {wallPerFrame:F2} ms{(paced ? " (paced at 60 Hz)" : "")}");
            worst = Math.Max(worst, max);
            sum += times.Sum();
            counted += steps;
            runtime.Scene.Physics.Dispose();
        }
        Console.WriteLine($"physics {scene}: start worst step {worst:F2} ms, mean {sum / counted:F2} ms over the first {steps} steps");
        return 0;
    }
}

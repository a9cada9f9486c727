// Alloc: the managed memory the window's drawing path allocates per frame in a steady level. Level
// 30 (its keep of 5,000 bricks standing asleep, the HUD, the sky) is loaded and drawn by the window's
// own presenter in a real window for 600 frames after 120 to settle (the level's opening seconds
// still change what the HUD shows: measured, its first 66 frames drew with 152 bytes each); the bytes allocated on the main
// thread while the presenter draws are counted, and, beside them, those of the whole frame.
// It needs a display: under a desktop as it is, or headless through xvfb-run:
//
//   xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Tumbledown.Bench -- alloc [--scene Level30] [--frames 600]
//
// The last line is the headline in one fixed form:
//   alloc: B bytes per frame
using Raylib_cs;
using Tumbledown.Desktop;
using Tumbledown.Desktop.Rendering;
using Tumbledown.Engine;
using Tumbledown.Game;

namespace Tumbledown.Bench;

public static class AllocBench
{
    /// <summary>Counts what the presenter it wraps allocates on the calling thread.</summary>
    private sealed class CountingPresenter(RaylibPresenter inner) : IFramePresenter
    {
        public long Bytes;
        public bool Counting;

        public void Present(Scene scene, Gui gui)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            inner.Present(scene, gui);
            if (Counting) Bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
    }

    public static int Run(string[] args)
    {
        string sceneName = Level30Tower.SceneName;
        int frames = 600, settle = 120;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--scene": sceneName = args[i + 1]; break;
                case "--frames": frames = int.Parse(args[i + 1]); break;
                default: Console.Error.WriteLine($"alloc: unknown option '{args[i]}' (known: --scene, --frames)"); return 2;
            }
        }
        if (DisplayProbe.Problem() is { } problem)
        {
            Console.Error.WriteLine($"alloc: {problem} (run it under xvfb-run -a)");
            return 2;
        }
        string folder = ContentLibrary.FindContentFolder() ?? throw new InvalidOperationException("content/ not found above the working directory");
        var library = GameAssembly.Content(folder);
        var runtime = new Runtime(new RuntimeOptions { Seed = 1, Catalogue = library.LoadCatalogue(), Content = library, Store = ProgressStore.InMemory() });
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(1280, 720, "Tumbledown alloc bench");
        if (!Raylib.IsWindowReady()) { Console.Error.WriteLine("alloc: cannot open a window"); return 1; }
        Raylib.SetTargetFPS(0);
        try
        {
            var presenter = new RaylibPresenter(runtime, Path.Combine(folder, "fonts", "DejaVuSans.ttf"));
            var counting = new CountingPresenter(presenter);
            runtime.Backends.Use(presenter: counting);
            runtime.Screen.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            if (!runtime.LoadSceneNow(sceneName))
            {
                Console.Error.WriteLine($"alloc: {sceneName} cannot be loaded: {string.Join("; ", runtime.Log.Errors.Select(e => e.Text))}");
                return 1;
            }
            const float dt = 1f / 60f;
            for (int i = 0; i < settle; i++) runtime.Frame(dt);
            counting.Counting = true;
            long frameBytes = 0;
            int shapes = presenter.ShapeInstances;
            for (int i = 0; i < frames; i++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                runtime.Frame(dt);
                frameBytes += GC.GetAllocatedBytesForCurrentThread() - before;
                shapes = presenter.ShapeInstances;
            }
            double drawing = counting.Bytes / (double)frames, whole = frameBytes / (double)frames;
            Console.WriteLine($"alloc: {sceneName} in a 1280 x 720 window, {frames} frames after {settle}: {shapes} shape instances drawn, " +
                              $"{presenter.ShapeDrawCalls} shape draw calls; the drawing path {counting.Bytes} bytes in all ({drawing:F1} per frame), the whole frame {frameBytes} bytes in all ({whole:F1} per frame)");
            Console.WriteLine($"alloc: {drawing:F0} bytes per frame");
            runtime.Backends.Release();
            presenter.Dispose();
        }
        finally { Raylib.CloseWindow(); }
        return 0;
    }
}

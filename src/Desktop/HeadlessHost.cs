// HeadlessHost: runs the game without a window at a fixed 60 frames per second for a number of
// seconds (or until the input script quits), printing the log as it goes.
using Tumbledown.Engine;

namespace Tumbledown.Desktop;

public static class HeadlessHost
{
    public const float FrameTime = 1f / 60f;

    /// <summary>Runs the session; returns the exit code (1 under --strict when an error was logged).</summary>
    public static int Run(GameSession session, GameOptions options)
    {
        var runtime = session.Runtime;
        long frames = options.Seconds is float s ? (long)MathF.Round(s / FrameTime) : long.MaxValue;
        var input = session.Input;
        for (long i = 0; i < frames; i++)
        {
            if (StopSignals.Requested || runtime.QuitRequested) break;
            if (input != null)
            {
                // Without --seconds the run lasts as long as the script; the frame that sees its
                // last change (a tap's release) still runs.
                if (options.Seconds == null && input.Finished) break;
                input.BeforeFrame(FrameTime);
                if (input.QuitRequested) break;
            }
            // No window to hold the pointer in: it counts as captured whenever the game asks, as
            // the window's would be, so a script's `mouse move` and clicks look and fire.
            runtime.Input.PointerCaptured = runtime.Input.PointerCaptureWanted;
            runtime.Frame(FrameTime);
        }
        if (StopSignals.Signal is { } signal) runtime.Log.Write($"Stopped by {signal}: the progress is saved at this exit");
        runtime.Log.Write($"Headless run ended after {runtime.Time.FrameCount} frames ({runtime.Time.RealtimeSeconds.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)} s)");
        int errors = session.ErrorCount;
        if (options.Strict && errors > 0)
        {
            Console.Error.WriteLine($"--strict: {errors} error(s) were logged");
            return 1;
        }
        return 0;
    }
}

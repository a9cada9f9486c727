// DisplayLoss: what happens when the X server goes away under the window (it is stopped, the remote
// session drops). Xlib then calls its I/O error handler and ends the process when the handler
// returns, so the game's handler does the exit's work itself first: it writes what the normal exit
// writes, puts one line in the log, and ends the process with exit code 1. It must not call into
// the window library again: the connection under it is gone.
using System.Runtime.InteropServices;

namespace Tumbledown.Desktop;

internal static class DisplayLoss
{
    private static Action? onLost;
    private static int handled;

    /// <summary>Watches the window's X connection (after the window is open); onLost does the exit's writing.</summary>
    public static unsafe void Watch(Action lost)
    {
        onLost = lost;
        if (!OperatingSystem.IsLinux()) return;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib) && !NativeLibrary.TryLoad("libX11.so", out lib)) return;
        if (!NativeLibrary.TryGetExport(lib, "XSetIOErrorHandler", out var set)) return;
        ((delegate* unmanaged<delegate* unmanaged<IntPtr, int>, IntPtr>)set)(&OnIoError);
    }

    /// <summary>Stops watching (the window closed normally; what comes after is no loss).</summary>
    public static void Stop() => onLost = null;

    [UnmanagedCallersOnly]
    private static int OnIoError(IntPtr display)
    {
        // Xlib may call again while the exit runs; the first call does the work.
        if (Interlocked.Exchange(ref handled, 1) == 0)
        {
            try { onLost?.Invoke(); }
            catch (Exception ex) { Console.Error.WriteLine($"tumbledown: writing the progress and settings after the display went away failed: {ex.Message}"); }
            Console.Error.WriteLine("tumbledown: the display went away (the connection to the X server was lost); the progress and the settings were saved");
            Console.Error.Flush();
        }
        Environment.Exit(1);
        return 0;
    }

}

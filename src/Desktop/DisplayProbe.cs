// DisplayProbe: looks for the X display before the window opens. The window library cannot start
// without one and takes the process down with it (a segmentation fault), so the game asks the X
// library itself first and, when there is no display to open, says so and exits with 1. On Wayland
// the window opens through XWayland, which sets DISPLAY.
using System.Runtime.InteropServices;

namespace Tumbledown.Desktop;

internal static class DisplayProbe
{
    private static readonly string[] XLibraries = { "libX11.so.6", "libX11.so" };

    /// <summary>Null when the window can open; otherwise what stops it, for the player.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "no display to open the window on (DISPLAY is not set); run under a desktop session, use xvfb-run, or add --headless"
                : "the window needs X: this Wayland session has no XWayland (DISPLAY is not set); enable XWayland, or add --headless";
        }
        IntPtr lib = IntPtr.Zero;
        foreach (var name in XLibraries)
            if (NativeLibrary.TryLoad(name, out lib)) break;
        if (lib == IntPtr.Zero) return "cannot load the X library (libX11.so.6) to open the window; install libx11-6, or add --headless";
        try
        {
            if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var close))
                return null; // an X library without them: let the window try
            unsafe
            {
                var handle = ((delegate* unmanaged<IntPtr, IntPtr>)open)(IntPtr.Zero);
                if (handle == IntPtr.Zero) return $"cannot open the display '{display}' (is the X server running, and may this user use it?); add --headless to run without a window";
                ((delegate* unmanaged<IntPtr, int>)close)(handle);
            }
            return null;
        }
        finally { NativeLibrary.Free(lib); }
    }
}

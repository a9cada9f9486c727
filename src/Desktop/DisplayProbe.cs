// DisplayProbe: looks for the X display before the window opens. The window library cannot start
// without one and takes the process down with it (a segmentation fault), so the game asks the X
// server itself first and, when there is no display to open, says so and exits with 1. On Wayland
// the window opens through XWayland, which sets DISPLAY.
using System.Runtime.InteropServices;

namespace Tumbledown.Desktop;

internal static class DisplayProbe
{
    private static readonly string[] XcbLibraries = { "libxcb.so.1", "libxcb.so" };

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
        // Asked through the X protocol library (xcb), not through Xlib: the window library sets up
        // Xlib itself, and an Xlib display opened before that leaves Xlib's locks in a state in
        // which the window later crashes on a mouse click.
        IntPtr lib = IntPtr.Zero;
        foreach (var name in XcbLibraries)
            if (NativeLibrary.TryLoad(name, out lib)) break;
        if (lib == IntPtr.Zero) return "cannot load the X libraries (libxcb.so.1) to open the window; install libx11-6, or add --headless";
        if (!NativeLibrary.TryGetExport(lib, "xcb_connect", out var connect) || !NativeLibrary.TryGetExport(lib, "xcb_connection_has_error", out var hasError)
            || !NativeLibrary.TryGetExport(lib, "xcb_disconnect", out var disconnect))
            return null; // an X library without them: let the window try
        unsafe
        {
            var connection = ((delegate* unmanaged<IntPtr, IntPtr, IntPtr>)connect)(IntPtr.Zero, IntPtr.Zero);
            bool failed = connection == IntPtr.Zero || ((delegate* unmanaged<IntPtr, int>)hasError)(connection) != 0;
            if (connection != IntPtr.Zero) ((delegate* unmanaged<IntPtr, void>)disconnect)(connection);
            if (failed) return RefusedLater();
        }
        return null;
    }

    /// <summary>What to say when the display let this check in and then refused the window.</summary>
    public static string RefusedLater()
    {
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        return OperatingSystem.IsLinux() && !string.IsNullOrEmpty(display)
            ? $"cannot open the display '{display}' (is the X server running, and may this user use it?); add --headless to run without a window"
            : "cannot open a window (is a display available?); add --headless to run without a window";
    }
}

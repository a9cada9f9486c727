// DisplaySettings: puts the display settings into effect in the window: vsync, the frame-rate cap,
// the UI scale, and the window's size and place (WindowPlacement), and reads back where the player
// left the window. Only the window host calls it, on the main thread.
using Raylib_cs;
using Tumbledown.Engine;

namespace Tumbledown.Desktop;

internal static class DisplaySettings
{
    /// <summary>The window's flags before it opens: resizable, multisampled, HiDPI-aware, hidden until placed, vsync as set.</summary>
    public static ConfigFlags StartFlags(PlayerSettings s, bool automated)
    {
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint;
        // A timed capture or a bench need not wait for the display, and draws at its own size.
        if (automated) return flags;
        flags |= ConfigFlags.HiddenWindow | ConfigFlags.HighDpiWindow;
        if (s.VSync) flags |= ConfigFlags.VSyncHint;
        return flags;
    }

    /// <summary>Sizes and places the window that has just opened hidden, then shows it.</summary>
    public static void PlaceAndShow(WindowSettings s, bool sizeGiven)
    {
        var monitors = Monitors();
        int current = Raylib.GetCurrentMonitor();
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        if (s.FirstStart && !sizeGiven && current >= 0 && current < monitors.Count)
        {
            (width, height) = WindowPlacement.FirstSize(monitors[current].Width, monitors[current].Height);
            Raylib.SetWindowSize(width, height);
        }
        var (x, y) = WindowPlacement.Place(s.WindowX, s.WindowY, s.WindowMonitor, monitors, current, width, height);
        if (monitors.Count > 0) Raylib.SetWindowPosition(x, y);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
    }

    /// <summary>Vsync, the frame-rate cap and the UI scale as the settings say.</summary>
    public static void Apply(PlayerSettings s, Runtime runtime, bool automated, bool bench)
    {
        runtime.Screen.UiScale = Math.Clamp(s.UiScale, PlayerSettings.MinUiScale, PlayerSettings.MaxUiScale) / 100f;
        // A bench measures the drawing, not the wait for the next frame; a capture draws fixed frames.
        if (bench) { Raylib.SetTargetFPS(0); return; }
        if (automated) { Raylib.SetTargetFPS(60); return; }
        bool on = Raylib.IsWindowState(ConfigFlags.VSyncHint);
        if (s.VSync && !on) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else if (!s.VSync && on) Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        Raylib.SetTargetFPS(s.FrameRateCap);
    }

    /// <summary>Where the window is now: its corner and its monitor's name (left alone in full screen).</summary>
    public static void Remember(PlayerSettings s)
    {
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowState(ConfigFlags.FullscreenMode)) return;
        var p = Raylib.GetWindowPosition();
        s.WindowX = (int)p.X;
        s.WindowY = (int)p.Y;
        int m = Raylib.GetCurrentMonitor();
        s.WindowMonitor = m >= 0 && m < Raylib.GetMonitorCount() ? MonitorName(m) : null;
    }

    private static List<WindowPlacement.DisplayArea> Monitors()
    {
        var list = new List<WindowPlacement.DisplayArea>();
        for (int i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            list.Add(new WindowPlacement.DisplayArea(MonitorName(i), (int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        return list;
    }

    private static unsafe string MonitorName(int index)
    {
        sbyte* name = Raylib.GetMonitorName(index);
        return name != null && System.Runtime.InteropServices.Marshal.PtrToStringUTF8((IntPtr)name) is { Length: > 0 } text ? text : $"monitor {index}";
    }
}

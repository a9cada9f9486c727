// WindowPlacement: where and how large the window opens. The first start (no settings yet) opens a
// window of about two thirds of the monitor, centred on it; later starts open it where the player
// left it, on the same monitor when that monitor is still there (found by its name), else centred
// on the current one. A saved place that would put the window's title bar off that monitor is not
// used. All of it in the desktop's coordinates (logical pixels on a HiDPI screen).
namespace Tumbledown.Desktop;

public static class WindowPlacement
{
    public readonly record struct DisplayArea(string Name, int X, int Y, int Width, int Height);

    /// <summary>The first window's size on a monitor of this size: two thirds of it, at least 640 x 400 and never more than the monitor.</summary>
    public static (int Width, int Height) FirstSize(int monitorWidth, int monitorHeight)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0) return (1280, 720);
        int w = (int)MathF.Round(monitorWidth * 2f / 3f), h = (int)MathF.Round(monitorHeight * 2f / 3f);
        return (Math.Min(monitorWidth, Math.Max(640, w)), Math.Min(monitorHeight, Math.Max(400, h)));
    }

    /// <summary>
    /// The window's top-left corner: the saved one when its monitor is still there and the window's
    /// top edge lies on it; otherwise centred on the fallback monitor.
    /// </summary>
    public static (int X, int Y) Place(int? savedX, int? savedY, string? savedMonitor, IReadOnlyList<DisplayArea> monitors, int fallback, int width, int height)
    {
        if (savedX is int x && savedY is int y && savedMonitor != null)
        {
            foreach (var m in monitors)
            {
                if (m.Name != savedMonitor) continue;
                // The title bar (the top 30 pixels, the middle of the window) must be where the player can grab it.
                int grabX = x + width / 2, grabY = y + 15;
                if (grabX >= m.X && grabX < m.X + m.Width && grabY >= m.Y && grabY < m.Y + m.Height) return (x, y);
            }
        }
        if (monitors.Count == 0) return (0, 0);
        var f = monitors[Math.Clamp(fallback, 0, monitors.Count - 1)];
        return (f.X + (f.Width - width) / 2, f.Y + (f.Height - height) / 2);
    }
}

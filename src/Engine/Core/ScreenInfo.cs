// ScreenInfo: the size of the game's drawing surface in pixels.
namespace Tumbledown.Engine;

public sealed class ScreenInfo
{
    public int Width { get; internal set; } = 1280;
    public int Height { get; internal set; } = 720;
    /// <summary>Whether the game's window has the keyboard focus (the window backend sets it; headless: always).</summary>
    public bool HasFocus { get; set; } = true;

    /// <summary>Sets the size (the window backend calls this when the window is resized).</summary>
    public void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}

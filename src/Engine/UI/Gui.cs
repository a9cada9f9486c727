// Gui: the immediate-mode pass of a frame. Scripts call it from onGuiPass; the window backend draws
// what was asked, headless runs keep it for tests to read.
//
// Rectangles count in screen pixels from the top-left corner.
namespace Tumbledown.Engine;

public struct Rect
{
    public float x, y, width, height;
    public Rect(float x, float y, float width, float height) { this.x = x; this.y = y; this.width = width; this.height = height; }
    public readonly bool Contains(Vec2 p) => p.x >= x && p.x <= x + width && p.y >= y && p.y <= y + height;
    public override readonly string ToString() => FormattableString.Invariant($"({x}, {y}, {width}, {height})");
}

/// <summary>Font, size and colour of an immediate-mode label.</summary>
public sealed class TextStyle
{
    public FontAsset? Font;
    public int FontSize = 16;
    public Colour Colour = Colour.White;
}

public readonly record struct GuiLabel(Rect Rect, string Text, TextStyle Style);

public sealed class Gui
{
    private static readonly TextStyle DefaultStyle = new();
    private readonly List<GuiLabel> labels = new();

    public IReadOnlyList<GuiLabel> Labels => labels;
    public int ScreenWidth { get; private set; }
    public int ScreenHeight { get; private set; }

    internal void Begin(ScreenInfo screen)
    {
        labels.Clear();
        ScreenWidth = screen.Width;
        ScreenHeight = screen.Height;
    }

    /// <summary>A text label in a rectangle counted from the top-left corner of the screen.</summary>
    public void Label(Rect rect, string text, TextStyle? style = null) => labels.Add(new GuiLabel(rect, text, style ?? DefaultStyle));
}

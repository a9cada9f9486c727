// Gui: the immediate-mode pass of a frame. Scripts call it from onGuiPass; the window backend draws
// what was asked, headless runs keep it for tests to read.
//
// Rectangles count in screen pixels from the top-left corner.
namespace Tumbledown.Engine;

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

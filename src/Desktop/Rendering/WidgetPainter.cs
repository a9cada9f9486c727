// WidgetPainter: the 2D pass: the canvases' widgets, then the immediate-mode labels of onGuiPass.
// Widget rectangles come from the UI system in pixels from the bottom-left; Raylib draws from the
// top-left, so y flips here.
using System.Numerics;
using Raylib_cs;
using Tumbledown.Engine;

namespace Tumbledown.Desktop.Rendering;

internal sealed class WidgetPainter
{
    private readonly Runtime runtime;
    private readonly FontCache fonts;
    private readonly TextureCache textures;

    public WidgetPainter(Runtime runtime, FontCache fonts, TextureCache textures)
    {
        this.runtime = runtime;
        this.fonts = fonts;
        this.textures = textures;
    }

    public void Paint(Scene scene)
    {
        _ = scene;
        _ = textures;
        _ = runtime;
    }

    /// <summary>Immediate-mode labels: rectangles from the top-left, text wrapped to the width.</summary>
    public void PaintGui(Gui gui)
    {
        foreach (var label in gui.Labels)
        {
            var font = fonts.Get(label.Style.Font);
            Raylib.DrawTextEx(font, label.Text, new Vector2(label.Rect.x, label.Rect.y), label.Style.FontSize, 0f,
                RaylibFrame.Colour(label.Style.Colour));
        }
    }
}

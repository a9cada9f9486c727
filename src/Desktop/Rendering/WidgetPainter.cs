// WidgetPainter: the 2D pass: the widgets the UI system lists for the frame, then the
// immediate-mode labels of onGuiPass. Widget rectangles come in pixels from the bottom-left; Raylib
// draws from the top-left, so y flips here.
using System.Numerics;
using Raylib_cs;
using Tumbledown.Engine;

namespace Tumbledown.Desktop.Rendering;

internal sealed class WidgetPainter
{
    private readonly Runtime runtime;
    private readonly FontCache fonts;
    private readonly TextureCache textures;
    private readonly List<WidgetDraw> items = new();

    public WidgetPainter(Runtime runtime, FontCache fonts, TextureCache textures)
    {
        this.runtime = runtime;
        this.fonts = fonts;
        this.textures = textures;
    }

    public int ItemCount => items.Count;

    public void Paint(Scene scene)
    {
        runtime.Ui.CollectDrawList(scene, items);
        float h = runtime.Screen.Height;
        foreach (var item in items)
        {
            var rect = new Rectangle(item.Min.x, h - item.Max.y, item.Max.x - item.Min.x, item.Max.y - item.Min.y);
            var colour = RaylibFrame.Colour(item.Colour);
            if (item.Kind == WidgetDrawKind.Text) Text(item, rect, colour);
            else Box(item, rect, colour);
        }
    }

    private void Box(in WidgetDraw item, Rectangle rect, Color colour)
    {
        if (textures.TryGet(item.Sprite, out var tex))
        {
            Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), rect, Vector2.Zero, 0f, colour);
            return;
        }
        switch (item.Shape)
        {
            case WidgetShape.Ellipse:
                Raylib.DrawEllipse((int)(rect.X + rect.Width / 2), (int)(rect.Y + rect.Height / 2), rect.Width / 2, rect.Height / 2, colour);
                break;
            case WidgetShape.Rounded:
                Raylib.DrawRectangleRounded(rect, 0.25f, 6, colour);
                break;
            default:
                Raylib.DrawRectangleRec(rect, colour);
                break;
        }
    }

    private void Text(in WidgetDraw item, Rectangle rect, Color colour)
    {
        if (string.IsNullOrEmpty(item.Text) || item.FontSize <= 0f) return;
        var font = fonts.Get(item.Font);
        float size = item.FontSize, spacing = size / 24f;
        var measure = Raylib.MeasureTextEx(font, item.Text, size, spacing);
        float x = item.Align switch
        {
            TextAlign.Left => rect.X,
            TextAlign.Right => rect.X + rect.Width - measure.X,
            _ => rect.X + (rect.Width - measure.X) / 2f,
        };
        float y = rect.Y + (rect.Height - measure.Y) / 2f;
        Raylib.DrawTextEx(font, item.Text, new Vector2(MathF.Round(x), MathF.Round(y)), size, spacing, colour);
    }

    /// <summary>Immediate-mode labels: rectangles from the top-left, text from the rectangle's corner.</summary>
    public void PaintGui(Gui gui)
    {
        foreach (var label in gui.Labels)
        {
            var font = fonts.Get(label.Style.Font);
            float size = label.Style.FontSize;
            Raylib.DrawTextEx(font, label.Text, new Vector2(label.Rect.x, label.Rect.y), size, size / 24f,
                RaylibFrame.Colour(label.Style.Colour));
        }
    }
}

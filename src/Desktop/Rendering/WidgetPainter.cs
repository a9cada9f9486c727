// WidgetPainter: the 2D pass: the widgets the UI system lists for the frame, then the
// immediate-mode labels of onGuiPass. Widget rectangles come in pixels from the bottom-left; Raylib
// draws from the top-left, so y flips here.
using System.Numerics;
using Raylib_cs;
using Tumbledown.Engine;

namespace Tumbledown.Desktop.Rendering;

/// <summary>
/// Two things outlive a call: the item list, handed to the UI system again on each Paint, and the
/// cache of wrapped lines. Fonts and textures are borrowed from the caches passed in, and nothing
/// here frees them. Items are drawn in list order, so a later one covers an earlier one.
/// </summary>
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
            // The widget's top edge is Max.y, so that is the edge to flip: with h 720, a widget
            // from y 100 to 150 gets Y 570 and height 50.
            var rect = new Rectangle(item.Min.x, h - item.Max.y, item.Max.x - item.Min.x, item.Max.y - item.Min.y);
            var colour = RaylibFrame.Colour(item.Colour);
            if (item.Kind == WidgetDrawKind.Text) Text(item, rect, colour);
            else Box(item, rect, colour);
        }
    }

    private void Box(in WidgetDraw item, Rectangle rect, Color colour)
    {
        // A sprite wins over the shape: the whole texture is stretched to the rectangle and
        // tinted. Shape counts only when the cache gives no texture.
        if (textures.TryGet(item.Sprite, out var tex))
        {
            Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), rect, Vector2.Zero, 0f, colour);
            return;
        }
        switch (item.Shape)
        {
            case WidgetShape.Ellipse:
                // Raylib wants the centre in whole pixels and the two radii, hence the halves and
                // the casts, which drop any fraction.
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
        // WrappedText relies on this check when it treats the text as not null.
        if (string.IsNullOrEmpty(item.Text) || item.FontSize <= 0f) return;
        var font = fonts.Get(item.Font);
        // Spacing grows with the size (48 gives 2 pixels); measuring and drawing must use the same
        // value or the alignment drifts.
        float size = item.FontSize, spacing = size / 24f;
        var measure = Raylib.MeasureTextEx(font, item.Text, size, spacing);
        if (item.Wrap && measure.X > rect.Width && rect.Width > 0f)
        {
            WrappedText(item, font, rect, colour);
            return;
        }
        // Text wider than its rectangle is not clipped: centred, 140 pixels in 100 starts 20 to
        // the left.
        float x = item.Align switch
        {
            TextAlign.Left => rect.X,
            TextAlign.Right => rect.X + rect.Width - measure.X,
            _ => rect.X + (rect.Width - measure.X) / 2f,
        };
        float y = rect.Y + (rect.Height - measure.Y) / 2f;
        Raylib.DrawTextEx(font, item.Text, new Vector2(MathF.Round(x), MathF.Round(y)), size, spacing, colour);
    }

    // Wrapped texts by their text, width and size: the lines are worked out once, not every frame.
    private readonly Dictionary<(string text, float width, float height, float size, FontAsset? font), (float size, string[] lines, float[] widths)> wrapped = new();

    private void WrappedText(in WidgetDraw item, Font font, Rectangle rect, Color colour)
    {
        // Alignment, colour and position stay out of the key because they are applied at drawing,
        // after the look-up.
        var key = (item.Text!, rect.Width, rect.Height, item.FontSize, item.Font);
        if (!wrapped.TryGetValue(key, out var fit))
        {
            // Texts that keep changing would grow the cache without end, so it is emptied whole
            // once it holds 257 entries.
            if (wrapped.Count > 256) wrapped.Clear();
            // Smaller step by step until the lines fit the height, down to half the size.
            float size = item.FontSize;
            string[] lines;
            while (true)
            {
                lines = TextWrap.Lines(item.Text!, rect.Width, s => Raylib.MeasureTextEx(font, s, size, size / 24f).X);
                // The floor is tested after a step, so the seventh shrink ends it at about 0.48 of
                // the full size (20 becomes 9.6), and the lines may still overflow.
                if (lines.Length * size * LineSpacing <= rect.Height || size <= item.FontSize * 0.5f) break;
                size *= 0.9f;
            }
            // Widths are taken at the final size, so later frames align without measuring.
            wrapped[key] = fit = (size, lines, lines.Select(l => Raylib.MeasureTextEx(font, l, size, size / 24f).X).ToArray());
        }
        float lineHeight = fit.size * LineSpacing;
        float y = rect.Y + (rect.Height - fit.lines.Length * lineHeight) / 2f;
        for (int i = 0; i < fit.lines.Length; i++)
        {
            string line = fit.lines[i];
            float width = fit.widths[i];
            float x = item.Align switch
            {
                TextAlign.Left => rect.X,
                TextAlign.Right => rect.X + rect.Width - width,
                _ => rect.X + (rect.Width - width) / 2f,
            };
            Raylib.DrawTextEx(font, line, new Vector2(MathF.Round(x), MathF.Round(y)), fit.size, fit.size / 24f, colour);
            y += lineHeight;
        }
    }

    /// <summary>
    /// Shared by the fit test and the drawing, which must agree on the block's height.
    /// </summary>
    private const float LineSpacing = 1.15f;

    /// <summary>Immediate-mode labels: rectangles from the top-left, text from the rectangle's corner.</summary>
    public void PaintGui(Gui gui)
    {
        // These rectangles already count from the top, so there is no flip, and neither wrapping
        // nor alignment applies.
        foreach (var label in gui.Labels)
        {
            var font = fonts.Get(label.Style.Font);
            float size = label.Style.FontSize;
            Raylib.DrawTextEx(font, label.Text, new Vector2(label.Rect.x, label.Rect.y), size, size / 24f,
                RaylibFrame.Colour(label.Style.Colour));
        }
    }
}

// Every text a player reads can be read: at least 4.5 : 1 contrast against what is behind it and
// at least 12 pixels high in an 800 x 600 window, in every built scene, its hidden windows included.
//
// What is behind a text is the stack of images under its middle (its own object's and its
// ancestors'), each a colour times its sprite's pixel there. A stack that lets the 3D view show through is
// judged against both a black and a white view, so it must hold in any scene; a text with no image
// under it at all stands on the 3D view alone and so needs a backing. A mark without letters or
// digits (a crosshair's "+") is no text to read.
using Tumbledown.Engine;
using Tumbledown.Game;
using Tumbledown.Tests.Desktop;
using Tumbledown.Tests.Scenes;

namespace Tumbledown.Tests.Release;

public sealed class ReadabilityTests
{
    public const double MinContrast = 4.5;
    public const float MinPixels = 12f;
    private const int SmallWidth = 800, SmallHeight = 600;

    private static readonly Dictionary<string, PngPixels> sprites = new();

    public static IEnumerable<object[]> BuiltScenes() =>
        GameAssembly.Content(ShippedGame.ContentFolder).LoadCatalogue().Entries.Where(e => e.IsBuilt).Select(e => new object[] { e.Name });

    [Theory]
    [MemberData(nameof(BuiltScenes))]
    public void Every_text_is_at_least_12_px_at_800x600_and_stands_out_4_5_to_1_from_its_panel(string scene)
    {
        var game = new ShippedGame(scene);
        var problems = new List<string>();
        foreach (var text in Texts(game.Scene))
        {
            if (UiLayout.RootCanvasOf(text.Object) is not { } canvas) continue;   // 3D text in the world
            if (!text.Caption.Any(char.IsLetterOrDigit)) continue;
            float pixels = text.FontSize * UiLayout.ScaleFor(canvas, SmallWidth, SmallHeight);
            string where = $"{scene}: '{Path(text.Object)}' (\"{Short(text.Caption)}\")";
            if (pixels < MinPixels - 0.01f) problems.Add($"{where} is {pixels:0.#} px high at 800x600 (font size {text.FontSize}, at least {MinPixels / UiLayout.ScaleFor(canvas, SmallWidth, SmallHeight):0.#} needed)");
            var layers = text.Background ?? new();
            double worst = double.MaxValue;
            foreach (var view in new[] { (0f, 0f, 0f), (1f, 1f, 1f) })
            {
                var bg = Composite(layers, view);
                var fg = Over(text.Colour, bg);
                worst = Math.Min(worst, Contrast(fg, bg));
                if (layers.Count > 0 && layers[^1].a >= 0.99f) break; // opaque: the view does not show
            }
            if (worst < MinContrast) problems.Add($"{where} has contrast {worst:0.0} : 1 (at least {MinContrast} : 1): {Hex(text.Colour)} on {(text.Under.Length > 0 ? text.Under : "the 3D view, without a backing")}");
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    private sealed record Text(SceneObject Object, string Caption, float FontSize, Colour Colour, List<(float r, float g, float b, float a)>? Background)
    {
        /// <summary>The nearest image under the text, as the content gives it (for the message).</summary>
        public string Under { get; init; } = "";
    }

    // Labels, and the captions of drop-downs on their own box colour.
    private static IEnumerable<Text> Texts(Scene scene)
    {
        foreach (var label in scene.FindAll<Label>(includeInactive: true))
            yield return new Text(label.Object, label.Text, label.FontSize, label.Colour, Behind(scene, label.Object, out string under)) { Under = under };
        foreach (var d in scene.FindAll<Dropdown>(includeInactive: true))
            yield return new Text(d.Object, d.Caption.Length > 0 ? d.Caption : "(options)", d.FontSize, d.TextColour, new() { (d.BoxColour.r, d.BoxColour.g, d.BoxColour.b, d.BoxColour.a) }) { Under = "its box " + Hex(d.BoxColour) };
    }

    // The images under an object's middle, nearest first, down to the first opaque one; null when there are none.
    private static List<(float r, float g, float b, float a)>? Behind(Scene scene, SceneObject obj, out string under)
    {
        under = "";
        var layers = new List<(float r, float g, float b, float a)>();
        var ui = scene.Runtime.Ui;
        if (!ui.TryGetScreenRect(obj, out var tmin, out var tmax)) return null;
        var middle = (tmin + tmax) * 0.5f;
        for (var o = obj; o != null; o = o.Parent)
        {
            if (o.Get<Image>() is not { } image) continue;
            // An image the text stands beside (a caption under its icon) is not behind it.
            if (!ui.TryGetScreenRect(o, out var min, out var max) || middle.x < min.x || middle.x > max.x || middle.y < min.y || middle.y > max.y) continue;
            var c = image.Colour;
            // The sprite's pixel under the text's middle (a count in an icon's corner stands on the corner).
            float u = (middle.x - min.x) / MathF.Max(1f, max.x - min.x), v = (middle.y - min.y) / MathF.Max(1f, max.y - min.y);
            (float r, float g, float b, float a) s = image.Sprite?.Path is { } path ? Pixel(path, u, v) : (1f, 1f, 1f, 1f);
            var layer = (c.r * s.r, c.g * s.g, c.b * s.b, c.a * s.a);
            if (layer.Item4 <= 0.01f) continue;
            if (layers.Count == 0) under = $"{Hex(c)} {image.Sprite?.Name ?? "(no sprite)"} of '{o.Name}'";
            layers.Add(layer);
            if (layer.Item4 >= 0.99f) break;
        }
        return layers.Count == 0 ? null : layers;
    }

    // A sprite's pixel at (u, v) across it, from its bottom-left corner.
    private static (float r, float g, float b, float a) Pixel(string path, float u, float v)
    {
        PngPixels png;
        lock (sprites)
            if (!sprites.TryGetValue(path, out png!)) sprites[path] = png = PngPixels.Read(path);
        int x = Math.Clamp((int)(u * png.Width), 0, png.Width - 1), y = Math.Clamp((int)((1f - v) * png.Height), 0, png.Height - 1);
        var (r, g, b, a) = png.Rgba(x, y);
        return (r / 255f, g / 255f, b / 255f, a / 255f);
    }

    // The stack's colour over a view of the given colour (nearest layer last to be laid down).
    private static (float r, float g, float b) Composite(List<(float r, float g, float b, float a)> layers, (float r, float g, float b) view)
    {
        var c = view;
        for (int i = layers.Count - 1; i >= 0; i--) c = Over(new Colour(layers[i].r, layers[i].g, layers[i].b, layers[i].a), c);
        return c;
    }

    private static (float r, float g, float b) Over(Colour top, (float r, float g, float b) under) =>
        (top.r * top.a + under.r * (1 - top.a), top.g * top.a + under.g * (1 - top.a), top.b * top.a + under.b * (1 - top.a));

    /// <summary>The contrast ratio of two sRGB colours, (L1 + 0.05) / (L2 + 0.05) of their relative luminances.</summary>
    public static double Contrast((float r, float g, float b) x, (float r, float g, float b) y)
    {
        double lx = Luminance(x), ly = Luminance(y);
        return (Math.Max(lx, ly) + 0.05) / (Math.Min(lx, ly) + 0.05);
    }

    private static double Luminance((float r, float g, float b) c) => 0.2126 * Linear(c.r) + 0.7152 * Linear(c.g) + 0.0722 * Linear(c.b);

    private static double Linear(float v) => v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);

    private static string Hex(Colour c) => FormattableString.Invariant($"#{(int)MathF.Round(c.r * 255):X2}{(int)MathF.Round(c.g * 255):X2}{(int)MathF.Round(c.b * 255):X2}{(c.a < 0.999f ? $"{(int)MathF.Round(c.a * 255):X2}" : "")}");

    private static string Path(SceneObject o) => o.Parent == null ? o.Name : Path(o.Parent) + "/" + o.Name;

    private static string Short(string s) => s.Length <= 40 ? s : s[..37] + "...";

    [Theory]
    [InlineData(1f, 1f, 1f, 0f, 0f, 0f, 21.0)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 1.0)]
    [InlineData(1f, 1f, 1f, 0.4627f, 0.4627f, 0.4627f, 4.54)]   // #767676 on white, the classic just-passing grey
    public void The_contrast_ratio_follows_relative_luminance(float r1, float g1, float b1, float r2, float g2, float b2, double ratio) =>
        Assert.Equal(ratio, Contrast((r1, g1, b1), (r2, g2, b2)), 2);
}

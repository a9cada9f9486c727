// WidgetPaint: what a widget is given to say what it draws: its object's rectangle and canvas scale,
// and the list of boxes and texts of the frame to add to. One is reused for every widget.
namespace Tumbledown.Engine;

public sealed class WidgetPaint
{
    private List<WidgetDraw> into = new();
    private SceneObject obj = null!;
    private int sortOrder;

    /// <summary>The widget object's rectangle and its canvas's scale.</summary>
    public WidgetArea Area { get; private set; }
    public Vec2 Min => Area.Min;
    public Vec2 Max => Area.Max;
    public float Scale => Area.Scale;
    /// <summary>The product of the state tints of the live widgets on the object (a held button's).</summary>
    public Colour Tint { get; private set; } = Colour.White;

    internal void Begin(List<WidgetDraw> list) => into = list;

    internal void For(SceneObject o, WidgetArea area, int canvasSortOrder, Colour tint)
    {
        obj = o;
        Area = area;
        sortOrder = canvasSortOrder;
        Tint = tint;
    }

    /// <summary>A box over the whole rectangle.</summary>
    public void Box(string part, Colour colour, Sprite? sprite = null, WidgetShape shape = WidgetShape.Rectangle) =>
        Box(part, colour, Min, Max, sprite, shape);

    /// <summary>A box from min to max (screen pixels); nothing when it would be fully transparent.</summary>
    public void Box(string part, Colour colour, Vec2 min, Vec2 max, Sprite? sprite = null, WidgetShape shape = WidgetShape.Rectangle)
    {
        if (colour.a <= 0f) return;
        into.Add(new WidgetDraw { Kind = WidgetDrawKind.Box, Part = part, Shape = shape, Min = min, Max = max, Colour = colour, Sprite = sprite, Object = obj, SortOrder = sortOrder });
    }

    /// <summary>A text in the rectangle from min to max, fontSize in screen pixels (multiply reference sizes by Scale).</summary>
    public void Text(string part, string text, Colour colour, float fontSize, TextAlign align, Vec2 min, Vec2 max, FontAsset? font = null, bool wrap = false) =>
        into.Add(new WidgetDraw
        {
            Kind = WidgetDrawKind.Text, Part = part, Min = min, Max = max, Object = obj, SortOrder = sortOrder,
            Colour = colour, Text = text, FontSize = fontSize, Align = align, Font = font, Wrap = wrap,
        });
}

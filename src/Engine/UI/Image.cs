namespace Tumbledown.Engine;

public sealed class Image : Widget
{
    /// <summary>The picture shown, stretched over the rectangle; none: a plain rectangle.</summary>
    public Sprite? Sprite;
    /// <summary>Tint multiplied into the sprite (or the colour of a plain rectangle).</summary>
    public Colour Colour = Colour.White;

    protected internal override int PaintOrder => 0;

    // Tinted by the state of a Button on the same object.
    protected internal override void Paint(WidgetPaint paint) => paint.Box(WidgetPart.Image, Colour * paint.Tint, Sprite);
}

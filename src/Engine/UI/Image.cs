namespace Tumbledown.Engine;

public sealed class Image : Component
{
    /// <summary>The picture shown, stretched over the rectangle; none: a plain rectangle.</summary>
    public Sprite? Sprite;
    /// <summary>Tint multiplied into the sprite (or the colour of a plain rectangle).</summary>
    public Colour Colour = Colour.White;
}

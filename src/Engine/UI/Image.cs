namespace Tumbledown.Engine;

public sealed class Image : Component
{
    public Sprite? Sprite;
    public Colour Colour = Colour.White;
}

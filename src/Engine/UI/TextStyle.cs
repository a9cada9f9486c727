namespace Tumbledown.Engine;

/// <summary>Font, size and colour of an immediate-mode label.</summary>
[PlainData]
public sealed class TextStyle
{
    public FontAsset? Font;
    public int FontSize = 16;
    public Colour Colour = Colour.White;
}

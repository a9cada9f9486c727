namespace Tumbledown.Engine;

public sealed class Label : Component
{
    public string Text = "";
    /// <summary>Height of the text in reference pixels.</summary>
    public float FontSize = 24f;
    public Colour Colour = Colour.White;
    /// <summary>Horizontal alignment in the rectangle; text is always centred vertically.</summary>
    public TextAlign Align = TextAlign.Centre;
    public FontAsset? Font;
}

namespace Tumbledown.Engine;

public sealed class Label : Widget
{
    /// <summary>The text shown.</summary>
    public string Text = "";
    /// <summary>Height of the text in reference pixels.</summary>
    public float FontSize = 24f;
    /// <summary>Colour of the text.</summary>
    public Colour Colour = Colour.White;
    /// <summary>Horizontal alignment in the rectangle; text is always centred vertically.</summary>
    public TextAlign Align = TextAlign.Centre;
    /// <summary>Font of the text; none: the game's default font.</summary>
    public FontAsset? Font;
    /// <summary>Text too wide for the rectangle breaks into lines inside it, and gets smaller when the lines would not fit.</summary>
    public bool Wrap;

    protected internal override int PaintOrder => 30;

    protected internal override void Paint(WidgetPaint paint)
    {
        if (Text.Length > 0 && Colour.a > 0f)
            paint.Text(WidgetPart.Label, Text, Colour, FontSize * paint.Scale, Align, paint.Min, paint.Max, Font, Wrap);
    }
}

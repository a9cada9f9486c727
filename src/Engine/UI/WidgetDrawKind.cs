namespace Tumbledown.Engine;

public enum WidgetDrawKind
{
    /// <summary>A filled rectangle, or the Sprite stretched over it, tinted by Colour.</summary>
    Box,
    /// <summary>Text in the rectangle: aligned horizontally by Align, centred vertically.</summary>
    Text,
}

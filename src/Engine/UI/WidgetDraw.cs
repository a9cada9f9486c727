// WidgetDraw: one thing the drawing backend paints for the widgets of a frame: a rectangle (filled
// with a colour, or a sprite tinted by it) or a text. UiSystem.CollectDrawList hands them over in
// painting order, so the backend needs to know nothing about widgets.
namespace Tumbledown.Engine;

public readonly struct WidgetDraw
{
    public WidgetDrawKind Kind { get; init; }
    /// <summary>What it stands for (WidgetPart's names, or a widget's own); the backend ignores it.</summary>
    public string Part { get; init; }
    /// <summary>The outline of a box without a sprite.</summary>
    public WidgetShape Shape { get; init; }
    /// <summary>Corners in screen pixels, bottom-left origin, y up.</summary>
    public Vec2 Min { get; init; }
    public Vec2 Max { get; init; }
    /// <summary>Fill, sprite tint or text colour, with the button state already applied.</summary>
    public Colour Colour { get; init; }
    public Sprite? Sprite { get; init; }
    public string? Text { get; init; }
    /// <summary>Text height in screen pixels.</summary>
    public float FontSize { get; init; }
    public TextAlign Align { get; init; }
    public FontAsset? Font { get; init; }
    /// <summary>Text too wide for the rectangle breaks into lines inside it (Label.Wrap).</summary>
    public bool Wrap { get; init; }
    /// <summary>The widget object this item comes from.</summary>
    public SceneObject Object { get; init; }
    public int SortOrder { get; init; }

    public override string ToString() =>
        FormattableString.Invariant($"{Kind} {Part} '{Object?.Name}' {Min}-{Max}{(Text != null ? " \"" + Text + "\"" : "")}");
}

// FocusRing: the frame MenuFocus shows round the control that has the focus: four bright bars a
// little outside the control's rectangle, painted as an overlay above the rest of its canvas so no
// neighbour covers it. It sits on the control itself (put there the first time the control has the
// focus, and kept), shows only while Shown, takes no presses and hides nothing of the control.
namespace Tumbledown.Engine;

public sealed class FocusRing : Widget
{
    public const string Part = "FocusRing";
    /// <summary>How far the bars stand outside the control, reference pixels.</summary>
    public float Margin = 6f;
    /// <summary>How thick the bars are, reference pixels.</summary>
    public float Thickness = 4f;
    /// <summary>The colour of the bars.</summary>
    public Colour Colour = new(1f, 0.85f, 0.25f, 1f);
    /// <summary>Whether the frame shows now (MenuFocus sets it on the focused control only).</summary>
    [NotCopied] public bool Shown;

    protected internal override bool HasOverlay => Shown;

    protected internal override void PaintOverlay(WidgetPaint paint)
    {
        float m = Margin * paint.Scale, t = Thickness * paint.Scale;
        var min = paint.Min - new Vec2(m, m);
        var max = paint.Max + new Vec2(m, m);
        paint.Box(Part, Colour, new Vec2(min.x, max.y - t), max);
        paint.Box(Part, Colour, min, new Vec2(max.x, min.y + t));
        paint.Box(Part, Colour, min, new Vec2(min.x + t, max.y));
        paint.Box(Part, Colour, new Vec2(max.x - t, min.y), max);
    }
}

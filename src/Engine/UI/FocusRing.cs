// FocusRing: the frame MenuFocus shows round the control that has the focus. It sits on a child of
// that control stretched over it and paints four bright bars a little outside the control's
// rectangle as an overlay, above the rest of its canvas, so no neighbour covers it; it takes no
// presses and hides nothing of the control.
namespace Tumbledown.Engine;

public sealed class FocusRing : Widget
{
    public const string ObjectName = "FocusFrame", Part = "FocusRing";
    /// <summary>How far the bars stand outside the control, reference pixels.</summary>
    public float Margin = 6f;
    /// <summary>How thick the bars are, reference pixels.</summary>
    public float Thickness = 4f;
    /// <summary>The colour of the bars.</summary>
    public Colour Colour = new(1f, 0.85f, 0.25f, 1f);

    /// <summary>A new frame object (a stretched child that lets every press through), not yet in a scene.</summary>
    public static SceneObject Build()
    {
        var o = new SceneObject(ObjectName) { Tag = EngineTags.Interface };
        o.Add(new UiRect { AnchorMin = Vec2.Zero, AnchorMax = Vec2.One, Size = Vec2.Zero, BlocksPointer = false });
        o.Add(new FocusRing());
        return o;
    }

    protected internal override bool HasOverlay => true;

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

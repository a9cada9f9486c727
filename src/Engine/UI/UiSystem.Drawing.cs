// UiSystem drawing: the list of boxes and texts the backend paints for the widgets, in order.
//
// Per widget object, the live widgets on it paint in their PaintOrder (Image 0, Button 10, the
// controls 20, Label 30; equal orders in the order of the components), then its children. An
// overlay (a drop-down's open list) comes after everything else of its canvas. Items that would be
// fully transparent are left out. What a widget paints is its own affair (Widget.Paint): nothing
// here knows the kinds.
namespace Tumbledown.Engine;

public sealed partial class UiSystem
{
    private readonly WidgetPaint paint = new();
    private readonly List<Widget> paintOrder = new();

    /// <summary>Fills `into` (cleared first) with what to paint for the scene's widgets, back to front.</summary>
    public void CollectDrawList(Scene scene, List<WidgetDraw> into)
    {
        into.Clear();
        BuildLayout(scene);
        paint.Begin(into);
        for (int i = 0; i < layout.Count; i++)
        {
            var e = layout[i];
            if (e.Overlay is { } d)
            {
                paint.For(e.Obj, e.Area, e.SortOrder, Colour.White);
                d.PaintOverlay(paint);
                continue;
            }
            PaintWidgets(e);
        }
    }

    private void PaintWidgets(in LayoutEntry e)
    {
        var comps = e.Obj.Components;
        paintOrder.Clear();
        var tint = Colour.White;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Widget { IsLive: true } w) continue;
            tint *= w.StateTint;
            // Insertion keeps equal orders in component order; an object has a few widgets at most.
            int at = paintOrder.Count;
            while (at > 0 && paintOrder[at - 1].PaintOrder > w.PaintOrder) at--;
            paintOrder.Insert(at, w);
        }
        if (paintOrder.Count == 0) return;
        paint.For(e.Obj, e.Area, e.SortOrder, tint);
        foreach (var w in paintOrder) w.Paint(paint);
    }
}

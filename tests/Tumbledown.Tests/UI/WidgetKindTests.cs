// A kind of widget the engine does not know: it is drawn, hit, pressed, dragged and released
// through the widget base alone, the way a new kind in the game would be.
using Tumbledown.Engine;
using Tumbledown.Tests.Support;

namespace Tumbledown.Tests.UI;

/// <summary>A round counter badge: counts the presses over it and shows the count as its size.</summary>
public sealed class TallyBadge : Widget
{
    public readonly List<string> Seen = new();
    public int Count;

    protected internal override int PaintOrder => 40;
    protected internal override void Paint(WidgetPaint paint) =>
        paint.Box("TallyDot", Colour.White, paint.Min, paint.Min + new Vec2(Count, Count), shape: WidgetShape.Ellipse);

    protected internal override bool HandlesPress => true;
    protected internal override bool Press(WidgetPointer p) { Seen.Add("press"); return true; }
    protected internal override void Drag(WidgetPointer p) { if (p.Moved) Seen.Add(p.IsOverHandler() ? "drag over" : "drag off"); }
    protected internal override void Release(WidgetPointer p)
    {
        Seen.Add(p.OverHandler ? "release over" : "release off");
        if (p.OverHandler) Count++;
    }
}

public class WidgetKindTests
{
    [Fact]
    public void A_new_kind_of_widget_paints_in_its_order_and_gets_press_drag_and_release()
    {
        var game = new TestGame();
        var canvas = UiKit.Canvas(game);
        var badge = new TallyBadge();
        var o = UiKit.Widget(game, canvas, "Badge", new Vec2(100, 100), components: new Component[] { badge, new Label { Text = "3" } });
        var c = UiKit.CentreOf(game, o);
        Assert.Same(o, game.Runtime.Ui.WidgetAt(game.Scene, c));

        UiKit.Click(game, c);
        UiKit.Hold(game, c);
        UiKit.Hold(game, c + new Vec2(500, 0));
        UiKit.Release(game, c + new Vec2(500, 0));
        Assert.Equal(new[] { "press", "release over", "press", "drag off", "release off" }, badge.Seen);

        var draws = new List<WidgetDraw>();
        game.Runtime.Ui.CollectDrawList(game.Scene, draws);
        // The label paints at 30, the badge at 40, whatever the order of the components.
        Assert.Equal(new[] { WidgetPart.Label, "TallyDot" }, draws.Select(d => d.Part));
        var dot = draws[1];
        Assert.Equal((WidgetShape.Ellipse, new Vec2(1, 1)), (dot.Shape, dot.Max - dot.Min));
    }
}

// UiSystem drawing: the list of boxes and texts the backend paints for the widgets, in order.
//
// Per widget object, in this order: its Image (tinted by the state of a Button on the same object;
// a Button without an Image paints a plain box), the slider track, fill and handle, the drop-down
// box and caption, the joystick base and knob, then its Label; then its children. An open drop-down
// list comes after everything else of its canvas. Items that would be fully transparent are left out.
namespace Tumbledown.Engine;

public sealed partial class UiSystem
{
    private static readonly Colour PlainButton = new(0.88f, 0.88f, 0.88f, 1f);
    private static readonly Colour HoverGlow = new(1f, 1f, 1f, 0.4f);

    /// <summary>Fills `into` (cleared first) with what to paint for the scene's widgets, back to front.</summary>
    public void CollectDrawList(Scene scene, List<WidgetDraw> into)
    {
        into.Clear();
        BuildLayout(scene);
        for (int i = 0; i < layout.Count; i++)
        {
            var e = layout[i];
            if (e.OpenList is { } d) { EmitOpenList(d, e, into); continue; }
            EmitWidget(e, into);
        }
    }

    private static void EmitWidget(in LayoutEntry e, List<WidgetDraw> into)
    {
        var o = e.Obj;
        var button = Live(o.Get<Button>());
        var image = Live(o.Get<Image>());
        var tint = button?.CurrentTint ?? Colour.White;
        if (image != null)
            Box(into, e, WidgetPart.Image, image.Colour * tint, image.Sprite);
        else if (button != null)
            Box(into, e, WidgetPart.Button, PlainButton * tint, null);
        // A button under the pointer lights up: its own shape again in translucent white on top. An
        // invisible one (a clear image: a touch surface over the whole view) stays invisible, or the
        // pointer over it would veil everything behind it.
        if (button is { Hovered: true, Pressed: false, Interactable: true } && (image == null || image.Colour.a > 0f))
            Box(into, e, image != null ? WidgetPart.Image : WidgetPart.Button, HoverGlow, image?.Sprite);

        if (Live(o.Get<Slider>()) is { } slider) EmitSlider(slider, e, into);
        if (Live(o.Get<Dropdown>()) is { } dropdown) EmitDropdown(dropdown, e, into);
        if (Live(o.Get<Joystick>()) is { } stick) EmitJoystick(stick, e, into);

        if (Live(o.Get<Label>()) is { } label && label.Text.Length > 0 && label.Colour.a > 0f)
            into.Add(new WidgetDraw
            {
                Kind = WidgetDrawKind.Text, Part = WidgetPart.Label, Min = e.Min, Max = e.Max, Object = o, SortOrder = e.SortOrder,
                Colour = label.Colour, Text = label.Text, FontSize = label.FontSize * e.Scale, Align = label.Align, Font = label.Font,
                Wrap = label.Wrap,
            });
    }

    private static void EmitSlider(Slider s, in LayoutEntry e, List<WidgetDraw> into)
    {
        float t = s.NormalisedValue;
        float h = e.Max.y - e.Min.y, w = e.Max.x - e.Min.x;
        float handleW = MathF.Min(h, w);
        float trackInset = h * 0.3f;
        var dim = s.Interactable ? Colour.White : new Colour(0.7f, 0.7f, 0.7f, 0.7f);
        // The handle travels inside the rectangle: its centre goes from handleW/2 to w - handleW/2.
        float cx = e.Min.x + handleW * 0.5f + (w - handleW) * t;
        Box(into, e, WidgetPart.SliderTrack, s.TrackColour * dim, null, new Vec2(e.Min.x, e.Min.y + trackInset), new Vec2(e.Max.x, e.Max.y - trackInset));
        Box(into, e, WidgetPart.SliderFill, s.FillColour * dim, null, new Vec2(e.Min.x, e.Min.y + trackInset), new Vec2(cx, e.Max.y - trackInset));
        Box(into, e, WidgetPart.SliderHandle, s.HandleColour * dim, null, new Vec2(cx - handleW * 0.5f, e.Min.y), new Vec2(cx + handleW * 0.5f, e.Max.y));
    }

    private static void EmitDropdown(Dropdown d, in LayoutEntry e, List<WidgetDraw> into)
    {
        var dim = d.Interactable ? Colour.White : new Colour(0.7f, 0.7f, 0.7f, 0.7f);
        Box(into, e, WidgetPart.DropdownBox, d.BoxColour * dim, null);
        float pad = (e.Max.y - e.Min.y) * 0.25f;
        string arrow = d.IsOpen ? "  ^" : "  v";
        into.Add(new WidgetDraw
        {
            Kind = WidgetDrawKind.Text, Part = WidgetPart.DropdownCaption, Object = e.Obj, SortOrder = e.SortOrder,
            Min = new Vec2(e.Min.x + pad, e.Min.y), Max = new Vec2(e.Max.x - pad, e.Max.y),
            Colour = d.TextColour * dim, Text = d.Caption + arrow, FontSize = d.FontSize * e.Scale, Align = TextAlign.Left,
        });
    }

    private static void EmitOpenList(Dropdown d, in LayoutEntry e, List<WidgetDraw> into)
    {
        if (!d.IsLive) return;
        float pad = (e.Max.y - e.Min.y) * 0.25f;
        for (int i = 0; i < d.Options.Count; i++)
        {
            OptionRect(d, e, i, out var min, out var max);
            Box(into, e, WidgetPart.DropdownOption, i == d.Value ? d.HighlightColour : d.ListColour, null, min, max);
            into.Add(new WidgetDraw
            {
                Kind = WidgetDrawKind.Text, Part = WidgetPart.DropdownOptionText, Object = e.Obj, SortOrder = e.SortOrder,
                Min = new Vec2(min.x + pad, min.y), Max = new Vec2(max.x - pad, max.y),
                Colour = d.TextColour, Text = d.Options[i], FontSize = d.FontSize * e.Scale, Align = TextAlign.Left,
            });
        }
    }

    private static void EmitJoystick(Joystick j, in LayoutEntry e, List<WidgetDraw> into)
    {
        Box(into, e, WidgetPart.JoystickBase, j.BaseColour, null);
        var half = (e.Max - e.Min) * 0.5f;
        var centre = e.Min + half;
        float knob = MathF.Min(half.x, half.y) * 2f * Maths.Clamp(j.KnobSize, 0.05f, 1f);
        var travel = new Vec2(MathF.Max(0f, half.x - knob * 0.5f), MathF.Max(0f, half.y - knob * 0.5f));
        var c = centre + new Vec2(j.Horizontal * travel.x, j.Vertical * travel.y);
        var k = new Vec2(knob * 0.5f, knob * 0.5f);
        Box(into, e, WidgetPart.JoystickKnob, j.KnobColour, null, c - k, c + k);
    }

    private static void Box(List<WidgetDraw> into, in LayoutEntry e, WidgetPart part, Colour colour, Sprite? sprite) =>
        Box(into, e, part, colour, sprite, e.Min, e.Max);

    private static void Box(List<WidgetDraw> into, in LayoutEntry e, WidgetPart part, Colour colour, Sprite? sprite, Vec2 min, Vec2 max)
    {
        if (colour.a <= 0f) return;
        into.Add(new WidgetDraw { Kind = WidgetDrawKind.Box, Part = part, Min = min, Max = max, Colour = colour, Sprite = sprite, Object = e.Obj, SortOrder = e.SortOrder });
    }

    private static T? Live<T>(T? c) where T : Component => c is not null && c.IsLive ? c : null;
}

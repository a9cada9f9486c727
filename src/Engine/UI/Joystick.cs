namespace Tumbledown.Engine;

/// <summary>An on-screen stick: drag inside it to set Horizontal and Vertical in [-1, 1].</summary>
public sealed class Joystick : Widget
{
    /// <summary>Current sideways deflection, -1 (left) to 1 (right).</summary>
    public float Horizontal;
    /// <summary>Current up-down deflection, -1 (down) to 1 (up).</summary>
    public float Vertical;
    /// <summary>Virtual axes fed by this stick ("Horizontal", "Vertical"); empty to feed none.</summary>
    public string HorizontalAxis = "";
    /// <summary>Virtual axis fed by the vertical deflection ("Vertical"); empty for none.</summary>
    public string VerticalAxis = "";
    /// <summary>Knob diameter as a part of the stick's smaller side.</summary>
    public float KnobSize = 0.45f;
    /// <summary>Colour of the stick's base.</summary>
    public Colour BaseColour = new(1f, 1f, 1f, 0.25f);
    /// <summary>Colour of the knob.</summary>
    public Colour KnobColour = new(1f, 1f, 1f, 0.8f);

    /// <summary>Sets the deflection (limited to the unit circle) and feeds the virtual axes.</summary>
    public void SetDeflection(float horizontal, float vertical)
    {
        var d = new Vec2(horizontal, vertical);
        float len = d.Length;
        if (len > 1f) d /= len;
        Horizontal = d.x;
        Vertical = d.y;
        if (!HasObject || Object.Scene == null) return;
        var input = Runtime.Input;
        if (HorizontalAxis.Length > 0) input.SetVirtualAxis(HorizontalAxis, Horizontal);
        if (VerticalAxis.Length > 0) input.SetVirtualAxis(VerticalAxis, Vertical);
    }

    protected internal override void OnDeactivated()
    {
        // A stick that disappears while held must not leave its axes pushed.
        if (Horizontal != 0f || Vertical != 0f) SetDeflection(0f, 0f);
    }

    protected internal override void Paint(WidgetPaint paint)
    {
        paint.Box(WidgetPart.JoystickBase, BaseColour, shape: WidgetShape.Ellipse);
        var half = (paint.Max - paint.Min) * 0.5f;
        var centre = paint.Min + half;
        float knob = MathF.Min(half.x, half.y) * 2f * Maths.Clamp(KnobSize, 0.05f, 1f);
        var travel = new Vec2(MathF.Max(0f, half.x - knob * 0.5f), MathF.Max(0f, half.y - knob * 0.5f));
        var c = centre + new Vec2(Horizontal * travel.x, Vertical * travel.y);
        var k = new Vec2(knob * 0.5f, knob * 0.5f);
        paint.Box(WidgetPart.JoystickKnob, KnobColour, c - k, c + k, shape: WidgetShape.Ellipse);
    }

    protected internal override bool HandlesPress => true;

    // The stick follows the pointer inside its rectangle and recentres at the release.
    protected internal override bool Press(WidgetPointer pointer)
    {
        PushTo(pointer);
        return true;
    }

    protected internal override void Drag(WidgetPointer pointer) => PushTo(pointer);
    protected internal override void Release(WidgetPointer pointer) => SetDeflection(0f, 0f);
    protected internal override void Cancel() => SetDeflection(0f, 0f);

    private void PushTo(WidgetPointer pointer)
    {
        if (!pointer.TryGetRect(this, out var area)) return;
        var half = area.Size * 0.5f;
        var d = pointer.Position - (area.Min + half);
        SetDeflection(half.x > 0f ? d.x / half.x : 0f, half.y > 0f ? d.y / half.y : 0f);
    }
}

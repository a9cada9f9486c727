namespace Tumbledown.Engine;

/// <summary>An on-screen stick: drag inside it to set Horizontal and Vertical in [-1, 1].</summary>
public sealed class Joystick : Component
{
    public float Horizontal;
    public float Vertical;
    /// <summary>Virtual axes fed by this stick ("Horizontal", "Vertical"); empty to feed none.</summary>
    public string HorizontalAxis = "";
    public string VerticalAxis = "";
    /// <summary>Knob diameter as a part of the stick's smaller side.</summary>
    public float KnobSize = 0.45f;
    public Colour BaseColour = new(1f, 1f, 1f, 0.25f);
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
}

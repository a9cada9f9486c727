namespace Tumbledown.Engine;

/// <summary>An on-screen stick: drag inside it to set Horizontal and Vertical in [-1, 1].</summary>
public sealed class Joystick : Component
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
}

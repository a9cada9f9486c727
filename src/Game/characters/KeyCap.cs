// KeyCap: the small key cap on a control that says which key or pad button works it: the binding of
// its Action (the pad's glyph when the pad was used last, else the key), or a fixed Key and Pad
// button of its own (the quit question's Enter and Esc). It paints itself at the top-right corner
// of its control, over the control's own picture; an action bound to nothing shows no cap.
// KeyButton puts one on the control it presses.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public sealed class KeyCap : Widget
{
    /// <summary>The action whose binding the cap shows (None: Key and Pad).</summary>
    public InputAction Action = InputAction.None;
    /// <summary>The key shown when the cap names no action.</summary>
    public Key Key = Key.None;
    /// <summary>The pad button shown, when the cap names no action, after the pad was used.</summary>
    public PadButton Pad = PadButton.None;
    /// <summary>Text height of the cap, reference pixels.</summary>
    public float FontSize = 16f;
    /// <summary>Colour of the cap's face.</summary>
    public Colour Face = new(0.08f, 0.09f, 0.12f, 0.92f);
    /// <summary>Colour of the cap's rim and text.</summary>
    public Colour Ink = new(0.96f, 0.96f, 0.98f, 1f);

    public const string Part = "KeyCap", TextPart = "KeyCapText";

    /// <summary>What the cap says now.</summary>
    public string Text
    {
        get
        {
            var input = Runtime.Input;
            if (Action != InputAction.None) return input.Controls.CapFor(Action, input.LastDevice);
            if (input.LastDevice == InputDevice.Pad && Pad != PadButton.None) return ControlBindings.PadCap(Pad);
            return ControlBindings.KeyCap(Key);
        }
    }

    // Over the control's picture and caption.
    protected override int PaintOrder => 40;

    protected override void Paint(WidgetPaint paint)
    {
        string text = Text;
        if (text.Length == 0) return;
        float s = paint.Scale, h = FontSize * 1.6f * s;
        float w = MathF.Max(h, (FontSize * 0.62f * text.Length + FontSize * 0.9f) * s);
        // Its centre a little inside the control's top-right corner.
        var centre = new Vec2(paint.Max.x - w * 0.25f, paint.Max.y - h * 0.3f);
        var min = centre - new Vec2(w, h) * 0.5f;
        var max = centre + new Vec2(w, h) * 0.5f;
        float rim = 1.5f * s;
        paint.Box(Part, Ink, min, max, shape: WidgetShape.Rounded);
        paint.Box(Part, Face, min + new Vec2(rim, rim), max - new Vec2(rim, rim), shape: WidgetShape.Rounded);
        paint.Text(TextPart, text, Ink, FontSize * s, TextAlign.Centre, min, max);
    }
}

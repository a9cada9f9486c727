// Widgets: user-interface components laid out on canvases that scale from a reference resolution.
//
// A widget object carries a UiRect (its rectangle) and one or more of Image, Label, Button, Slider,
// Dropdown and Joystick. Rectangles are in reference pixels with the origin at the bottom-left of
// the parent rectangle (the canvas for top-level widgets). How rectangles become screen pixels is
// told in UiLayout.cs; what pointer routing does with them in UiSystem.Pointer.cs.
namespace Tumbledown.Engine;

/// <summary>The root of a widget tree: scales its children from the reference resolution to the screen.</summary>
public sealed class Canvas : Component
{
    public float ReferenceWidth = 1280f;
    public float ReferenceHeight = 720f;
    /// <summary>Canvases with a higher order draw on top and get the pointer first.</summary>
    public int SortOrder;

    [NotCopied] internal UiSystem? registry;
    [NotCopied] internal long sequence;

    protected internal override void OnActivated()
    {
        registry = Runtime.Ui;
        registry.AddCanvas(this);
    }

    protected internal override void OnDeactivated()
    {
        registry?.RemoveCanvas(this);
        registry = null;
    }
}

/// <summary>The rectangle of a widget, anchored in its parent rectangle.</summary>
public sealed class UiRect : Component
{
    /// <summary>Anchor corners in the parent, 0..1 (equal corners: a fixed-size widget).</summary>
    public Vec2 AnchorMin = new(0.5f, 0.5f);
    public Vec2 AnchorMax = new(0.5f, 0.5f);
    /// <summary>The point of the rectangle placed at the anchor, 0..1.</summary>
    public Vec2 Pivot = new(0.5f, 0.5f);
    /// <summary>Offset of the pivot from the anchor, reference pixels.</summary>
    public Vec2 Offset;
    /// <summary>Size in reference pixels, added to the stretch between the anchors.</summary>
    public Vec2 Size = new(100f, 30f);
    /// <summary>Whether the pointer can hit this widget.</summary>
    public bool BlocksPointer = true;

    /// <summary>Anchors that stretch over the whole parent rectangle (a full-screen surface on a canvas).</summary>
    public void StretchToParent()
    {
        AnchorMin = Vec2.Zero;
        AnchorMax = Vec2.One;
        Pivot = new Vec2(0.5f, 0.5f);
        Offset = Vec2.Zero;
        Size = Vec2.Zero;
    }
}

public sealed class Image : Component
{
    public Sprite? Sprite;
    public Colour Colour = Colour.White;
}

public enum TextAlign { Left, Centre, Right }

public sealed class Label : Component
{
    public string Text = "";
    /// <summary>Height of the text in reference pixels.</summary>
    public float FontSize = 24f;
    public Colour Colour = Colour.White;
    /// <summary>Horizontal alignment in the rectangle; text is always centred vertically.</summary>
    public TextAlign Align = TextAlign.Centre;
    public FontAsset? Font;
}

public sealed class Button : Component
{
    public bool Interactable = true;
    public Colour NormalTint = Colour.White;
    public Colour HoverTint = new(0.92f, 0.92f, 0.92f, 1f);
    public Colour PressedTint = new(0.75f, 0.75f, 0.75f, 1f);
    public Colour DisabledTint = new(0.6f, 0.6f, 0.6f, 0.6f);
    /// <summary>Operations run when the button is pressed and released over it.</summary>
    public List<EventBinding> OnPress = new();
    /// <summary>The pointer is over the button (set by pointer routing).</summary>
    [NotCopied] public bool Hovered;
    /// <summary>The button is held down (set by pointer routing).</summary>
    [NotCopied] public bool Pressed;

    /// <summary>The tint of its state: disabled, pressed, hovered or normal, in that precedence.</summary>
    public Colour CurrentTint =>
        !Interactable ? DisabledTint : Pressed ? PressedTint : Hovered ? HoverTint : NormalTint;

    /// <summary>Runs the OnPress bindings as a completed press does (scripted input and tests).</summary>
    public void Press()
    {
        if (!Interactable || !IsLive) return;
        var log = Runtime.Log;
        foreach (var b in OnPress) b.Invoke(log);
    }
}

/// <summary>A horizontal slider: its value grows from the left edge to the right edge.</summary>
public sealed class Slider : Component
{
    public float MinValue;
    public float MaxValue = 1f;
    public float Value;
    public bool WholeNumbers;
    public bool Interactable = true;
    public Colour TrackColour = new(0.25f, 0.25f, 0.28f, 1f);
    public Colour FillColour = new(0.35f, 0.6f, 0.95f, 1f);
    public Colour HandleColour = Colour.White;
    /// <summary>Operations run when the value changes; a binding without an argument gets the value.</summary>
    public List<EventBinding> OnChanged = new();

    /// <summary>The value limited to the range (and rounded with WholeNumbers).</summary>
    public float Clamp(float v)
    {
        float lo = MathF.Min(MinValue, MaxValue), hi = MathF.Max(MinValue, MaxValue);
        if (float.IsNaN(v)) v = lo;
        v = Maths.Clamp(v, lo, hi);
        return WholeNumbers ? MathF.Round(v) : v;
    }

    /// <summary>Where the value sits in the range, 0 at MinValue to 1 at MaxValue.</summary>
    public float NormalisedValue => MaxValue == MinValue ? 0f : Maths.Clamp((Clamp(Value) - MinValue) / (MaxValue - MinValue), 0f, 1f);

    /// <summary>Sets the value as a drag would: limited to the range, OnChanged runs when it changed.</summary>
    public void SetValue(float v)
    {
        v = Clamp(v);
        if (v == Value) return;
        Value = v;
        if (!HasObject || Object.Scene == null) return;
        var log = Runtime.Log;
        foreach (var b in OnChanged) b.Invoke(log, v);
    }
}

public sealed class Dropdown : Component
{
    public List<string> Options = new();
    /// <summary>Index of the chosen option.</summary>
    public int Value;
    public bool Interactable = true;
    [NotCopied] public bool IsOpen;
    /// <summary>Text height of the caption and the options, reference pixels.</summary>
    public float FontSize = 20f;
    public Colour BoxColour = new(0.95f, 0.95f, 0.95f, 1f);
    public Colour TextColour = new(0.1f, 0.1f, 0.1f, 1f);
    public Colour ListColour = new(1f, 1f, 1f, 1f);
    public Colour HighlightColour = new(0.75f, 0.85f, 1f, 1f);
    /// <summary>Operations run when the choice changes; a binding without an argument gets the index.</summary>
    public List<EventBinding> OnChanged = new();

    /// <summary>The caption: the chosen option's text, or empty when the index is outside the options.</summary>
    public string Caption => Value >= 0 && Value < Options.Count ? Options[Value] : "";

    /// <summary>Chooses an option as a press on the open list does; OnChanged runs when it changed.</summary>
    public void SetValue(int index)
    {
        if (Options.Count == 0) return;
        index = Math.Clamp(index, 0, Options.Count - 1);
        if (index == Value) return;
        Value = index;
        if (!HasObject || Object.Scene == null) return;
        var log = Runtime.Log;
        foreach (var b in OnChanged) b.Invoke(log, index);
    }
}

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

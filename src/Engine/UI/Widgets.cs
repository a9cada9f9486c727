// Widgets: user-interface components laid out on canvases that scale from a reference resolution.
//
// A widget object carries a UiRect (its rectangle) and one or more of Image, Label, Button, Slider,
// Dropdown and Joystick. Rectangles are in reference pixels with the origin at the bottom-left of
// the parent rectangle (the canvas for top-level widgets).
namespace Tumbledown.Engine;

/// <summary>The root of a widget tree: scales its children from the reference resolution to the screen.</summary>
public sealed class Canvas : Component
{
    public float ReferenceWidth = 1280f;
    public float ReferenceHeight = 720f;
    /// <summary>Canvases with a higher order draw on top and get the pointer first.</summary>
    public int SortOrder;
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
    public float FontSize = 24f;
    public Colour Colour = Colour.White;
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
}

public sealed class Slider : Component
{
    public float MinValue;
    public float MaxValue = 1f;
    public float Value;
    public bool WholeNumbers;
    public bool Interactable = true;
    /// <summary>Operations run when the value changes; a binding without an argument gets the value.</summary>
    public List<EventBinding> OnChanged = new();
}

public sealed class Dropdown : Component
{
    public List<string> Options = new();
    /// <summary>Index of the chosen option.</summary>
    public int Value;
    public bool Interactable = true;
    [NotCopied] public bool IsOpen;
    /// <summary>Operations run when the choice changes; a binding without an argument gets the index.</summary>
    public List<EventBinding> OnChanged = new();
}

/// <summary>An on-screen stick: drag inside it to set Horizontal and Vertical in [-1, 1].</summary>
public sealed class Joystick : Component
{
    public float Horizontal;
    public float Vertical;
    /// <summary>Virtual axes fed by this stick ("Horizontal", "Vertical"); empty to feed none.</summary>
    public string HorizontalAxis = "";
    public string VerticalAxis = "";
}

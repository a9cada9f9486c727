// UiRect and the widgets: user-interface components laid out on canvases that scale from a
// reference resolution.
//
// A widget object carries a UiRect (its rectangle) and one or more of Image, Label, Button, Slider,
// Dropdown and Joystick. Rectangles are in reference pixels with the origin at the bottom-left of
// the parent rectangle (the canvas for top-level widgets). How rectangles become screen pixels is
// told in UiLayout.cs; what pointer routing does with them in PointerRouter.cs.
namespace Tumbledown.Engine;

/// <summary>The rectangle of a widget, anchored in its parent rectangle.</summary>
public sealed class UiRect : Component
{
    /// <summary>Anchor corners in the parent, 0..1 (equal corners: a fixed-size widget).</summary>
    public Vec2 AnchorMin = new(0.5f, 0.5f);
    /// <summary>Upper-right anchor corner in the parent, 0..1.</summary>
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

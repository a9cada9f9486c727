// Widget: the base of every kind of widget. A widget component on an object under a canvas says
// what it draws (Paint) and, when it handles presses (HandlesPress), what a press, a drag and the
// release of the left button or a touch do to it. The pointer router (PointerRouter.cs) and the draw
// list (UiSystem.Drawing.cs) know widgets only through this class, so a new kind is a new file:
//
//   public sealed class Badge : Widget                   // in the game: its overrides are `protected`
//   {
//       public Colour Colour = Colour.White;
//       protected override int PaintOrder => 40;          // over the label
//       protected override void Paint(WidgetPaint paint) =>
//           paint.Box("Badge", Colour, shape: WidgetShape.Ellipse);
//   }
//
// Any live widget makes its object hit by the pointer (when its UiRect blocks the pointer); a widget
// that handles presses makes its object a press handler. A widget may also show an overlay above
// the rest of its canvas (a drop-down's open list): it is painted after the canvas and hit first.
namespace Tumbledown.Engine;

public abstract class Widget : Component
{
    /// <summary>Where its drawing goes among the widgets of its object: lower first (Image 0, Button 10, controls 20, Label 30).</summary>
    protected internal virtual int PaintOrder => 20;

    /// <summary>Adds what it draws for this frame (its object's rectangle is paint.Min to paint.Max).</summary>
    protected internal virtual void Paint(WidgetPaint paint) { }

    /// <summary>A tint the widget's state gives the pictures of its object (a button held down darkens its image).</summary>
    protected internal virtual Colour StateTint => Colour.White;

    // ---- the pointer ----------------------------------------------------------------------------

    /// <summary>Whether presses on its object come to it (and to the object's scripts' pointer hooks).</summary>
    protected internal virtual bool HandlesPress => false;

    /// <summary>Among the widgets of a handler, the order a press reaches them: lower first (PointerBindings 100, after the controls).</summary>
    protected internal virtual int PressOrder => 0;

    /// <summary>The left button or a touch pressed its object; true holds the pointer: Drag and Release follow.</summary>
    protected internal virtual bool Press(WidgetPointer pointer) => false;

    /// <summary>A frame in which the held pointer is still down (moved or not: pointer.Moved says).</summary>
    protected internal virtual void Drag(WidgetPointer pointer) { }

    /// <summary>The held pointer was released, over its object or not (pointer.OverHandler says). Also called when it is no longer live.</summary>
    protected internal virtual void Release(WidgetPointer pointer) { }

    /// <summary>The held pointer is gone without a release (another scene became the active one): undo the press.</summary>
    protected internal virtual void Cancel() { }

    /// <summary>Whether it shows the pointer resting over its object (the router sets Hover).</summary>
    protected internal virtual bool ShowsHover => false;

    protected internal virtual void Hover(bool over) { }

    // ---- an overlay above the canvas -----------------------------------------------------------

    /// <summary>Whether it shows an overlay this frame (painted after its canvas and hit before it).</summary>
    protected internal virtual bool HasOverlay => false;

    /// <summary>The part of the overlay under p (its object's rectangle is box), or false.</summary>
    protected internal virtual bool OverlayHit(WidgetArea box, Vec2 p, out int part) { part = -1; return false; }

    protected internal virtual void PaintOverlay(WidgetPaint paint) { }

    /// <summary>The left button or a touch pressed part of the overlay.</summary>
    protected internal virtual void PressOverlay(int part) { }

    /// <summary>A press landed elsewhere: close the overlay.</summary>
    protected internal virtual void CloseOverlay() { }
}

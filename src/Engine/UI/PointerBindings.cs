// PointerBindings: operations a scene file binds to the press, the release and the drag of any
// widget (a brake pedal held down, a zoom button, a touch area), as a Button binds its click.
namespace Tumbledown.Engine;

/// <summary>
/// Put on a widget object: the left button (or a touch) pressed on it runs OnDown, every later frame
/// in which the held pointer has moved runs OnDrag, and the release runs OnUp, wherever the pointer
/// is then. The widget becomes a press handler as a Button is (see PointerRouter.cs); its bindings
/// run after the object's control has reacted.
/// </summary>
public sealed class PointerBindings : Widget
{
    /// <summary>Operations run when a press lands on the widget.</summary>
    public List<EventBinding> OnDown = new();
    /// <summary>Operations run when the press that landed on the widget is released, over it or not.</summary>
    public List<EventBinding> OnUp = new();
    /// <summary>Operations run in each frame in which the pointer, pressed on the widget, moved.</summary>
    public List<EventBinding> OnDrag = new();

    internal void Run(List<EventBinding> bindings)
    {
        if (!IsLive || bindings.Count == 0) return;
        var log = Runtime.Log;
        // By index: a binding that adds to the list must not break the loop (the new one runs too).
        for (int i = 0; i < bindings.Count; i++) bindings[i].Invoke(log);
    }

    protected internal override bool HandlesPress => true;
    protected internal override int PressOrder => 100;

    protected internal override bool Press(WidgetPointer pointer)
    {
        Run(OnDown);
        return true;
    }

    protected internal override void Drag(WidgetPointer pointer)
    {
        if (pointer.Moved) Run(OnDrag);
    }

    protected internal override void Release(WidgetPointer pointer) => Run(OnUp);
}

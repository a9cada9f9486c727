// WidgetPointer: what a widget is told of the pointer that presses, drags or releases it. One per
// pointer, reused; its answers hold for the call it is passed to.
namespace Tumbledown.Engine;

public sealed class WidgetPointer
{
    private readonly UiSystem ui;
    private Scene scene = null!;

    internal WidgetPointer(UiSystem ui) { this.ui = ui; }

    /// <summary>The pointer's place, pixels from the bottom-left.</summary>
    public Vec2 Position { get; private set; }
    /// <summary>In a drag: whether the pointer moved since the frame before.</summary>
    public bool Moved { get; private set; }
    /// <summary>The object that got the press (the widget's own object, for the router's presses).</summary>
    public SceneObject? Handler { get; private set; }
    /// <summary>At a release: whether the pointer is over the object that got the press.</summary>
    public bool OverHandler { get; private set; }

    internal void Set(Scene s, Vec2 position, SceneObject? handler, bool moved = false, bool overHandler = false)
    {
        scene = s;
        Position = position;
        Handler = handler;
        Moved = moved;
        OverHandler = overHandler;
    }

    /// <summary>Whether the pointer is over the handler now (the topmost widget under it leads to the handler).</summary>
    public bool IsOverHandler() => Handler != null && ReferenceEquals(ui.HandlerAt(scene, Position), Handler);

    /// <summary>The widget's rectangle on screen; false when its object is not laid out under a canvas.</summary>
    public bool TryGetRect(Widget widget, out WidgetArea area)
    {
        area = default;
        if (!ui.TryGetScreenRect(widget.Object, out var min, out var max)) return false;
        area = new WidgetArea(min, max, 1f);
        return true;
    }
}

// PointerEvent: what the widget pointer hooks receive.
namespace Tumbledown.Engine;

public sealed class PointerEvent
{
    /// <summary>Pointer position in pixels from the bottom-left.</summary>
    public Vec2 Position { get; init; }
    /// <summary>0 for the left button (or a touch), 1 right, 2 middle.</summary>
    public int Button { get; init; }
    /// <summary>The button's name: "Left" (also a touch), "Right" or "Middle".</summary>
    public string ButtonName => Button switch { 1 => "Right", 2 => "Middle", _ => "Left" };
    /// <summary>The topmost widget object under the pointer at the press, or null when none was hit.</summary>
    public SceneObject? PressObject { get; init; }
    /// <summary>The widget object the event is sent to (null for a press that reached the scene).</summary>
    public SceneObject? Target { get; init; }
}

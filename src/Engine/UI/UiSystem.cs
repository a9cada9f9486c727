// UiSystem: pointer routing from the input state to widgets, the scene and colliders.
namespace Tumbledown.Engine;

public sealed class UiSystem
{
    private readonly Runtime runtime;

    internal UiSystem(Runtime runtime) { this.runtime = runtime; }

    /// <summary>
    /// The screen rectangle of a widget in pixels from the bottom-left (min and max corners), after
    /// canvas scaling and anchoring; false when obj is not a widget under a canvas.
    /// </summary>
    public bool TryGetScreenRect(SceneObject obj, out Vec2 min, out Vec2 max)
    {
        min = max = Vec2.Zero;
        _ = obj;
        return false;
    }

    /// <summary>Routes this frame's pointer presses and releases (step 2 of the frame).</summary>
    internal void ProcessPointer(Scene scene)
    {
        _ = runtime;
        _ = scene;
    }
}

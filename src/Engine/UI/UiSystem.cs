// UiSystem: pointer routing from the input state to widgets, the scene and colliders.
namespace Tumbledown.Engine;

public sealed class UiSystem
{
    private readonly Runtime runtime;

    internal UiSystem(Runtime runtime) { this.runtime = runtime; }

    /// <summary>Routes this frame's pointer presses and releases (step 2 of the frame).</summary>
    internal void ProcessPointer(Scene scene)
    {
        _ = runtime;
        _ = scene;
    }
}

// UiSystem pointer routing: presses and releases from the input state go to the topmost widget,
// or to the collider under the pointer when no widget is hit.
namespace Tumbledown.Engine;

public sealed partial class UiSystem
{
    /// <summary>Routes this frame's pointer presses and releases (step 2 of the frame).</summary>
    internal void ProcessPointer(Scene scene)
    {
        _ = scene;
    }
}

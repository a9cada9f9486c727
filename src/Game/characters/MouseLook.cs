// MouseLook: the desktop's look for the scripts that turn a view. While the game runs it asks the
// window to capture the pointer (so the mouse turns the view and its buttons fire and aim) and
// hands back this frame's turn in degrees from the captured mouse and the pad's right stick, by
// the player's sensitivity and invert-Y; x turns right, y tilts up. Paused, it asks for nothing
// and gives nothing, which lets the pointer go to the pause menu and the windows.
using Tumbledown.Engine;

namespace Tumbledown.Game;

internal static class MouseLook
{
    public static Vec2 Take(Runtime runtime) =>
        Capture(runtime) ? runtime.Input.LookDegrees(runtime.Time.UnscaledFrameTime) : Vec2.Zero;

    /// <summary>
    /// The captured mouse's movement this frame in pixels, scaled by the sensitivity and flipped for
    /// invert-Y, for the scripts that turn a rate rather than an angle (the look sticks, the tank).
    /// </summary>
    public static Vec2 TakePixels(Runtime runtime) =>
        Capture(runtime) ? runtime.Input.Controls.LookDegrees(runtime.Input.MouseMotion, Vec2.Zero, 0f) / ControlBindings.DegreesPerPixel : Vec2.Zero;

    /// <summary>Asks for the pointer while the game runs; false when paused.</summary>
    private static bool Capture(Runtime runtime)
    {
        if (runtime.TimeScale == 0f) return false;
        runtime.Input.RequestPointerCapture();
        return true;
    }
}

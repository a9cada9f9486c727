// MouseLookAxes: turns the tank's aiming view with the mouse. While the game runs the pointer is
// captured (MouseLook) and the mouse's movement, by the player's sensitivity and invert-Y, is fed
// into the on-screen look axes "Horizontal" and "Vertical" that the aiming camera reads (as the look
// stick does); without a capture (a touch screen) a drag with the secondary button does the same.
// When the mouse rests the axes are centred again. A movement of FullRatePixels a second turns the
// view at the camera's full rate.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public sealed class MouseLookAxes : Script
{
    /// <summary>Pointer speed, pixels per second, that gives a full deflection of the look axes.</summary>
    public float FullRatePixels = 500f;

    private bool feeding;

    // Late, after this frame's pointer movement is known: the camera reads it at the next frame.
    protected override void onLateFrame()
    {
        var captured = MouseLook.TakePixels(Runtime);
        var moved = captured != Vec2.Zero ? captured : Input.IsButtonHeld(1) && !Input.PointerCaptured ? Input.PointerDelta : Vec2.Zero;
        if (moved != Vec2.Zero || (Input.IsButtonHeld(1) && !Input.PointerCaptured))
        {
            float dt = Time.UnscaledFrameTime;
            var rate = dt > 0f ? moved / dt : Vec2.Zero;
            Feed(Maths.Clamp(rate.x / FullRatePixels, -1f, 1f), Maths.Clamp(rate.y / FullRatePixels, -1f, 1f));
            feeding = true;
        }
        else if (feeding)
        {
            Feed(0f, 0f);
            feeding = false;
        }
    }

    private void Feed(float horizontal, float vertical)
    {
        Input.SetVirtualAxis("Horizontal", horizontal);
        Input.SetVirtualAxis("Vertical", vertical);
    }
}

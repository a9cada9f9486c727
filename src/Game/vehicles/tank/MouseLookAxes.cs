// MouseLookAxes: turns the tank's aiming view with the mouse. While the secondary mouse button is
// held, the pointer's movement is fed into the on-screen look axes "Horizontal" and "Vertical" that
// the aiming camera reads (as the look stick does); letting go centres them again. A movement of
// FullRatePixels a second turns the view at the camera's full rate.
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
        if (Input.IsButtonHeld(1))
        {
            float dt = Time.UnscaledFrameTime;
            var rate = dt > 0f ? Input.PointerDelta / dt : Vec2.Zero;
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

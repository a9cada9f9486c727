// GunTouchArea: the touch area of the car gun. It sits on the vehicle level's full-screen surface
// below the controls, so a press on a button, the stick or the brake pedal never reaches it; a
// press that lands on a panel tagged "Interface" inside the surface (the goal panel) holds fire
// too. Every other press fires the gun's aimed shot at the touched point. Nothing is fired while
// the game stands still (paused, an end window or an advert).
using Tumbledown.Engine;

namespace Tumbledown.Game;

public class GunTouchArea : Script
{
    /// <summary>The car gun that a press fires.</summary>
    public FarzeugSchissen? Gun;

    protected override void onPointerDown(PointerEvent e)
    {
        if (Runtime.TimeScale == 0f) return;
        if (e.PressObject.Alive() is { } pressed && pressed.Tag == Tags.Interface) return;
        Need.Set(Gun).SchussAuto();
    }
}

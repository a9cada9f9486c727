// KatapultController: the catapult. It stands armed: the counterweight (Gewicht) is held kinematic
// and the projectile (Snarjad) hangs on the arm by a hinge. Pressing on the catapult lets the weight
// fall, which swings the arm; letting go unhooks the projectile, which flies on with the speed the
// arm gave it. Pressing again later changes nothing: the weight is already falling. While the game is
// paused the scene takes no presses or releases (Scene.SendMouse), so neither happens then.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public class KatapultController : Script
{
    /// <summary>The counterweight ("Gewicht": weight), kinematic until released.</summary>
    public RigidBody? Gewicht;
    /// <summary>The projectile ("snarjad": shell), held on the arm by a hinge.</summary>
    public SceneObject? Snarjad;

    protected override void onMouseDown()
    {
        Need.Set(Gewicht).IsKinematic = false;
        Gewicht!.WakeUp();
        Log.Write("Gruz Dvinulsja!");
    }

    protected override void onMouseUp()
    {
        var shell = Need.Set(Snarjad);
        if (shell.Get<Hinge>().Alive() is { } hinge)
        {
            hinge.ConnectedBody = null;
            Remove(hinge);
        }
        Log.Write("snarjad otceplen!");
    }
}

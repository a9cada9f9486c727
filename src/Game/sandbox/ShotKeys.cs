// ShotKeys: the touch shooter's choice of shot from the keyboard, the pad and the mouse wheel. Q
// (or the player's previous-weapon binding, the pad's left bumper) and the wheel turned up pick the
// shot before, E (the next-weapon binding, the right bumper) and the wheel turned down the next, the
// number keys 1 to 8 a shot directly. It sits beside the shooter on its surface, so a view that hides the surface
// (the robot's) keeps these keys for itself.
using System.Collections.Immutable;
using Tumbledown.Engine;

namespace Tumbledown.Game;

public sealed class ShotKeys : Script
{
    /// <summary>The shooter whose shot is chosen.</summary>
    public Rejkast? Shooter;
    /// <summary>Picks the shot before the one in use.</summary>
    public Key PreviousKey = Key.Q;
    /// <summary>Picks the next shot.</summary>
    public Key NextKey = Key.E;
    /// <summary>The wheel picks shots too; off where the wheel already zooms the view.</summary>
    public bool Wheel = true;

    private static readonly ImmutableArray<Key> NumberKeys =
        [Key.Alpha1, Key.Alpha2, Key.Alpha3, Key.Alpha4, Key.Alpha5, Key.Alpha6, Key.Alpha7, Key.Alpha8];

    protected override void onFrame()
    {
        // A standing game (help, pause, an end window) keeps its shot: the keys are for playing.
        if (Runtime.TimeScale == 0f) return;
        var shooter = Need.Set(Shooter);
        float wheel = Wheel ? Input.GetAxis("Mouse ScrollWheel") : 0f;
        if (Input.KeyWentDown(PreviousKey) || Input.ActionWentDown(InputAction.PreviousWeapon) || wheel > 0f) shooter.PreviousShot();
        if (Input.KeyWentDown(NextKey) || Input.ActionWentDown(InputAction.SelectWeapon) || wheel < 0f) shooter.BulletSelect();
        for (int i = 0; i < NumberKeys.Length; i++)
            if (Input.KeyWentDown(NumberKeys[i])) shooter.ChooseShot(i);
    }
}

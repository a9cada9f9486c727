// RoteteArm: the switch of a hinged arm: each press turns the hinge's motor on if it was off and
// off if it was on. The motor's speed and force are the hinge's own.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public sealed class RoteteArm : Script
{
    /// <summary>Kept for the scenes that set it; the hinge's motor has its own speed, and nothing reads this.</summary>
    public float RotSpeed;
    /// <summary>The hinge of the arm the switch turns ("pod'jom": lift).</summary>
    public Hinge? PodjomArm;

    public void RotArm()
    {
        var hinge = Need.Set(PodjomArm);
        hinge.MotorOn = !hinge.MotorOn;
    }
}

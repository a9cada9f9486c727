// GroundCheck: the foot sensor, a trigger volume at the character's feet. Anything inside it that
// is not tagged "Player" grounds the controller it is given; anything leaving it ungrounds it until
// the next report of something still inside.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public sealed class GroundCheck : Script
{
    /// <summary>The rigid-body controller told whether its feet are on the ground.</summary>
    public RigidbodyController? RigContrScript;
    /// <summary>The humanoid controller told whether its feet are on the ground.</summary>
    public HumanoidLandController? ContrScript;

    protected override void onTriggerBegin(Collider other) => Touching(other);
    protected override void onTriggerStay(Collider other) => Touching(other);

    protected override void onTriggerEnd(Collider other)
    {
        if (other.Object.Tag == Tags.Player) return;
        Set(false);
    }

    private void Touching(Collider other)
    {
        if (other.Object.Tag == Tags.Player) return;
        Set(true);
    }

    private void Set(bool grounded)
    {
        if (RigContrScript != null) RigContrScript.Grounded = grounded;
        if (ContrScript != null) ContrScript.IsGrounded = grounded;
    }
}

// MovePhysik: drives its body forward while it touches something. The first contact step pushes
// along the world forward direction taken as a local vector (so a turned pusher is pushed along a
// direction turned twice); every later step of the contact pushes along its own forward axis.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public sealed class MovePhysik : Script
{
    /// <summary>The push while touching, in newtons.</summary>
    public float Force;
    /// <summary>The own rigid body that is pushed.</summary>
    [Required(OnThisObject = true)] public RigidBody? rb;

    protected override void onFirstFrame() => rb = Object.Get<RigidBody>();

    protected override void onContactBegin(Contact contact)
    {
        Need.Set(rb).AddRelativeForce(Object.Forward * Force, ForceKind.Force);
        Log.Write("Colllisija!");
    }

    protected override void onContactStay(Contact contact)
    {
        Need.Set(rb).AddRelativeForce(Vec3.Forward * Force, ForceKind.Force);
        Log.Write("V prikosnovenii!");
    }
}

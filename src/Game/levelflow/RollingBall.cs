// RollingBall: the player's ball on its track. It never sleeps: a ball that stands still for a
// moment on the slope (at the top of a roll back, or against a plug that is then blown away) would
// otherwise be put to sleep there for good. And it sheds spin about the vertical axis: a blast
// can set it turning like a top, and a ball that grinds against a rail like that stops dead.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public sealed class RollingBall : Script
{
    /// <summary>Share of the spin about the vertical axis kept from one physics step to the next.</summary>
    public float SpinKept = 0.8f;

    private RigidBody? body;

    protected override void onFirstFrame() => body = Object.Get<RigidBody>();

    protected override void onPhysicsStep()
    {
        if (body == null) return;
        if (body.IsSleeping) body.WakeUp();
        var w = body.AngularVelocity;
        if (MathF.Abs(w.y) > 1e-3f) body.AngularVelocity = new Vec3(w.x, w.y * SpinKept, w.z);
    }
}

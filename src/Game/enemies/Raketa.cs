// Raketa ("rocket"): pushed by a constant thrust along its own up axis every physics step; its course
// is whatever that thrust, gravity and drag make of it.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public class Raketa : Script
{
    private RigidBody? rb;
    /// <summary>The thrust, as a force along the rocket's up axis.</summary>
    public float Speed;

    protected override void onFirstFrame() => rb = Need.On<RigidBody>(Object);

    protected override void onPhysicsStep()
    {
        if (rb.Alive() is null) return;
        rb!.AddForce(Object.Up * Speed, ForceKind.Force);
    }
}

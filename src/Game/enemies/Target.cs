// Target: a target that slides at a constant velocity, for the homing missiles to chase.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public class Target : Script
{
    public static readonly Vec3 Drift = new(-20f, 0f, 10f);

    /// <summary>The target's body, set in the scene.</summary>
    public RigidBody? _rb;
    /// <summary>Kept for the scenes; not used.</summary>
    public float _size = 10f;
    /// <summary>Kept for the scenes; not used.</summary>
    public float _speed = 10f;

    public RigidBody? Rb => _rb;

    protected override void onFrame()
    {
        if (_rb.Alive() is null) return;
        _rb!.Velocity = Drift;
    }
}

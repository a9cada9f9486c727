// Platform: the settings of a moving platform. It only takes its body at the first frame; nothing
// moves it.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public sealed class Platform : Script
{
    /// <summary>The platform's speed of travel, in metres per second; nothing moves it yet.</summary>
    public float MoveSpeed;
    /// <summary>The platform's own rigid body, taken at the first frame.</summary>
    public RigidBody? rb;
    /// <summary>The first direction of travel ("Richtung": direction).</summary>
    public Vec3 Richtung1;
    /// <summary>The second direction of travel ("Richtung": direction).</summary>
    public Vec3 Richtung2;

    protected override void onFirstFrame() => rb = Object.Get<RigidBody>();
}

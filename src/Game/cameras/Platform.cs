// Platform: the settings of a moving platform. It only takes its body at the first frame; nothing
// moves it.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public sealed class Platform : Script
{
    public float MoveSpeed;
    public RigidBody? rb;
    /// <summary>The first direction of travel ("Richtung": direction).</summary>
    public Vec3 Richtung1;
    /// <summary>The second direction of travel ("Richtung": direction).</summary>
    public Vec3 Richtung2;

    protected override void onFirstFrame() => rb = Object.Get<RigidBody>();
}

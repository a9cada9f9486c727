// Platform: the settings of a moving platform. It only takes its body at the first frame; nothing
// moves it.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public sealed class Platform : Script
{
    public float MoveSpeed;
    public RigidBody? rb;
    public Vec3 Richtung1;
    public Vec3 Richtung2;

    protected override void onFirstFrame() => rb = Object.Get<RigidBody>();
}

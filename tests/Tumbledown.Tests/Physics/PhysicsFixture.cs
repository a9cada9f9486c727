// Small builders shared by the physics tests: a game at the fixed step, bodies and static colliders.
using Tumbledown.Engine;
using Tumbledown.Tests.Support;

namespace Tumbledown.Tests.Physics;

internal static class PhysicsFixture
{
    public const float Step = 0.02f;

    /// <summary>Runs frames of exactly one physics step each.</summary>
    public static void Steps(this TestGame game, int count) => game.Frames(count, Step);

    public static RigidBody Body(this TestGame game, string name, Vec3 position, Collider collider, float mass = 1f,
        bool gravity = true)
    {
        var rb = new RigidBody { Mass = mass, UseGravity = gravity };
        var o = game.Spawn(name, position, rb, collider);
        return o.Get<RigidBody>()!;
    }

    public static BoxCollider Ground(this TestGame game, float top = 0f, float size = 40f)
    {
        var box = new BoxCollider { Size = new Vec3(size, 1f, size) };
        game.Spawn("Ground", new Vec3(0f, top - 0.5f, 0f), box);
        return box;
    }
}

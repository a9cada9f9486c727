// Bodies: small physics pieces for the game tests: free-floating boxes and balls (no gravity, so
// only what the test does moves them) and projectiles launched at a velocity.
using Tumbledown.Engine;
using Tumbledown.Tests.Support;

namespace Tumbledown.Tests.Game.Support;

/// <summary>
/// Assembles a physics object from a body, a collider and any extra components, spawns it through
/// the TestGame and tags it afterwards. Box and Launch make moving bodies, while StaticBox adds no
/// RigidBody and so stays put as an obstacle.
/// </summary>
public static class Bodies
{
    public static SceneObject Box(TestGame game, string name, Vec3 at, string tag = "Untagged", float size = 1f,
        bool gravity = false, params Component[] more)
    {
        var parts = new List<Component> { new RigidBody { UseGravity = gravity }, new BoxCollider { Size = Vec3.One * size } };
        parts.AddRange(more);
        var o = game.Spawn(name, at, parts.ToArray());
        o.Tag = tag;
        return o;
    }

    public static SceneObject Launch(TestGame game, string name, Vec3 at, Vec3 velocity, string tag = "Untagged",
        float radius = 0.2f, params Component[] more)
    {
        // Continuous collision matters for a small fast ball: at 50 m/s and a 0.02 s step it moves
        // 1 m, well past its 0.4 m default diameter, and could skip a thin wall.
        var parts = new List<Component> { new RigidBody { UseGravity = false, ContinuousCollision = true }, new SphereCollider { Radius = radius } };
        parts.AddRange(more);
        var o = game.Spawn(name, at, parts.ToArray());
        o.Tag = tag;
        o.Get<RigidBody>()!.Velocity = velocity;
        return o;
    }

    public static SceneObject StaticBox(TestGame game, string name, Vec3 at, Vec3 size, string tag = "Untagged", params Component[] more)
    {
        var parts = new List<Component> { new BoxCollider { Size = size } };
        parts.AddRange(more);
        var o = game.Spawn(name, at, parts.ToArray());
        o.Tag = tag;
        return o;
    }

    /// <summary>
    /// Needs a RigidBody on the object; a StaticBox without one among its extras throws here.
    /// </summary>
    public static Vec3 VelocityOf(SceneObject o) => o.Get<RigidBody>()!.Velocity;
}

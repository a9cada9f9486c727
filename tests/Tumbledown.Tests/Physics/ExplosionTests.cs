using Tumbledown.Engine;
using Tumbledown.Tests.Support;

namespace Tumbledown.Tests.Physics;

public class ExplosionTests
{
    // Velocity after one step of AddExplosionForce(strength, origin, radius 5, up, VelocityChange)
    // on a 1 kg body whose pivot is at x.
    [Theory]
    [InlineData(5f, 10f, 0f, 0.5f, 0f)]        // exactly at the radius: still 5 % of the strength
    [InlineData(5.001f, 10f, 0f, 0f, 0f)]      // just beyond: nothing
    [InlineData(2.5f, 10f, 0f, 5.25f, 0f)]     // half way: 1 - 0.95 * 0.5
    [InlineData(2.5f, -10f, 0f, -5.25f, 0f)]   // negative strength pulls in
    [InlineData(0f, 10f, 0f, 0f, 10f)]         // at the centre itself: straight up, full strength
    public void Explosion_profile_edge_cases(float x, float strength, float up, float expectX, float expectY)
    {
        var game = new TestGame();
        var rb = game.Body("Brick", new Vec3(x, 0f, 0f), new BoxCollider(), gravity: false);
        game.Steps(1);
        rb.AddExplosionForce(strength, Vec3.Zero, 5f, up, ForceKind.VelocityChange);
        game.Steps(1);
        Assert.False(float.IsNaN(rb.Velocity.x) || float.IsNaN(rb.Velocity.y));
        Assert.Equal(expectX, rb.Velocity.x, 3);
        Assert.Equal(expectY, rb.Velocity.y, 3);
    }

    [Fact]
    public void Upwards_modifier_lifts_the_push_and_the_kind_scales_with_mass()
    {
        var game = new TestGame();
        var rb = game.Body("Brick", new Vec3(3f, 0f, 0f), new BoxCollider(), mass: 2f, gravity: false);
        game.Steps(1);
        // The push comes from 3 m below the centre: (3, 3, 0) normalised; share 1 - 0.95 * 3 / 6.
        rb.AddExplosionForce(20f, Vec3.Zero, 6f, 3f, ForceKind.Impulse);
        game.Steps(1);
        float expected = 20f * (1f - 0.95f * 0.5f) / 2f / MathF.Sqrt(2f);
        Assert.Equal(expected, rb.Velocity.x, 3);
        Assert.Equal(expected, rb.Velocity.y, 3);
    }

    [Fact]
    public void A_radius_of_zero_pushes_at_full_strength_at_any_distance()
    {
        var game = new TestGame();
        var rb = game.Body("Far", new Vec3(100f, 0f, 0f), new BoxCollider(), gravity: false);
        game.Steps(1);
        rb.AddExplosionForce(10f, Vec3.Zero, 0f, 0f, ForceKind.VelocityChange);
        game.Steps(1);
        Assert.Equal(10f, rb.Velocity.x, 3);
    }

    [Fact]
    public void A_kinematic_body_is_not_moved_by_an_explosion()
    {
        var game = new TestGame();
        var rb = game.Body("Post", new Vec3(1f, 0f, 0f), new BoxCollider(), gravity: false);
        rb.IsKinematic = true;
        rb.AddExplosionForce(100f, Vec3.Zero, 5f, 0f, ForceKind.VelocityChange);
        game.Steps(3);
        Assert.Equal(new Vec3(1f, 0f, 0f), rb.Object.Position);
    }
}

/*
 * Checks when a body with continuous collision really sweeps its path. The script's setting,
 * ContinuousCollision, is a wish that stays as set; the flag on the physics body beneath it goes
 * off after a hit or when the body gets slow. Sweeping reads that inner flag, so the body must
 * already be in a scene.
 */
using Tumbledown.Engine;
using Tumbledown.Tests.Support;

namespace Tumbledown.Tests.Physics;

public class ContinuousCollisionTests
{
    private static bool Sweeping(RigidBody rb) => rb.jbody!.EnableCcd;

    [Fact]
    public void A_fast_projectile_is_stopped_by_a_thin_wall_and_stops_sweeping_once_it_has_hit()
    {
        var game = new TestGame();
        game.Spawn("Wall", new Vec3(0f, 0f, 5f), new BoxCollider { Size = new Vec3(4f, 4f, 0.05f) });
        var shot = game.Body("Shot", Vec3.Zero, new SphereCollider { Radius = 0.05f }, mass: 0.1f, gravity: false);
        shot.ContinuousCollision = true;
        shot.Velocity = new Vec3(0f, 0f, 200f);
        // One step brings the shot to z = 4, just short of the wall, so it must still be sweeping.
        // The next 4 m would carry it past a wall 5 cm thick.
        game.Steps(1);
        Assert.True(Sweeping(shot));
        game.Steps(10);
        Assert.True(shot.Object.Position.z < 5f, $"the shot went through the wall to {shot.Object.Position}");
        Assert.False(Sweeping(shot));
        // The script's setting stays; switched off and on, the body sweeps again.
        Assert.True(shot.ContinuousCollision);
        // The step between off and on lets the physics see the setting off before it is set again.
        shot.ContinuousCollision = false;
        game.Steps(1);
        shot.ContinuousCollision = true;
        shot.Velocity = new Vec3(0f, 0f, -200f);
        game.Steps(1);
        Assert.True(Sweeping(shot));
    }

    [Fact]
    public void A_projectile_that_slows_down_in_the_air_stops_sweeping()
    {
        var game = new TestGame();
        var shot = game.Body("Shot", Vec3.Zero, new SphereCollider { Radius = 0.05f }, gravity: false);
        shot.ContinuousCollision = true;
        // A drag of 5 divides the speed by 1.1 per step: about 33 m/s are left after two steps and
        // next to nothing after a hundred more, with no hit involved.
        shot.Drag = 5f;
        shot.Velocity = new Vec3(0f, 0f, 40f);
        game.Steps(2);
        Assert.True(Sweeping(shot));
        game.Steps(100);
        Assert.True(shot.Velocity.Length < 3f);
        Assert.False(Sweeping(shot));
    }
}

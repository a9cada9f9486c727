/*
 * Checks timed behaviour that starts from a physics contact or an activation. The first test drops
 * a marker on the ground and follows its landing zone script: effect, bomb, freeze, then removal.
 * The others launch a SnarjadPool projectile and turn it by hand, because its despawn sets the
 * rotation back to identity and so shows when a countdown has ended. The waits are chosen to stop
 * shortly before and after each deadline.
 */
using Tumbledown.Engine;
using Tumbledown.Game;
using Tumbledown.Tests.Game.Support;
using Tumbledown.Tests.Support;

namespace Tumbledown.Tests.Game.Pools;

public class LandingAndDespawnTests
{
    /// <summary>
    /// Serves as a template that is not put in the scene itself, so objects found there by this
    /// name are copies made by the script.
    /// </summary>
    private static SceneObject Marker(string name) => new(name);

    /// <summary>A bouncy marker dropped onto the ground, so that it touches it several times.</summary>
    private static (TestGame game, SceneObject marker) DropMarker(Script zone)
    {
        var game = new TestGame();
        Bodies.StaticBox(game, "Ground", new Vec3(0, -0.5f, 0), new Vec3(40, 1, 40));
        // The ground's top is at y = 0, so the sphere touches when its centre is near 0.3. Falling
        // 2.7 units takes about 0.74 s, well within the test's first wait of 1.2 s.
        var marker = game.Spawn("Marker", new Vec3(2, 3, 1),
            new RigidBody { Mass = 1, Constraints = BodyConstraints.FreezeRotationX },
            new SphereCollider { Radius = 0.3f, Bounciness = 0.9f }, zone);
        return (game, marker);
    }

    [Theory]
    [InlineData(false, 50f)]
    [InlineData(true, 100f)]
    public void A_bouncing_marker_lands_once_calls_one_bomb_and_goes_five_seconds_later(bool second, float height)
    {
        var bomb = Marker("Bomb");
        var effect = Marker("Puff");
        Script zone = second ? new Landezone2 { Bombe = bomb, effekt = effect } : new LandeZone { Bombe = bomb, effekt = effect };
        var (game, marker) = DropMarker(zone);
        game.Seconds(1.2f);
        var bombs = game.Scene.AllObjects().Where(o => o.Name == "Bomb").ToList();
        Assert.Single(bombs);
        Assert.Single(game.Scene.AllObjects(), o => o.Name == "Puff");
        var landedAt = game.Scene.AllObjects().Single(o => o.Name == "Puff").Position;
        Assert.Equal(landedAt + new Vec3(0, height, 0), bombs[0].Position);
        // The landing replaces the earlier rotation constraint instead of adding to it.
        Assert.Equal(BodyConstraints.FreezePosition, marker.Get<RigidBody>()!.Constraints);
        Assert.Single(game.Log.Entries, e => e.Text.EndsWith(" pozicija"));
        Assert.Matches(@"^\(2\.0, 0\.\d, 1\.0\) pozicija$", game.Log.Entries.Single(e => e.Text.EndsWith(" pozicija")).Text);
        // Frozen in place, it stays until 5 s after that first touch.
        game.Seconds(3.5f);
        Assert.False(marker == null, string.Join("\n", game.Log.Entries.Select(e => e.Frame + " " + e.Text)));
        // The landing at about 0.74 s puts the removal near 5.74 s. The check above is at 4.7 s
        // and the next at 6.2 s.
        game.Seconds(1.5f);
        // The variable is never reassigned; a destroyed object compares equal to null, which is
        // why == is used here and not Assert.Null.
        Assert.True(marker == null);
    }

    [Fact]
    public void A_projectile_switched_off_early_loses_its_despawn_and_comes_back_at_rest_with_a_fresh_one()
    {
        var game = new TestGame();
        var shot = new SnarjadPool { TimeToDespawn = 1f };
        var o = Bodies.Launch(game, "Shot", Vec3.Zero, new Vec3(0, 0, 4), more: shot);
        // onEnable has already zeroed the velocity the launch gave it before it was live.
        o.Get<RigidBody>()!.Velocity = new Vec3(0, 0, 4);
        o.Rotation = Quat.FromEuler(0, 45, 0);
        game.Seconds(0.5f);
        o.SetActive(false);
        game.Seconds(1f);
        Assert.Equal(Quat.FromEuler(0, 45, 0), o.Rotation);   // no despawn came

        o.SetActive(true);
        game.Frames(1);
        Assert.Equal(Vec3.Zero, o.Get<RigidBody>()!.Velocity);
        // A countdown that had merely been paused would have 0.5 s left and end within this wait.
        // The fresh one of 1 s ends only in the 0.3 s that follow.
        game.Seconds(0.8f);
        Assert.Equal(Quat.FromEuler(0, 45, 0), o.Rotation);
        game.Seconds(0.3f);
        Assert.Equal(Quat.Identity, o.Rotation);
        Assert.True(o.ActiveSelf);   // it only straightens
    }

    [Fact]
    public void Each_contact_adds_another_despawn()
    {
        var game = new TestGame();
        // The wall is met after about 0.4 s of flight.
        Bodies.StaticBox(game, "Wall", new Vec3(0, 0, 3.2f), new Vec3(10, 10, 1));
        var shot = new SnarjadPool { TimeToDespawn = 1f };
        var o = Bodies.Launch(game, "Shot", Vec3.Zero, Vec3.Zero, more: shot);
        // Keeps the impact from turning the projectile, so its rotation changes only through the
        // test or a despawn.
        o.Get<RigidBody>()!.Constraints = BodyConstraints.FreezeRotation;
        o.Get<RigidBody>()!.Velocity = new Vec3(0, 0, 6);
        game.Seconds(0.2f);
        o.Rotation = Quat.FromEuler(0, 30, 0);
        game.Seconds(0.85f);  // the activation's despawn at 1 s
        Assert.Equal(Quat.Identity, o.Rotation);
        // Turned again so that the second despawn can be seen. At about 1.25 s it must still be
        // turned, and at about 1.55 s the contact's countdown has ended.
        o.Rotation = Quat.FromEuler(0, 30, 0);
        game.Seconds(0.2f);
        Assert.NotEqual(Quat.Identity, o.Rotation);
        game.Seconds(0.3f);   // the contact's, about 1.4 s
        Assert.Equal(Quat.Identity, o.Rotation);
    }
}

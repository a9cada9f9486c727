/*
 * Fires projectiles at walls and targets and checks the damage done and the time each shot lasts.
 * A Damage shot looks for hit points at every contact: a hit removes it 0.1 s later, and a contact
 * without hit points 2 s later. A DamageDef shot leaves an effect and goes at its first contact.
 * HP and HitPointsPlayer take damage from the plain shot, while HPDef takes it from the special
 * one. The log line "HP najden!" marks a contact that found hit points, so its count tells hits
 * from mere touches.
 */
using Tumbledown.Engine;
using Tumbledown.Game;
using Tumbledown.Tests.Game.Support;
using Tumbledown.Tests.Support;

namespace Tumbledown.Tests.Game.Destruction;

// Damage delivered by real contacts of projectiles.
public class ImpactDamageTests
{
    [Fact]
    public void A_shot_that_bounces_off_a_wall_and_then_hits_a_target_damages_it_and_goes_a_tenth_later()
    {
        var level = new LevelRig(enemies: 5);
        var game = level.Game;
        Bodies.StaticBox(game, "Wall", new Vec3(0, 0, 3), new Vec3(10, 10, 0.5f));
        var target = level.Target("Guard", 100, at: new Vec3(0, 0, -3), more: new Component[] { new RigidBody { UseGravity = false }, new BoxCollider() });
        var shot = Bodies.Launch(game, "Shot", Vec3.Zero, new Vec3(0, 0, 10), more: new Damage { DamageHit = 40 });

        // The wall's near face is at z = 2.75, so at 10 m/s the shot touches it before 0.28 s.
        // That contact starts the 2 s removal, which must not stop the shot from doing damage
        // later.
        game.Seconds(0.4f); // it has touched the wall
        Assert.Equal(100, target.HitPoint);
        Assert.False(shot == null);
        // Sent back from the wall towards the target, as a ricochet would.
        shot.Get<RigidBody>()!.Velocity = new Vec3(0, 0, -10);

        // Steps frame by frame for at most 120 frames and stops at the first loss of hit points,
        // so the shot's remaining life can be checked right after the hit.
        float hitAt = -1f;
        for (int i = 0; i < 120 && hitAt < 0f; i++)
        {
            game.Frames(1);
            if (target.HitPoint < 100) hitAt = game.Runtime.Time.SinceLoad;
        }
        Assert.Equal(60, target.HitPoint);
        Assert.Equal(1, game.Log.Count("HP najden!"));
        Assert.False(shot == null);
        // The hit falls near 1 s, while the wall's 2 s would end at about 2.3 s. A shot gone
        // within 0.15 s therefore follows the shorter delay.
        game.Seconds(0.15f);
        Assert.True(shot == null, "removed 0.1 s after the hit, not 2 s after the wall");
    }

    [Fact]
    public void A_shot_that_touches_nothing_with_hit_points_goes_two_seconds_after_its_first_contact()
    {
        var game = new TestGame();
        Bodies.StaticBox(game, "Wall", new Vec3(0, 0, 1), new Vec3(10, 10, 0.5f));
        var shot = Bodies.Launch(game, "Shot", Vec3.Zero, new Vec3(0, 0, 10), more: new Damage { DamageHit = 40 });
        // The wall's near face is at z = 0.75, so contact comes within 0.08 s and removal is due
        // just after 2 s. The checks at 1.9 s and 2.2 s lie on either side of it.
        game.Seconds(1.9f);
        Assert.False(shot == null);
        game.Seconds(0.3f);
        Assert.True(shot == null);
        Assert.Equal(0, game.Log.Count("HP najden!"));
    }

    [Fact]
    public void A_shot_takes_the_players_hit_points_too()
    {
        var game = new TestGame();
        var label = new Label();
        game.Spawn("HpLabel", label);
        var window = game.Spawn("GameOver");
        window.SetActive(false);
        var player = new HitPointsPlayer { HitPoint = 30, GameOverWindow = window, HpPlayerTxt = label };
        Bodies.Box(game, "Player", new Vec3(0, 0, 2), tag: "Player", more: player);
        var shot = Bodies.Launch(game, "Shot", Vec3.Zero, new Vec3(0, 0, 10), more: new Damage { DamageHit = 40 });
        game.Seconds(0.5f);
        // 30 - 40 = -10: the value is not held at zero, and one hit both opens the window and
        // stops time.
        Assert.Equal(-10, player.HitPoint);
        Assert.Equal("-10", label.Text);
        Assert.True(window.ActiveSelf);
        Assert.Equal(0f, game.Runtime.TimeScale);
    }

    [Fact]
    public void A_special_shot_leaves_its_effect_and_goes_at_its_first_contact_whatever_it_touched()
    {
        var game = new TestGame();
        var effects = new Tally();
        Bodies.StaticBox(game, "Wall", new Vec3(0, 0, 1), new Vec3(10, 10, 0.5f));
        var shot = Bodies.Launch(game, "Shot", Vec3.Zero, new Vec3(0, 0, 10),
            more: new DamageDef { DamageHit = 10, Vzriv = EffectMarker.Template("Flash", effects) });
        // Contact comes within 0.08 s, so by now the shot is gone long before the 2 s a plain one
        // would have after a wall.
        game.Seconds(0.3f);
        Assert.True(shot == null);
        Assert.Equal(1, effects.Count);
        Assert.Equal(Quat.Identity, effects.Copies[0].Rotation);
        Assert.Equal(0, game.Log.Count("HP najden!"));
    }

    [Fact]
    public void Only_a_special_shot_hurts_a_shielded_target()
    {
        var game = new TestGame();
        var vfx = TestGame.Build("Splinters", Vec3.Zero);
        var shield = new HPDef { HitPoint = 15, Vfx = vfx };
        var target = Bodies.Box(game, "Shield", new Vec3(0, 0, 2), more: shield);
        Bodies.Launch(game, "Plain", new Vec3(0, 0, -0.5f), new Vec3(0, 0, 10), more: new Damage { DamageHit = 50 });
        game.Seconds(0.5f);
        // The plain shot carries 50 against 15 hit points, so any damage from it would have
        // destroyed the shield.
        Assert.Equal(15, shield.HitPoint);

        game.Scene.Remove(game.Scene.FindByName("Plain"));
        // The plain shot may have moved the target. It is stopped, and the next shots start 2 m in
        // front of where it stands now.
        target.Get<RigidBody>()!.Velocity = Vec3.Zero;
        var from = target.Position + new Vec3(0, 0, -2);
        Bodies.Launch(game, "Special", from, new Vec3(0, 0, 10), more: new DamageDef { DamageHit = 10, Vzriv = TestGame.Build("Flash", Vec3.Zero) });
        game.Seconds(0.5f);
        // 15 - 10 = 5 leaves it standing; the second special shot takes it to -5, which removes it
        // and leaves the effect.
        Assert.Equal(5, shield.HitPoint);
        Assert.False(target == null);
        Bodies.Launch(game, "Special", target.Position + new Vec3(0, 0, -2), new Vec3(0, 0, 10), more: new DamageDef { DamageHit = 10, Vzriv = TestGame.Build("Flash", Vec3.Zero) });
        game.Seconds(0.5f);
        Assert.True(target == null);
        Assert.NotNull(game.Scene.FindByName("Splinters"));
        // Two entries for three shots: the plain one found no hit points it could use.
        Assert.Equal(2, game.Log.Count("HP najden!"));
    }
}

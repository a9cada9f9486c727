/*
 * Sets off contact explosives of several kinds and checks whom the blast reaches, what it does to
 * them and what becomes of the explosive. ExplosiveRig puts one explosive at the origin, and Shoot
 * launches a ball at it from 3 m away at 10 m/s, so contact comes within about 0.25 s. The rig's
 * tally records the number and time of the effect copies, which stand for blasts throughout.
 * Bodies are placed before the shot, and the tests then run time past the contact, the fuse or the
 * removal they look at.
 */
using Tumbledown.Engine;
using Tumbledown.Game;
using Tumbledown.Tests.Game.Support;

namespace Tumbledown.Tests.Game.Destruction;

// Real contacts and real explosion forces: the physics decides who is pushed.
public class ContactExplosiveTests
{
    /// <summary>
    /// The names must match the cases in ExplosiveRig, which throws an ArgumentException for an
    /// unknown one. The two flags are independent: Dosen_Boom pushes bombs but takes no hit points.
    /// </summary>
    public static TheoryData<string, bool, bool> Kinds() => new()
    {
        // kind, pushes bodies tagged "Bomb", takes hit points
        { "Aviabomb", true, true },
        { "kaboom", false, false },
        { "RaketaExplosion", true, true },
        { "Rgd5", false, false },
        { "ExplodAntiTower", true, true },
        { "Dosen_Boom", true, false },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_blasts_once_pushing_and_damaging_as_it_should(string kind, bool pushesBombs, bool damages)
    {
        var rig = new ExplosiveRig(kind);
        var game = rig.Game;
        // The crate and the bomb stand on opposite sides of the blast, so a push shows as negative
        // x for one and positive x for the other. The far box at 9 m is outside the rig's default
        // radius of 5 m and must stay untouched.
        var target = Bodies.Box(game, "Crate", new Vec3(-2, 0, 0), more: new HP { HitPoint = 100 });
        var bomb = Bodies.Box(game, "OtherBomb", new Vec3(2, 0, 0), tag: "Bomb");
        var far = Bodies.Box(game, "Far", new Vec3(0, 0, 9), more: new HP { HitPoint = 100 });
        game.Frames(1);
        rig.Shoot();
        game.Seconds(5f); // the grenade's fuse is 4 s

        Assert.Equal(1, rig.Effects.Count);
        Assert.Equal(new[] { "bang" }, rig.Audio.Played);
        Assert.True(Bodies.VelocityOf(target).x < -0.5f, $"the crate is pushed away, got {Bodies.VelocityOf(target)}");
        if (pushesBombs) Assert.True(Bodies.VelocityOf(bomb).x > 0.5f);
        else Assert.Equal(Vec3.Zero, Bodies.VelocityOf(bomb));
        // A damaging kind takes the rig's 30 once, 100 - 30 = 70; a second blast would leave 40.
        Assert.Equal(damages ? 100 - ExplosiveRig.Damage : 100, target.Get<HP>()!.HitPoint);
        Assert.Equal(Vec3.Zero, Bodies.VelocityOf(far));
        Assert.Equal(100, far.Get<HP>()!.HitPoint);
        Assert.False(rig.Renderer.Enabled);
        Assert.DoesNotContain(game.Errors, e => e.Contains(kind, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("Aviabomb")]
    [InlineData("RaketaExplosion")]
    [InlineData("ExplodAntiTower")]
    public void A_pivot_exactly_on_the_radius_is_in_and_one_just_beyond_is_out_whatever_its_collider(string kind)
    {
        // Distance is measured to the pivot and the limit itself counts as inside. The box at
        // exactly 5 m loses 30, while the large one at 5.1 m keeps its 100 although its near face
        // is only 3.6 m away. Selecting by collider overlap alone would break this.
        var rig = new ExplosiveRig(kind, radius: 5f);
        var game = rig.Game;
        var edge = Bodies.Box(game, "Edge", new Vec3(5, 0, 0), more: new HP { HitPoint = 100 });
        // A 3 m box whose pivot is 5.1 m away reaches 1.5 m into the radius.
        var beyond = Bodies.Box(game, "Beyond", new Vec3(-5.1f, 0, 0), size: 3f, more: new HP { HitPoint = 100 });
        game.Frames(1);
        rig.Shoot();
        game.Seconds(1f);
        Assert.Equal(1, rig.Effects.Count);
        Assert.Equal(70, edge.Get<HP>()!.HitPoint);
        Assert.True(Bodies.VelocityOf(edge).x > 0f);
        Assert.Equal(100, beyond.Get<HP>()!.HitPoint);
        Assert.Equal(Vec3.Zero, Bodies.VelocityOf(beyond));
    }

    [Fact]
    public void The_explosives_own_body_is_in_the_list_at_distance_zero_and_is_thrown_upwards()
    {
        // The explosive gets a body without gravity, so an upward speed can come from nothing but
        // its own blast.
        var rig = new ExplosiveRig("Aviabomb", ownBody: true);
        rig.Game.Frames(1);
        rig.Shoot();
        rig.Game.Seconds(0.5f);
        var aviabomb = (Aviabomb)rig.Script;
        // The list of found bodies served the blast and is not kept after it.
        Assert.Empty(aviabomb.physicObject);
        Assert.True(Bodies.VelocityOf(rig.Explosive).y > 5f, $"got {Bodies.VelocityOf(rig.Explosive)}");
    }

    [Fact]
    public void An_air_bomb_hides_with_its_children_and_goes_five_seconds_after_the_blast()
    {
        var rig = new ExplosiveRig("Aviabomb");
        rig.Game.Frames(1);
        rig.Shoot();
        rig.Game.Seconds(0.5f);
        var bomb = (Aviabomb)rig.Script;
        // For this kind exp is true while it can still blast and turns false afterwards.
        Assert.False(bomb.exp);
        Assert.False(rig.Explosive.GetChild(0).Get<ShapeRenderer>()!.Enabled);
        float blastAt = rig.Effects.CreatedAt[0];
        // Waits until 4.8 s after the blast itself, not after the shot. If the blast came at 0.25
        // s and the clock now shows 0.5 s, 0.25 s have passed and 4.55 s are still to run. The
        // next 0.3 s then cross the 5 s mark.
        rig.Game.Seconds(4.8f - (rig.Game.Runtime.Time.SinceLoad - blastAt));
        Assert.False(rig.Explosive == null);
        rig.Game.Seconds(0.3f);
        Assert.True(rig.Explosive == null);
    }

    [Fact]
    public void A_second_contact_of_a_spent_air_bomb_does_nothing()
    {
        var rig = new ExplosiveRig("Aviabomb");
        var target = Bodies.Box(rig.Game, "Crate", new Vec3(-2, 0, 0), more: new HP { HitPoint = 100 });
        rig.Game.Frames(1);
        rig.Shoot();
        rig.Game.Seconds(0.5f);
        // Its collider stays on: a second shot touches it again.
        rig.Shoot();
        rig.Game.Seconds(0.5f);
        // With the collider still on, the cleared exp is what holds back a second blast; the crate
        // at 70 and not 40 confirms a single one.
        Assert.Equal(1, rig.Effects.Count);
        Assert.Equal(70, target.Get<HP>()!.HitPoint);
    }

    [Fact]
    public void A_rocket_warhead_switches_off_its_collider_flight_effect_and_first_child()
    {
        var rig = new ExplosiveRig("RaketaExplosion");
        rig.Game.Frames(1);
        rig.Shoot();
        rig.Game.Seconds(0.5f);
        // Unlike the air bomb, the warhead switches its collider off, so later shots have nothing
        // to touch.
        Assert.False(rig.Collider.Enabled);
        Assert.False(rig.Renderer.Enabled);
        Assert.False(rig.Explosive.GetChild(0).ActiveSelf);
        Assert.False(((RaketaExplosion)rig.Script).Particle!.ActiveSelf);
        rig.Game.Seconds(5f);
        Assert.True(rig.Explosive == null);
    }

    [Fact]
    public void A_grenade_touched_at_zero_and_at_one_second_blasts_once_at_four_seconds()
    {
        var rig = new ExplosiveRig("Rgd5");
        var game = rig.Game;
        game.Frames(1);
        rig.Shoot();
        game.Seconds(0.3f); // the shot has touched it
        // Taken at the end of the 0.3 s, so it lies slightly after the real contact. That is why
        // the measured delay may be as short as 3.6 s although the fuse is 4 s.
        float firstTouch = game.Runtime.Time.SinceLoad;
        var shot = game.Scene.FindByName("Shot")!;
        // The first shot is taken away so that it cannot stand in the way of the second.
        game.Scene.Remove(shot);
        game.Seconds(0.4f);
        rig.Shoot();
        // The clock is now near 3.8 s, before the first fuse ends. The next second passes 4 s plus
        // the flight time and brings the one blast. The second touch came just before 1 s, so its
        // own fuse ends near 4.9 s and must add nothing.
        game.Seconds(3.1f);
        Assert.Equal(0, rig.Effects.Count);
        game.Seconds(1f);
        Assert.Equal(1, rig.Effects.Count);
        Assert.InRange(rig.Effects.CreatedAt[0] - firstTouch, 3.6f, 4.05f);
        game.Seconds(2f); // the second fuse has burnt down too
        Assert.Equal(1, rig.Effects.Count);
        // The grenade stays, hidden, with its fin.
        Assert.False(rig.Explosive == null);
        Assert.False(rig.Renderer.Enabled);
        Assert.False(rig.Explosive.GetChild(0).Get<ShapeRenderer>()!.Enabled);
    }

    [Fact]
    public void A_grenade_that_touches_nothing_never_explodes()
    {
        var rig = new ExplosiveRig("Rgd5");
        // Six seconds is longer than the 4 s fuse, so this shows that the fuse starts at a contact
        // and not when the grenade appears. exp stays true because nothing was spent.
        rig.Game.Seconds(6f);
        Assert.Equal(0, rig.Effects.Count);
        Assert.True(((Rgd5)rig.Script).exp);
    }

    [Fact]
    public void A_can_ignores_everything_but_a_ball_and_then_balls_too()
    {
        var rig = new ExplosiveRig("Dosen_Boom");
        var game = rig.Game;
        game.Frames(1);
        // A brick's tag must leave the can ready: no effect, and the collider still on for the
        // ball that follows.
        rig.Shoot(tag: "Kirpich");
        game.Seconds(1f);
        Assert.Equal(0, rig.Effects.Count);
        Assert.True(rig.Collider.Enabled);

        game.Scene.Remove(game.Scene.FindByName("Shot"));
        game.Frames(1);
        rig.Shoot();
        game.Seconds(0.5f);
        Assert.Equal(1, rig.Effects.Count);
        Assert.False(rig.Collider.Enabled);
        var effect = rig.Effects.Copies[0];
        // With the 0.5 s above, 2.3 s have passed since the shot and at least 2 s since the blast.
        // The effect is gone but the can is still there; after 3 s more the can is gone too, so
        // the two have separate lifetimes.
        game.Seconds(1.8f);
        Assert.True(effect == null, "the can removes its effect after 2 s");
        Assert.False(rig.Explosive == null);
        game.Seconds(3f);
        Assert.True(rig.Explosive == null);
    }

    [Fact]
    public void A_shell_switches_its_collider_off_and_blasts_again_if_it_is_switched_back_on()
    {
        var rig = new ExplosiveRig("kaboom");
        var game = rig.Game;
        game.Frames(1);
        rig.Shoot();
        game.Seconds(0.5f);
        Assert.Equal(1, rig.Effects.Count);
        Assert.False(rig.Collider.Enabled);
        // This kind keeps exp true after its blast, so the disabled collider alone keeps it from
        // going off again. Switching the collider on by hand therefore gives a second effect.
        Assert.True(((kaboom)rig.Script).exp);
        game.Scene.Remove(game.Scene.FindByName("Shot"));
        game.Frames(1);
        rig.Collider.Enabled = true;
        rig.Shoot();
        game.Seconds(0.5f);
        Assert.Equal(2, rig.Effects.Count);
    }

    [Fact]
    public void An_enemy_that_cannot_be_counted_stays_while_the_blast_goes_on_to_the_next_body()
    {
        var rig = new ExplosiveRig("Aviabomb");
        // No goal zone in this scene: the enemy's count has nowhere to go.
        var enemy = Bodies.Box(rig.Game, "Guard", new Vec3(-2, 0, 0), tag: "Enemy", more: new HP { HitPoint = 10 });
        // Both targets have 10 hit points and the blast takes 30, so both fall to -20. The guard's
        // check fails because there is no goal zone, yet the crate must still be removed: one
        // failing target may not end the blast for the others.
        var crate = Bodies.Box(rig.Game, "Crate", new Vec3(2, 0, 0), more: new HP { HitPoint = 10 });
        rig.Game.Frames(1);
        rig.Shoot();
        rig.Game.Seconds(0.5f);
        Assert.False(enemy == null);
        Assert.True(crate == null);
        Assert.Single(rig.Game.Errors, e => e.Contains("HP on 'Guard'", StringComparison.Ordinal));
        Assert.False(((Aviabomb)rig.Script).exp);
    }

    [Fact]
    public void An_unset_effect_stops_the_blast_before_any_push()
    {
        // The rig gives every kind an effect, so the field is cleared after building and before
        // the first frame.
        var rig = new ExplosiveRig("Aviabomb");
        ((Aviabomb)rig.Script).effekt = null;
        var target = Bodies.Box(rig.Game, "Crate", new Vec3(-2, 0, 0), more: new HP { HitPoint = 100 });
        rig.Game.Frames(1);
        rig.Shoot();
        rig.Game.Seconds(0.5f);
        // The effect is created ahead of the push and the damage, so a missing one leaves the
        // crate at rest with 100 hit points. The reported error must name both the handler and the
        // field.
        Assert.Equal(Vec3.Zero, Bodies.VelocityOf(target));
        Assert.Equal(100, target.Get<HP>()!.HitPoint);
        Assert.Contains(rig.Game.Errors, e => e.Contains("Aviabomb.onContactBegin", StringComparison.Ordinal) && e.Contains("effekt", StringComparison.Ordinal));
    }
}

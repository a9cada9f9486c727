/*
 * Fires the shooter through presses, taps and the vehicle shot, and checks what leaves the spawn
 * point, how fast and how many. A press casts the ray, and a hit creates either the selected
 * projectile or, while armed, a black hole; burst shots wait for the physics step instead.
 * AllShots leaves black holes out, so the two kinds are counted apart. Frames have to run after a
 * shot before its velocity is read.
 */
using Tumbledown.Engine;
using Tumbledown.Game;
using Tumbledown.Tests.Game.Support;

namespace Tumbledown.Tests.Game.Sandbox;

// Aiming goes through a real ray cast from the main camera.
public class TouchShooterFiringTests
{
    [Fact]
    public void A_press_fires_the_selected_projectile_from_the_spawn_point_along_the_ray()
    {
        var rig = new ShooterRig();
        rig.Shooter.BulletSelect();
        rig.Shooter.BulletSelect();
        rig.Press();
        Assert.True(rig.Shooter.kasanie);
        var shot = rig.Shooter.createdBullet!;
        Assert.Equal("Bullet2", shot.Name);
        Assert.Equal(new Vec3(0, 1, -8), shot.Position);
        Assert.Equal(rig.Surface.Rotation, shot.Rotation);
        rig.Game.Frames(2);
        var v = shot.Get<RigidBody>()!.Velocity;
        var expected = rig.Shooter.ray.Direction * 20f;
        Assert.True(Vec3.Distance(expected, v) < 0.05f, $"{v} against {expected}");
        Assert.Equal(1, rig.AllShots);
    }

    [Fact]
    public void Real_taps_fire_on_the_surface_but_not_on_a_control_panel_above_it()
    {
        var rig = new ShooterRig(onCanvas: true);
        rig.Tap(new Vec2(100, 100)); // on the panel
        Assert.Equal(0, rig.AllShots);
        rig.Tap(new Vec2(640, 360));
        Assert.Equal(1, rig.AllShots);
        Assert.False(rig.Shooter.kasanie); // lifted again
    }

    [Fact]
    public void A_ray_that_hits_nothing_fires_nothing()
    {
        var rig = new ShooterRig(wall: false);
        rig.Press();
        rig.Game.Frames(2);
        Assert.Equal(0, rig.AllShots);
        // The finger counts as down even though the ray found nothing to hit.
        Assert.True(rig.Shooter.kasanie);
    }

    [Fact]
    public void Three_armed_presses_spend_three_black_holes_then_normal_shots_wait_two_seconds()
    {
        var rig = new ShooterRig(blackHoles: 3);
        var game = rig.Game;
        rig.Shooter.BlHoleCounter();
        for (int i = 0; i < 3; i++)
        {
            rig.Press();
            rig.Release();
            game.Frames(1);
            Assert.Equal(0, rig.AllShots);
        }
        // The third hole brings the count to zero, and that disarms the shooter without another
        // call. The next press comes inside the two-second wait, so it yields neither kind of
        // shot.
        Assert.Equal(3, rig.Shots("Hole"));
        Assert.Equal(0, rig.Shooter.BlHoleCount);
        Assert.False(rig.Shooter.BlkHolActiv);
        Assert.False(rig.HoleButton.Interactable);
        Assert.Equal(Colour.White, rig.HoleImage.Colour);
        Assert.Equal("0", rig.HoleLabel.Text);

        rig.Press();
        rig.Release();
        game.Frames(1);
        Assert.Equal(0, rig.AllShots);
        Assert.Equal(3, rig.Shots("Hole"));

        // 2.1 s is just past the wait. One log line after three holes shows that normal fire is
        // switched back on once.
        game.Seconds(2.1f);
        Assert.Equal(1, game.Log.Count("Extrasnarjad Otkljuchen!"));
        rig.Press();
        Assert.Equal(1, rig.AllShots);
    }

    [Fact]
    public void An_armed_black_hole_whose_ray_misses_is_spent_all_the_same()
    {
        var rig = new ShooterRig(blackHoles: 2, wall: false);
        rig.Shooter.BlHoleCounter();
        rig.Press();
        // The cost doesn't depend on a hit: 2 - 1 = 1, and with one left the shooter stays armed.
        Assert.Equal(1, rig.Shooter.BlHoleCount);
        Assert.Equal(0, rig.Shots("Hole"));
        Assert.True(rig.Shooter.BlkHolActiv);
    }

    [Fact]
    public void While_armed_with_black_holes_left_normal_shots_stay_suppressed_until_disarmed()
    {
        var rig = new ShooterRig(blackHoles: 5);
        rig.Shooter.BlHoleCounter();
        rig.Press();
        rig.Press();
        Assert.Equal(2, rig.Shots("Hole"));
        Assert.Equal(0, rig.AllShots);
        Assert.False(rig.Shooter.kasanie);
        // Disarming by hand with 5 - 2 = 3 holes left frees normal fire at once, without the
        // two-second wait that follows the last hole.
        rig.Shooter.BlHoleCounter();
        rig.Press();
        Assert.Equal(1, rig.AllShots);
        Assert.Equal(3, rig.Shooter.BlHoleCount);
    }

    [Fact]
    public void Burst_fire_shoots_every_tenth_of_a_second_and_keeps_its_time_between_presses()
    {
        var rig = new ShooterRig();
        var game = rig.Game;
        const float step = 0.02f; // one physics step a frame
        rig.Shooter.Firemode();
        rig.Press();
        Assert.Equal(0, rig.AllShots); // burst shots come from the physics step
        game.Frames(1, step);
        Assert.Equal(1, rig.AllShots); // the first at the first step of the press
        game.Frames(1, step);
        rig.Release();
        // interval starts at 2 s, so the first step shoots. It then restarts from 0 and both steps
        // add 0.02 s, giving 0.04 s, which stands still while no finger is down.
        Assert.Equal(0.04f, rig.Shooter.interval, 4);
        game.Frames(50, step);
        Assert.Equal(1, rig.AllShots);
        Assert.Equal(0.04f, rig.Shooter.interval, 4);

        // The next press goes on from 0.04 s: three steps bring it to 0.1 s, the fourth shoots.
        rig.Press();
        game.Frames(3, step);
        Assert.Equal(1, rig.AllShots);
        game.Frames(1, step);
        Assert.Equal(2, rig.AllShots);
        // Then one shot every five steps while the finger stays down.
        game.Frames(25, step);
        // The shot before this left interval at 0.02 s, so the next is five steps away; 25 steps
        // add 25 / 5 = 5 shots to the 2.
        Assert.Equal(7, rig.AllShots);
        Assert.Equal(7, game.Log.Count("Schisen"));
        Assert.Equal(7, game.Log.Entries.Count(e => e.Text.StartsWith('(') && e.Text.EndsWith(')')));
    }

    [Fact]
    public void The_vehicle_shot_flies_faster_to_a_farther_point()
    {
        var rig = new ShooterRig();
        rig.Shooter.FahrzeugSchuss();
        // SchussDir is the whole vector to the hit point, not a unit direction, so speed grows
        // with distance: a point 10 m away gives 10 * 20 = 200 m/s.
        var dir = rig.Shooter.SchussDir;
        Assert.Equal(rig.Shooter.hit.Point - new Vec3(0, 1, -8), dir);
        rig.Game.Frames(2);
        var v = rig.Shooter.createdBullet!.Get<RigidBody>()!.Velocity;
        Assert.True(Vec3.Distance(dir * 20f, v) < 0.1f, $"{v}");
    }
}

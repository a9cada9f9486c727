/*
 * Fires each weapon in a small game of its own and reads the outcome from the scene's objects,
 * their velocities and the log. AutomaticGun, Rifle and Catapult build a ready scene and run a few
 * frames, so scripts have started before a test acts. Some tests call the weapon's methods, others
 * set the mouse button or pointer and step frames, since input takes effect when a frame runs.
 * Shots are counted by object name, which is why templates get a distinct name and stay out of the
 * scene.
 */
using Tumbledown.Engine;
using Tumbledown.Game;
using Tumbledown.Tests.Game.Support;
using Tumbledown.Tests.Support;
using Tumbledown.Tests.UI;

namespace Tumbledown.Tests.Game.Weapons;

// The automatic gun, the release-to-fire gun, the drop-down shooter, the sniper rifle with its
// parabolic bullets, the laser and the catapult.
public class WeaponScriptTests
{
    /// <summary>
    /// Gravity is off so that a shot keeps its launch velocity and the tests can compare it
    /// directly; the object is built, not spawned, so Count does not see it.
    /// </summary>
    private static SceneObject Template(string name) =>
        TestGame.Build(name, Vec3.Zero, new RigidBody { UseGravity = false }, new SphereCollider { Radius = 0.1f });

    private static int Count(TestGame game, string name) => game.Scene.AllObjects().Count(o => o.Name == name && !o.IsRemoved);

    private static (TestGame game, Schiesen gun, SceneObject flash) AutomaticGun()
    {
        var game = new TestGame();
        game.Runtime.TimeScale = 1f;
        var flash = game.Spawn("Flash");
        flash.SetActive(false);
        var muzzle = game.Spawn("Muzzle", new Vec3(0, 1, 0));
        // TempTime equal to ReloadTime starts the gun loaded, which is why the first frame after a
        // press already fires.
        var gun = new Schiesen { FireSpeed = 40f, ReloadTime = 0.5f, TempTime = 0.5f, BulletPrefab = Template("Bullet"), SpawnPoint = muzzle, Splash = flash };
        game.Spawn("Gun", gun);
        game.Frames(1);
        return (game, gun, flash);
    }

    [Fact]
    public void The_automatic_gun_fires_at_once_then_twice_a_second_while_held_and_stops_on_release()
    {
        var (game, gun, flash) = AutomaticGun();
        gun.FirePressed();
        game.Frames(1);
        Assert.Equal(1, Count(game, "Bullet")); // loaded: the first frame after the press fires
        Assert.True(flash.ActiveSelf);
        var seen = new List<int>();
        for (int i = 0; i < 119; i++) { game.Frames(1); seen.Add(Count(game, "Bullet")); }
        Assert.True(4 == Count(game, "Bullet"), string.Join(",", seen));   // at 0, about 0.5, 1.0, 1.5 s
        gun.FireUnpressed();
        // The 120 frames so far took about 2 s, so this ends near 2.9 s, just before the first
        // bullet's 3 s are up. The 0.2 s below pass that mark, while the second bullet, fired at
        // about 0.5 s, stays until 3.5 s.
        game.Seconds(0.9f);
        Assert.Equal(4, Count(game, "Bullet")); // none more
        game.Seconds(0.2f);
        Assert.Equal(3, Count(game, "Bullet")); // the first is gone 3 s after its shot
        Assert.False(flash.ActiveSelf);
        var bullet = game.Scene.AllObjects().Last(o => o.Name == "Bullet");
        Assert.True(Bodies.VelocityOf(bullet).z > 39f);
    }

    [Fact]
    public void The_release_to_fire_gun_fires_once_on_letting_go_with_an_impulse_along_its_barrel()
    {
        var game = new TestGame();
        game.Runtime.TimeScale = 1f;
        var muzzle = game.Spawn("Muzzle", new Vec3(0, 0, 2));
        var bullet = Template("Shell");
        // A mass other than 1 shows whether the impulse is scaled by it: 10 ÷ 2 gives 5 m/s, while
        // an unscaled impulse of 5 would give 2.5.
        bullet.Get<RigidBody>()!.Mass = 2f;
        game.Spawn("Gun", new GunController { bullet = bullet, spawnPoint = muzzle, speed = 5f });
        game.Frames(1);
        game.Runtime.Input.SetButton(0, true);
        game.Frames(3);
        Assert.Equal(0, Count(game, "Shell"));
        game.Runtime.Input.SetButton(0, false);
        game.Frames(3);
        var shell = Assert.Single(game.Scene.AllObjects(), o => o.Name == "Shell");
        Assert.True(Vec3.Distance(new Vec3(0, 0, 5f), Bodies.VelocityOf(shell)) < 0.01f); // (2 m × 5) ÷ 2 kg
    }

    [Fact]
    public void The_drop_down_shooter_fires_the_chosen_kind_and_nothing_at_an_interface_collider()
    {
        var game = new TestGame();
        game.Runtime.TimeScale = 1f;
        game.Spawn("Camera", new Vec3(0, 0, -10), new Camera()).Tag = EngineTags.MainCamera;
        var wall = Bodies.StaticBox(game, "Wall", new Vec3(0, 0, 10), new Vec3(20, 20, 1));
        // Value 1 picks the second entry, so a shooter that ignored the drop-down and took the
        // first would fire a Ball.
        var choice = new Dropdown { Options = { "ball", "bomb" }, Value = 1 };
        var shooter = new schiesen { bullets = new[] { Template("Ball"), Template("Bomb") }, spawnPoint = game.Spawn("Spawn", new Vec3(0, 0, -9)), speed = 20f, snarjadi = choice };
        game.Spawn("Shooter", new Vec3(0, 0, -9), shooter, choice);
        game.Runtime.Input.SetPointer(new Vec2(640, 360));
        game.Frames(1);
        shooter.strelba();
        game.Frames(2);
        Assert.Equal(1, Count(game, "Bomb"));
        Assert.Equal(0, Count(game, "Ball"));
        Assert.True(Bodies.VelocityOf(shooter.createdBullet!).z > 19.9f);

        // The first bomb is cleared away so that a count of zero speaks for the second press
        // alone; the wall stays in place and just its tag changes.
        game.Scene.Remove(shooter.createdBullet!);
        game.Frames(1);
        wall.Tag = EngineTags.Interface;
        shooter.strelba();
        Assert.Equal(0, Count(game, "Bomb"));
        Assert.Equal(2, game.Log.Count("srabotalo"));
        Assert.Empty(game.Errors);
    }

    private static (TestGame game, SniperRifleManager rifle) Rifle(SceneObject? template = null, float lifetime = 5f)
    {
        var game = new TestGame();
        game.Runtime.TimeScale = 1f;
        var muzzle = game.Spawn("Muzzle", Vec3.Zero);
        template ??= TestGame.Build("Bullet", Vec3.Zero, new ParabolicBullet());
        var rifle = new SniperRifleManager { bulletPref = template, shootPoint = muzzle, shootSpeed = 10f, gravityForce = 5f, bulletLifetime = lifetime };
        game.Spawn("Rifle", rifle);
        game.Frames(1);
        return (game, rifle);
    }

    /// <summary>
    /// The release is set but not stepped, so the caller must run a frame before pressing again, or
    /// the rifle would see the button held throughout.
    /// </summary>
    private static void Press(TestGame game)
    {
        game.Runtime.Input.SetButton(0, true);
        game.Frames(1);
        game.Runtime.Input.SetButton(0, false);
    }

    [Theory]
    [InlineData(0.5f, 1)]
    [InlineData(1.05f, 2)]
    public void The_rifle_fires_at_most_once_a_second(float apart, int shots)
    {
        var (game, _) = Rifle();
        // A full second passes first, so that the opening press cannot fall within the pause
        // between shots even if the rifle counts that pause from its start.
        game.Seconds(1f);
        Press(game);
        // The second Press runs a frame of its own, so one frame is taken off here to put the two
        // firing frames the intended time apart.
        game.Seconds(apart - TestGame.FrameTime);
        Press(game);
        game.Frames(1);
        Assert.Equal(shots, Count(game, "Bullet"));
    }

    [Fact]
    public void A_bullet_flies_its_parabola_without_a_half_on_the_drop()
    {
        var (game, rifle) = Rifle();
        game.Seconds(1f);
        Press(game);
        var bullet = game.Scene.AllObjects().Single(o => o.Name == "Bullet").Get<ParabolicBullet>()!;
        // At 1 s the speed of 10 gives z = 10 and the drop is 5 × 1² = 5; the usual half would
        // give 2.5.
        Assert.True(Vec3.Distance(new Vec3(0, -5, 10), bullet.FindPointOnParabola(1f)) < 1e-4f);
        game.Seconds(1f);
        float t = game.Runtime.Time.SinceLoad - bullet.startTime;
        Assert.True(Vec3.Distance(bullet.FindPointOnParabola(t), bullet.Object.Position) < 1e-4f);
        Assert.InRange(bullet.Object.Position.z, 9.5f, 10.5f);
    }

    [Fact]
    public void A_fast_bullet_stops_at_a_thin_wall_and_one_without_the_flight_script_only_times_out()
    {
        var (game, rifle) = Rifle();
        // Such steps can pass from 36 to 48 without touching a wall 0.02 m thick at z = 40, so the
        // bullet must test the path between its positions.
        rifle.shootSpeed = 600f;  // 12 m per physics step
        rifle.gravityForce = 0f;
        Bodies.StaticBox(game, "Wall", new Vec3(0, 0, 40), new Vec3(4, 4, 0.02f));
        game.Seconds(1f);
        Press(game);
        float furthest = 0f;
        // Thirty frames are about half a second, far below the 5 s lifetime, so a bullet gone by
        // then was stopped by the wall.
        for (int i = 0; i < 30 && Count(game, "Bullet") > 0; i++)
        {
            game.Frames(1);
            foreach (var o in game.Scene.AllObjects().Where(o => o.Name == "Bullet" && !o.IsRemoved)) furthest = MathF.Max(furthest, o.Position.z);
        }
        Assert.Equal(0, Count(game, "Bullet"));
        Assert.True(furthest < 40f, $"the bullet got to z = {furthest}");

        // Without ParabolicBullet nothing moves the bullet: it waits at the muzzle, is still there
        // after about 0.42 s and gone after about 0.62 s, past its 0.5 s lifetime.
        var (plain, _) = Rifle(TestGame.Build("Bullet", Vec3.Zero), lifetime: 0.5f);
        plain.Seconds(1f);
        Press(plain);
        plain.Seconds(0.4f);
        Assert.Equal(Vec3.Zero, plain.Scene.AllObjects().Single(o => o.Name == "Bullet").Position);
        plain.Seconds(0.2f);
        Assert.Equal(0, Count(plain, "Bullet"));
    }

    [Fact]
    public void The_laser_ends_on_the_first_surface_or_at_forward_times_5000_from_the_origin()
    {
        var game = new TestGame();
        var line = new TwoPointLine();
        var laser = game.Spawn("Laser", new Vec3(3, 1, 0), line, new Laser());
        game.Frames(2);
        Assert.Equal(new Vec3(3, 1, 0), line.Start);
        Assert.Equal(new Vec3(0, 0, 5000), line.End); // empty sky: not 5000 m from the laser
        // The wall is 1 m thick around z = 8, so its near face, where the line must end, lies at
        // 7.5.
        Bodies.StaticBox(game, "Wall", new Vec3(3, 1, 8), new Vec3(4, 4, 1));
        game.Frames(2);
        Assert.True(Vec3.Distance(new Vec3(3, 1, 7.5f), line.End) < 1e-3f, line.End.ToString());
        _ = laser;
    }

    /// <summary>A catapult in front of the camera: an arm on a hinge, a kinematic weight on its short end, a shell on the long one.</summary>
    private static (TestGame game, SceneObject shell, SceneObject arm) Catapult()
    {
        var game = new TestGame();
        game.Runtime.TimeScale = 1f;
        game.Spawn("Camera", new Vec3(0, 2, -15), new Camera()).Tag = EngineTags.MainCamera;
        Bodies.StaticBox(game, "Ground", new Vec3(0, -0.5f, 0), new Vec3(60, 1, 60));
        var arm = game.Spawn("Arm", new Vec3(0, 2, 0), new RigidBody { Mass = 2f }, new BoxCollider { Size = new Vec3(0.2f, 0.2f, 6f) },
            new Hinge { Axis = Vec3.Right });
        // Being kinematic, the weight does not fall, and through its hinge it holds the arm still
        // until a press sets it free.
        var weight = game.Spawn("Weight", new Vec3(0, 1.4f, -2.5f), new RigidBody { Mass = 60f, IsKinematic = true },
            new BoxCollider { Size = new Vec3(0.8f, 0.8f, 0.8f) });
        weight.Add(new Hinge { Axis = Vec3.Right, ConnectedBody = arm.Get<RigidBody>() });
        var shell = game.Spawn("Shell", new Vec3(0.35f, 2f, 2.9f), new RigidBody { Mass = 1f }, new SphereCollider { Radius = 0.2f });
        shell.Add(new Hinge { Axis = Vec3.Right, ConnectedBody = arm.Get<RigidBody>() });
        // The controller sits on a box beside the arm; its near face is at z = -1, which is why
        // the tests aim at (5, 2, -1).
        game.Spawn("Catapult", new Vec3(5, 2, 0), new BoxCollider { Size = new Vec3(2, 2, 2) },
            new KatapultController { Gewicht = weight.Get<RigidBody>(), Snarjad = shell });
        game.Frames(5);
        return (game, shell, arm);
    }

    private static Vec2 OnScreen(TestGame game, Vec3 p) { var s = Camera.Main(game.Scene)!.WorldToScreenPoint(p); return new Vec2(s.x, s.y); }

    [Fact]
    public void The_catapult_throws_its_shell_when_let_go_after_the_weight_has_swung_the_arm()
    {
        var (game, shell, _) = Catapult();
        var at = OnScreen(game, new Vec3(5, 2, -1));
        UiKit.Hold(game, at);
        // Half a second of holding lets the 60 kg weight swing the arm, so the shell is already
        // moving when the release removes its hinge.
        game.Seconds(0.5f);
        UiKit.Release(game, at);
        game.Frames(2);
        Assert.Null(shell.Get<Hinge>());
        Assert.Equal(1, game.Log.Count("Gruz Dvinulsja!"));
        Assert.Equal(1, game.Log.Count("snarjad otceplen!"));
        var v = Bodies.VelocityOf(shell);
        Assert.True(v.Length > 3f, $"the shell left at {v}");
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void While_paused_the_catapult_takes_no_press_and_a_release_lets_nothing_go()
    {
        var (game, shell, _) = Catapult();
        var at = OnScreen(game, new Vec3(5, 2, -1));
        game.Runtime.TimeScale = 0f;
        UiKit.Click(game, at);
        Assert.Equal(0, game.Log.Count("Gruz Dvinulsja!"));
        // Held while it ran, let go while paused: the shell stays on the arm.
        game.Runtime.TimeScale = 1f;
        UiKit.Hold(game, at);
        game.Seconds(0.3f);
        game.Runtime.TimeScale = 0f;
        UiKit.Release(game, at);
        game.Frames(5);
        // The hinge is what holds the shell, so its presence shows that the release made during
        // the pause was neither acted on nor carried over into the frames after it.
        Assert.NotNull(shell.Get<Hinge>());
        Assert.Equal(0, game.Log.Count("snarjad otceplen!"));
        // Back in play, the next press and release lets it go.
        game.Runtime.TimeScale = 1f;
        UiKit.Click(game, at);
        game.Frames(1);
        Assert.Null(shell.Get<Hinge>());
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_catapult_let_go_before_its_arm_moved_drops_the_shell_at_its_foot()
    {
        var (game, shell, _) = Catapult();
        var at = OnScreen(game, new Vec3(5, 2, -1));
        UiKit.Click(game, at);
        game.Frames(1);
        Assert.Null(shell.Get<Hinge>());
        Assert.True(Bodies.VelocityOf(shell).Length < 1f, $"the shell left at {Bodies.VelocityOf(shell)}");
        game.Seconds(2f);
        // A click leaves the arm no time to swing, so the shell falls from y = 2 near z = 2.9
        // instead of being thrown; the bounds leave it some room to roll.
        Assert.True(shell.Position.y < 1f && shell.Position.z < 5f, $"the shell lies at {shell.Position}");
        // pressing again later changes nothing more than the log
        UiKit.Click(game, at);
        // The shell has no hinge left by now, so the controller must get through this press and
        // release without an error.
        game.Frames(2);
        Assert.Empty(game.Errors);
    }
}

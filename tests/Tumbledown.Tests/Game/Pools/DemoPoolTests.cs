/*
 * Drives the Demo script by keys against two PoolManagers, and a Bullet_Sphere against a pool of
 * its own. DemoRig wires the managers into the script; the tests then run a first frame, press
 * keys and count the active objects of a given name. Objects taken from a pool are active and idle
 * ones are not, so that count tells how many are out.
 */
using Tumbledown.Engine;
using Tumbledown.Game;
using Tumbledown.Tests.Support;

namespace Tumbledown.Tests.Game.Pools;

public class DemoPoolTests
{
    /// <summary>
    /// Gravity is off so that a shot still has its launch velocity when the test reads it some
    /// frames later.
    /// </summary>
    private static SceneObject Ball(string name)
    {
        var o = new SceneObject(name);
        o.Add(new RigidBody { UseGravity = false });
        o.Add(new SphereCollider { Radius = 0.1f });
        return o;
    }

    /// <summary>
    /// Both managers sit on one object and reach the script through its fields. Cubes and the sound
    /// are in one, iron balls and explosions in the other, so a test can tell which manager a key
    /// used.
    /// </summary>
    private static (TestGame game, Demo demo, PoolManager pooler, PoolManager bullets) DemoRig()
    {
        var game = new TestGame();
        var pooler = new PoolManager { Objects = [new PoolEntry { Id = "BULLET_CUBE", Template = new SceneObject("Cube"), Prewarm = 2 }],
                                       Sounds = [new SoundPoolEntry { Id = "SHOOT", Prewarm = 2 }] };
        var bullets = new PoolManager { Objects = [new PoolEntry { Id = "eisenkugel", Template = Ball("Iron"), Prewarm = 3 },
                                                   new PoolEntry { Id = "exploKl", Template = Ball("Boom"), Prewarm = 1 }] };
        game.Spawn("Pools", pooler, bullets);
        var demo = new Demo { pooler = pooler, BulletPool = bullets };
        game.Spawn("Demo", new Vec3(0, 1, 0), demo);
        return (game, demo, pooler, bullets);
    }

    private static int Out(TestGame game, string name) => game.Scene.AllObjects().Count(o => o.Name == name && o.ActiveSelf);

    [Fact]
    public void Holding_T_at_sixty_frames_a_second_fires_every_third_frame()
    {
        var (game, _, _, _) = DemoRig();
        game.Frames(1);
        game.Runtime.Input.SetKey(Key.T, true);
        var shotsPerFrame = new List<int>();
        for (int i = 0; i < 9; i++)
        {
            int before = Out(game, "Iron");
            game.Frames(1);
            shotsPerFrame.Add(Out(game, "Iron") - before);
        }
        // Shots fall on frames 3, 6 and 9, which is one every 0.05 s at sixty frames a second.
        // Three shots also use up exactly the three prewarmed balls.
        Assert.Equal(new[] { 0, 0, 1, 0, 0, 1, 0, 0, 1 }, shotsPerFrame);
        var shot = game.Scene.AllObjects().First(o => o.Name == "Iron" && o.ActiveSelf);
        Assert.Equal(Demo.ShotVelocity, shot.Get<RigidBody>()!.Velocity);
    }

    [Fact]
    public void The_keys_take_count_and_clear_through_the_package()
    {
        var (game, _, pooler, _) = DemoRig();
        game.Frames(1);
        game.TapKey(Key.S);
        Assert.Equal(1, Out(game, "Cube"));
        game.TapKey(Key.A);
        Assert.Equal(1, Out(game, "Boom"));
        game.TapKey(Key.D);
        // The cube taken with S is still counted: two were prewarmed, one is out, and the total
        // stays 2.
        Assert.True(game.Log.Contains("Pooled objects: 2, pooled sounds: 2"));
        game.TapKey(Key.K);
        Assert.Equal(0, pooler.CountObjects());
        Assert.Equal(0, pooler.CountSounds());
        // Clearing also removes the cube that was out, not just the idle one.
        Assert.DoesNotContain(game.Scene.AllObjects(), o => o.Name == "Cube");
    }

    [Fact]
    public void A_sphere_bullet_flies_along_its_minus_x_and_goes_back_after_two_seconds()
    {
        var game = new TestGame();
        var template = new SceneObject("Bullet");
        template.Add(new Bullet_Sphere());
        var pool = new PoolManager { Objects = [new PoolEntry { Id = "b", Template = template, Prewarm = 1 }] };
        game.Spawn("Pool", pool);
        var bullet = pool.Take("b", Vec3.Zero, Quat.Identity)!;
        game.Seconds(1f);
        // With no rotation its own minus x is the world's, so one second at 10 units a second ends
        // at -10, checked to one decimal.
        Assert.Equal(-10f, bullet.Position.x, 1);
        game.Seconds(1.05f);
        Assert.False(bullet.ActiveSelf);
        // Getting the same object again shows that it went back to the pool and was not destroyed.
        Assert.Same(bullet, pool.Take("b", Vec3.Zero, Quat.Identity));
    }
}

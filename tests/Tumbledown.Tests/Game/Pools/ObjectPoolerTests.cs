/*
 * Checks ObjectPooler by playing its callers: a test makes a TestGame, spawns a pooler through
 * PoolRig, takes objects with GetFromPool and gives them back with ReturnToPool or a reset. What
 * happened is read from the idle counts, the objects' active flags, the log and the two counters
 * of CountingPooled. Two tests let game time run instead, so that GenericObject and Spawner call
 * the pooler themselves. The tests at the end change scenes to see which pooler
 * ObjectPooler.Instance and ObjectPooler.For then answer with.
 */
using Tumbledown.Engine;
using Tumbledown.Game;
using Tumbledown.Tests.Game.Support;
using Tumbledown.Tests.Support;
using static Tumbledown.Tests.Game.Pools.PoolRig;

namespace Tumbledown.Tests.Game.Pools;

// The pooler keeps one static instance for the process: these tests run one at a time.
public class ObjectPoolerTests
{
    [Fact]
    public void Copies_wait_inactive_under_a_holder_per_pool()
    {
        var game = new TestGame();
        var pooler = Pooler(game, pools: [Pool("Cube", 3), Pool("Sphere", 1)]);
        var holder = pooler.Holder("Cube")!;
        Assert.Equal("Cube_Pool", holder.Name);
        Assert.Same(pooler.Object, holder.Parent);
        Assert.Equal(3, holder.ChildCount);
        Assert.All(holder.Children, c => Assert.False(c.ActiveSelf));
        Assert.Equal(1, pooler.IdleCount("Sphere"));
        Assert.Same(pooler, ObjectPooler.Instance(game.Runtime));
    }

    /// <summary>
    /// With growth off and two copies, the third request gives null and a log line, not an
    /// exception. Returning one copy makes it the sole idle one, so the next request must give that
    /// same object.
    /// </summary>
    [Fact]
    public void A_pool_that_may_not_grow_runs_dry_and_hands_out_a_returned_object_next()
    {
        var game = new TestGame();
        var pooler = Pooler(game, pools: Pool("Cube", 2, expand: false));
        var first = pooler.GetFromPool("Cube", new Vec3(1, 2, 3), Quat.FromEuler(0, 90, 0))!;
        var second = pooler.GetFromPool("Cube", Vec3.Zero, Quat.Identity)!;
        Assert.True(first.ActiveSelf);
        Assert.Equal(new Vec3(1, 2, 3), first.Position);
        // Filling the pool does not count as a request: the counter stands at one after the first
        // hand-out and at two after the second.
        Assert.Equal(1, first.Get<CountingPooled>()!.Requested);

        Assert.Null(pooler.GetFromPool("Cube", Vec3.Zero, Quat.Identity));
        Assert.True(game.Log.Contains("You have no object left on your pool: Cube."));

        pooler.ReturnToPool("Cube", first);
        Assert.False(first.ActiveSelf);
        Assert.Same(first, pooler.GetFromPool("Cube", Vec3.Zero, Quat.Identity));
        Assert.Equal(2, first.Get<CountingPooled>()!.Requested);
        Assert.NotSame(first, second);
    }

    [Fact]
    public void Growth_shares_one_allowance_over_all_pools()
    {
        var game = new TestGame();
        // Both pools start empty, so a request has to grow one. The limit of 2 is held against the
        // shared extensionSize: one sphere and one cube use it up, and the second cube is refused
        // although the Cube pool itself has grown just once.
        var pooler = Pooler(game, pools: [Pool("Cube", 0, limit: 2), Pool("Sphere", 0, limit: 2)]);
        Assert.NotNull(pooler.GetFromPool("Sphere", Vec3.Zero, Quat.Identity));
        Assert.NotNull(pooler.GetFromPool("Cube", Vec3.Zero, Quat.Identity));
        Assert.Equal(2, pooler.extensionSize);
        Assert.Null(pooler.GetFromPool("Cube", Vec3.Zero, Quat.Identity));
        Assert.True(game.Log.Contains("You have no room left for extension on your pool: Cube."));
        Assert.Equal(2, game.Log.Count("Cube pool incremented!") + game.Log.Count("Sphere pool incremented!"));
        // The grown copy lives under its holder and is listed once.
        var out1 = pooler.ActiveObjects("Cube");
        Assert.Single(out1);
        Assert.Same(pooler.Holder("Cube"), out1[0].Parent);
    }

    [Fact]
    public void A_limit_of_zero_grows_without_bound()
    {
        var game = new TestGame();
        var pooler = Pooler(game, pools: Pool("Cube", 1, limit: 0));
        // One copy is there from the start, so 25 requests need 24 new ones. A limit of zero means
        // no limit, not no growth; shouldExpandPool is what forbids growth.
        for (int i = 0; i < 25; i++) Assert.NotNull(pooler.GetFromPool("Cube", Vec3.Zero, Quat.Identity));
        Assert.Equal(24, pooler.extensionSize);
        Assert.Equal(25, pooler.ActiveObjects("Cube").Count);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_unknown_tag_yields_nothing_and_says_so_only_when_debugging(bool debug)
    {
        var game = new TestGame();
        var pooler = Pooler(game, debug, pools: Pool("Cube", 1));
        var stranger = game.Spawn("Stranger");
        Assert.Null(pooler.GetFromPool("Crate", Vec3.Zero, Quat.Identity));
        pooler.ReturnToPool("Crate", stranger);
        pooler.ResetPool("Crate");
        // Three calls name the missing pool, but this text is expected twice; the message of the
        // reset, which also gives the tag, is checked on its own.
        Assert.Equal(debug ? 2 : 0, game.Log.Count("Pool tag not found!"));
        Assert.Equal(debug, game.Log.Contains("Couldn't reset the pool 'Crate': Pool tag not found!"));
        Assert.True(stranger.ActiveSelf);
        Assert.Equal(1, pooler.IdleCount("Cube"));
        if (!debug) Assert.DoesNotContain(game.Log.Entries, e => e.Text.Contains("pool", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void Returning_an_object_that_is_not_out_leaves_the_queue_as_it_was()
    {
        var game = new TestGame();
        var pooler = Pooler(game, pools: Pool("Cube", 1, expand: false));
        var stranger = game.Spawn("Stranger");
        var cube = pooler.GetFromPool("Cube", Vec3.Zero, Quat.Identity)!;
        pooler.ReturnToPool("Cube", cube);
        // A second return must not queue the cube again: the idle count would be 2 and two later
        // requests would share one object.
        pooler.ReturnToPool("Cube", cube);      // twice
        pooler.ReturnToPool("Cube", stranger);  // never pooled
        Assert.Equal(1, pooler.IdleCount("Cube"));
        Assert.True(stranger.ActiveSelf);
        // The one idle copy is handed out once; the next request finds the pool empty.
        Assert.Same(cube, pooler.GetFromPool("Cube", Vec3.Zero, Quat.Identity));
        Assert.Null(pooler.GetFromPool("Cube", Vec3.Zero, Quat.Identity));
    }

    [Fact]
    public void Reset_all_returns_only_pooled_objects_still_out_and_each_once()
    {
        var game = new TestGame();
        var pooler = Pooler(game, pools: [Pool("Cube", 3), Pool("Plain", 1, pooledScript: false)]);
        var a = pooler.GetFromPool("Cube", Vec3.Zero, Quat.Identity)!;
        var b = pooler.GetFromPool("Cube", Vec3.Zero, Quat.Identity)!;
        var plain = pooler.GetFromPool("Plain", Vec3.Zero, Quat.Identity)!;
        // ReturnToPool does not call DiscardToPool, so this copy's counter stays at zero, and the
        // reset passes over it because it is no longer out.
        pooler.ReturnToPool("Cube", a);
        // ResetAllPools works through IPooledObject: DiscardToPool on b calls ReturnToPool in
        // turn, so the set of objects that are out changes while the reset runs. The Plain copy
        // has no such script and stays out.
        pooler.ResetAllPools();
        Assert.Equal(0, a.Get<CountingPooled>()!.Discarded);
        Assert.Equal(1, b.Get<CountingPooled>()!.Discarded);
        Assert.False(b.ActiveSelf);
        Assert.True(plain.ActiveSelf);
        Assert.Equal(3, pooler.IdleCount("Cube"));
        pooler.ResetAllPools();
        Assert.Equal(1, b.Get<CountingPooled>()!.Discarded);
    }

    [Fact]
    public void Reset_of_one_pool_takes_back_its_objects_with_or_without_the_interface()
    {
        var game = new TestGame();
        var pooler = Pooler(game, pools: [Pool("Cube", 2), Pool("Plain", 2, pooledScript: false)]);
        var cube = pooler.GetFromPool("Cube", Vec3.Zero, Quat.Identity)!;
        var plain1 = pooler.GetFromPool("Plain", Vec3.Zero, Quat.Identity)!;
        pooler.GetFromPool("Plain", Vec3.Zero, Quat.Identity);
        // Unlike ResetAllPools, a reset by tag takes back objects that have no IPooledObject
        // script, and it leaves the other pool alone.
        pooler.ResetPool("Plain");
        Assert.False(plain1.ActiveSelf);
        Assert.Equal(2, pooler.IdleCount("Plain"));
        Assert.True(cube.ActiveSelf);
    }

    [Fact]
    public void A_generic_object_goes_back_after_its_time_and_comes_out_with_a_fresh_countdown()
    {
        var game = new TestGame();
        var prefab = new SceneObject("Crate");
        prefab.Add(new GenericObject { poolTag = "Crate" });
        var pooler = Pooler(game, pools: new ObjectPooler.Pool { tag = "Crate", prefab = prefab, amount = 1, shouldExpandPool = false });
        var crate = pooler.GetFromPool("Crate", Vec3.Zero, Quat.Identity)!;
        // The countdown is 3 seconds, so the crate must still be out at 2.9 and gone at 3.05.
        game.Seconds(2.9f);
        Assert.True(crate.ActiveSelf);
        game.Seconds(0.15f);
        Assert.False(crate.ActiveSelf);
        Assert.Equal(1, pooler.IdleCount("Crate"));

        Assert.Same(crate, pooler.GetFromPool("Crate", Vec3.Zero, Quat.Identity));
        var script = crate.Get<GenericObject>()!;
        // The script is reused with its object, so the time must be set back to 3 on hand-out; a
        // spent countdown would send the crate back at once.
        Assert.Equal(3f, script.timeToDestroy);
        Assert.True(script.isActive);
        game.Seconds(1f);
        Assert.True(crate.ActiveSelf);
    }

    [Fact]
    public void The_spawner_takes_a_cube_and_a_sphere_each_second_inside_its_rectangle()
    {
        var game = new TestGame();
        var pooler = Pooler(game, pools: [Pool("Cube", 0), Pool("Sphere", 0)]);
        var spawnerAt = new Vec3(10, 5, -4);
        game.Spawn("Spawner", spawnerAt, new Spawner { spawnArea = new Vec3(6, 0, 2), defSpawnDelay = 1f });
        game.Seconds(3.1f);
        var cubes = pooler.ActiveObjects("Cube");
        var spheres = pooler.ActiveObjects("Sphere");
        Assert.Equal(3, cubes.Count);
        Assert.Equal(3, spheres.Count);
        foreach (var o in cubes.Concat(spheres))
        {
            // The area is a full width centred on the spawner, so 6 by 2 allows 3 either way in x
            // and 1 in z, and a zero height keeps y level.
            var d = o.Position - spawnerAt;
            Assert.InRange(d.x, -3f, 3f);
            Assert.InRange(d.z, -1f, 1f);
            Assert.Equal(0f, d.y, 4);
        }
        // The two of one spawn are placed independently.
        Assert.NotEqual(cubes[0].Position, spheres[0].Position);
    }

    [Fact]
    public void The_instance_made_on_demand_has_no_pools()
    {
        var game = new TestGame();
        // For adds a pooler when the scene has none, and one made this way knows no tag, so the
        // request below yields null without a log line.
        var pooler = ObjectPooler.For(game.Scene);
        Assert.Equal("ObjectPooler", pooler.Object.Name);
        Assert.Same(pooler, ObjectPooler.For(game.Scene));
        Assert.Null(pooler.GetFromPool("Cube", Vec3.Zero, Quat.Identity));
        Assert.Empty(game.Log.Entries);   // isDebug is off
    }

    private static TestGame GameWithTwoScenes()
    {
        var catalogue = new Catalogue()
            .Add(0, "First", _ => { })
            .Add(1, "Second", _ => { });
        var game = new TestGame(catalogue: catalogue);
        Assert.True(game.Runtime.LoadSceneNow(0));
        return game;
    }

    [Fact]
    public void A_pooler_kept_across_loads_keeps_its_objects_and_one_that_is_not_goes()
    {
        var game = GameWithTwoScenes();
        var kept = Pooler(game, destroyOnLoad: false, pools: Pool("Cube", 2));
        var cube = kept.GetFromPool("Cube", new Vec3(0, 3, 0), Quat.Identity)!;
        // LoadScene asks for the change and a frame is run before the new scene is checked, where
        // LoadSceneNow needs none.
        game.Runtime.LoadScene(1);
        game.Frames(1);
        Assert.Equal("Second", game.Scene.Name);
        Assert.NotNull(kept.Object);
        Assert.Same(game.Scene, kept.Object.Scene);
        Assert.True(cube.ActiveInHierarchy);
        Assert.Same(kept, ObjectPooler.For(game.Scene));
        kept.ReturnToPool("Cube", cube);
        Assert.Equal(2, kept.IdleCount("Cube"));

        var gone = GameWithTwoScenes();
        var dropped = Pooler(gone, destroyOnLoad: true, pools: Pool("Cube", 2));
        var droppedCube = dropped.GetFromPool("Cube", Vec3.Zero, Quat.Identity)!;
        gone.Runtime.LoadScene(1);
        gone.Frames(1);
        // Both variables still hold references, so this relies on the engine's own == treating a
        // destroyed object as null; Assert.Null would look at the reference and fail.
        Assert.True(dropped == null);
        Assert.True(droppedCube == null);
        Assert.Null(ObjectPooler.Instance(gone.Runtime));
        Assert.Null(ObjectPooler.For(gone.Scene).GetFromPool("Cube", Vec3.Zero, Quat.Identity));
    }

    [Fact]
    public void A_restart_does_not_stack_a_second_pooler_on_the_kept_one()
    {
        var catalogue = new Catalogue();
        // The scene's build step adds a pooler on each load, so loading the scene again makes a
        // second one, which must give way to the one kept from the first load.
        var game = new TestGame(catalogue: catalogue.Add(0, "Level", scene =>
            scene.Add(new SceneObject("Pooler") { }).Add(new ObjectPooler { shouldDestroyOnLoad = false, pools = [Pool("Cube", 4)] })));
        Assert.True(game.Runtime.LoadSceneNow(0));
        var first = ObjectPooler.Instance(game.Runtime)!;
        game.Runtime.LoadScene(0);
        game.Frames(2);
        Assert.Same(first, ObjectPooler.Instance(game.Runtime));
        Assert.Single(game.Scene.FindAll<ObjectPooler>());
        Assert.Equal(4, first.IdleCount("Cube"));
        // Copies carry their template's name, "Cube thing". Had the second pooler left four copies
        // of its own behind, there would be 8.
        Assert.Equal(4, game.Scene.AllObjects().Count(o => o.Name == "Cube thing"));
    }
}

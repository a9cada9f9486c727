/*
 * Covers the pool's cycle of taking, releasing and taking again, along with its refusals. Rig
 * builds a running pool of one kind, "ball"; the tests then compare object identity and
 * CountObjects to tell a reused copy from a new one. Release is static and needs only the copy,
 * while Take needs the pool and an identifier.
 */
using Tumbledown.Engine;
using Tumbledown.Tests.Support;

namespace Tumbledown.Tests.Engine.Pooling;

public class PoolManagerTests
{
    /// <summary>
    /// The prewarm count decides when the pool runs dry: with 1, the second Take without a release
    /// has to make a copy.
    /// </summary>
    private static (TestGame game, PoolManager pool) Rig(int prewarm = 2)
    {
        var game = new TestGame();
        var pool = new PoolManager { Objects = [new PoolEntry { Id = "ball", Template = new SceneObject("Ball"), Prewarm = prewarm }] };
        game.Spawn("Pool", pool);
        pool.StartPools();
        return (game, pool);
    }

    [Fact]
    public void A_released_copy_is_the_next_one_taken_and_a_dry_pool_makes_a_new_one()
    {
        var (_, pool) = Rig(prewarm: 1);
        var a = pool.Take("ball", new Vec3(1, 2, 3), Quat.Identity)!;
        Assert.True(a.ActiveSelf);
        Assert.Equal(new Vec3(1, 2, 3), a.Position);
        var b = pool.Take("ball", Vec3.Zero, Quat.Identity)!;
        Assert.NotSame(a, b);
        Assert.Equal(2, pool.CountObjects("ball"));
        Assert.True(PoolManager.Release(a));
        Assert.False(a.ActiveSelf);
        Assert.Same(a, pool.Take("ball", Vec3.Zero, Quat.Identity));
    }

    [Fact]
    public void Releasing_twice_or_releasing_a_stranger_does_nothing()
    {
        var (game, pool) = Rig();
        var a = pool.Take("ball", Vec3.Zero, Quat.Identity)!;
        Assert.True(PoolManager.Release(a));
        Assert.False(PoolManager.Release(a));
        Assert.False(PoolManager.Release(game.Spawn("Stranger")));
        Assert.False(PoolManager.Release(null));
        var x = pool.Take("ball", Vec3.Zero, Quat.Identity);
        var y = pool.Take("ball", Vec3.Zero, Quat.Identity);
        // Had the second release listed the copy again, both calls would return the same object.
        // The total of 2 shows that the prewarmed copies sufficed.
        Assert.NotSame(x, y);
        Assert.Equal(2, pool.CountObjects());
    }

    [Fact]
    public void An_unknown_identifier_is_an_error_that_names_the_pool()
    {
        var (game, pool) = Rig();
        // An unknown identifier gives null and a logged error, with no exception.
        Assert.Null(pool.Take("crate", Vec3.Zero, Quat.Identity));
        Assert.Contains(game.Errors, e => e.Contains("no pool 'crate'"));
        Assert.Null(pool.TakeSound("bang", Vec3.Zero));
        Assert.Contains(game.Errors, e => e.Contains("no sound pool 'bang'"));
    }

    [Fact]
    public void A_copy_removed_by_someone_else_drops_out_of_the_pool()
    {
        var (game, pool) = Rig(prewarm: 1);
        var a = pool.Take("ball", Vec3.Zero, Quat.Identity)!;
        PoolManager.Release(a);
        // Removes the copy behind the pool's back while it lies there released.
        game.Scene.Remove(a);
        game.Frames(1);
        var b = pool.Take("ball", Vec3.Zero, Quat.Identity);
        Assert.NotNull(b);
        // NotNull looks only at the reference, whereas == also counts a removed object as null, so
        // this catches a dead copy being handed out.
        Assert.False(b == null);
        Assert.Equal(1, pool.CountObjects());
    }
}

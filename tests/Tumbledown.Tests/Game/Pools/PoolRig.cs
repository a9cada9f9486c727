// PoolRig: a pooler in a test scene with pools of plain templates (a marker script that counts the
// interface calls, or none at all).
using Tumbledown.Engine;
using Tumbledown.Game;
using Tumbledown.Tests.Support;

namespace Tumbledown.Tests.Game.Pools;

/// <summary>A pooled object that counts the calls it gets and goes back through the pooler.</summary>
public sealed class CountingPooled : Script, IPooledObject
{
    public string poolTag = "";
    public int Requested, Discarded;

    public void OnRequestedFromPool() => Requested++;

    public void DiscardToPool()
    {
        Discarded++;
        ObjectPooler.For(Scene).ReturnToPool(poolTag, Object);
    }
}

public static class PoolRig
{
    public static SceneObject Template(string name, string poolTag = "", bool pooledScript = true)
    {
        var o = new SceneObject(name);
        if (pooledScript) o.Add(new CountingPooled { poolTag = poolTag });
        return o;
    }

    public static ObjectPooler.Pool Pool(string tag, int amount, bool expand = true, int limit = 0, bool pooledScript = true) =>
        new() { tag = tag, prefab = Template(tag + " thing", tag, pooledScript), amount = amount, shouldExpandPool = expand, extensionLimit = limit };

    public static ObjectPooler Pooler(TestGame game, bool debug = true, bool destroyOnLoad = true, params ObjectPooler.Pool[] pools)
    {
        var pooler = new ObjectPooler { isDebug = debug, shouldDestroyOnLoad = destroyOnLoad, pools = pools.ToList() };
        game.Spawn("Pooler", pooler);
        return pooler;
    }
}

// ObjectPooler: the tagged pool of reusable objects. At its creation it makes the configured number
// of inactive copies of each pool's template under a holder object "TAG_Pool"; GetFromPool hands out
// the oldest idle copy (activated and placed), ReturnToPool takes it back to the tail of the queue.
// An empty pool may grow by new copies while the extension allowance (counted over all pools) lasts.
// Unless shouldDestroyOnLoad is set, the pooler and every pooled object survive scene loads.
//
// Messages go to the log only with isDebug. A tag without a pool and an empty pool that may not grow
// yield null; callers accept that.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public sealed class ObjectPooler : Script
{
    /// <summary>One pool: its tag (the key, not the objects' Tag), template, start size and growth.</summary>
    public sealed class Pool
    {
        /// <summary>The pool's name, which requests and returns use; the holder object is named after it.</summary>
        public string tag = "";
        /// <summary>The template the pool's copies are made from.</summary>
        public SceneObject? prefab;
        /// <summary>Copies made at the start.</summary>
        public int amount;
        /// <summary>An empty pool may make a new copy on request.</summary>
        public bool shouldExpandPool = true;
        /// <summary>0 or less: no limit; else growth is allowed while this exceeds the pooler's extensionSize.</summary>
        public int extensionLimit;
    }


    /// <summary>Writes the pool's messages (unknown tag, empty pool, growth) to the log.</summary>
    public bool isDebug;
    /// <summary>The pooler and its objects go with the scene instead of surviving scene loads.</summary>
    public bool shouldDestroyOnLoad;
    /// <summary>Copies made beyond the start sizes, over all pools together; never goes down.</summary>
    public int extensionSize;
    /// <summary>The pools, one per tag.</summary>
    public List<Pool> pools = new();

    /// <summary>The holder object of each pool ("TAG_Pool"), by tag.</summary>
    private Dictionary<string, SceneObject> parents = new();
    /// <summary>The idle copies of each pool, oldest first, by tag.</summary>
    private Dictionary<string, Queue<SceneObject>> poolDictionary = new();
    /// <summary>The handed-out copies of each pool, by tag.</summary>
    private Dictionary<string, List<SceneObject>> activeObjects = new();
    /// <summary>The DiscardToPool operations of the handed-out objects that implement IPooledObject.</summary>
    private Action? onResetPools;

    /// <summary>The pooler of the process (GameShared): the last one created that did not stand down.</summary>
    private ObjectPooler? _instance { get => GameShared.Of(Runtime).Pooler; set => GameShared.Of(Runtime).Pooler = value; }

    /// <summary>The pooler of the process, or null when there is none (or it has been removed).</summary>
    public static ObjectPooler? Instance(Runtime runtime) => GameShared.Of(runtime).Pooler.Alive();

    /// <summary>
    /// The pooler for a script of this scene: the process's pooler when it lives in this scene, else a
    /// new empty one on a new object "ObjectPooler" (every request on it yields null).
    /// </summary>
    public static ObjectPooler For(Scene scene)
    {
        var p = GameShared.Of(scene.Runtime).Pooler;
        if (p != null && p.HasObject && p.Object.Scene == scene) return p;
        var o = new SceneObject("ObjectPooler");
        o.Add(new ObjectPooler());
        scene.Add(o);
        return GameShared.Of(scene.Runtime).Pooler!;
    }

    /// <summary>Handed-out objects of a pool (a copy), for the level's own scripts and the tests.</summary>
    public IReadOnlyList<SceneObject> ActiveObjects(string tag) =>
        activeObjects.TryGetValue(tag, out var l) ? l.ToArray() : Array.Empty<SceneObject>();

    /// <summary>Idle objects waiting in a pool's queue.</summary>
    public int IdleCount(string tag) => poolDictionary.TryGetValue(tag, out var q) ? q.Count : 0;

    /// <summary>The holder object of a pool ("TAG_Pool"), or null.</summary>
    public SceneObject? Holder(string tag) => parents.TryGetValue(tag, out var h) ? h : null;

    protected override void onCreate()
    {
        // A pooler with the same pools that survived from an earlier load (a restart of the level)
        // is kept with the objects it already owns: a second one would double every pool at each
        // restart.
        var earlier = _instance;
        if (earlier != null && !ReferenceEquals(earlier, this) && earlier.HasObject && earlier.Object.Scene == Scene
            && earlier.Object.SurvivesLoads && SameTags(earlier))
        {
            if (isDebug) Log.Write("ObjectPooler: a pooler from an earlier load is still here; this one stands down.");
            Enabled = false;
            Remove(Object);
            return;
        }
        _instance = this;
        if (!shouldDestroyOnLoad) Object.SurviveLoads();
        CreatePools();
    }

    private bool SameTags(ObjectPooler other) =>
        other.pools.Select(p => p.tag).SequenceEqual(pools.Select(p => p.tag));

    public void CreatePools()
    {
        poolDictionary = new Dictionary<string, Queue<SceneObject>>();
        parents = new Dictionary<string, SceneObject>();
        activeObjects = new Dictionary<string, List<SceneObject>>();
        foreach (var pool in pools)
        {
            var holder = new SceneObject(pool.tag + "_Pool");
            Scene.Add(holder);
            holder.SetParent(Object);
            parents[pool.tag] = holder;
            activeObjects[pool.tag] = new List<SceneObject>();
            var queue = new Queue<SceneObject>();
            var prefab = Need.Set(pool.prefab);
            for (int i = 0; i < pool.amount; i++)
            {
                var copy = Create(prefab, prefab.LocalPosition, prefab.LocalRotation);
                copy.SetActive(false);
                queue.Enqueue(copy);
                copy.SetParent(holder);
            }
            poolDictionary[pool.tag] = queue;
        }
    }

    public SceneObject? GetFromPool(string tag, Vec3 position, Quat rotation)
    {
        if (!poolDictionary.TryGetValue(tag, out var queue))
        {
            Say("Pool tag not found!");
            return null;
        }
        SceneObject? obj = null;
        // A pooled object that something else removed from the scene is dropped from its queue.
        while (queue.Count > 0 && obj == null) obj = queue.Dequeue();
        bool listed = false;
        if (obj == null)
        {
            var pool = PoolFor(tag);
            if (pool == null || !pool.shouldExpandPool)
            {
                Say("You have no object left on your pool: " + tag + ".");
                return null;
            }
            if (pool.extensionLimit > 0 && pool.extensionLimit <= extensionSize)
            {
                Say("You have no room left for extension on your pool: " + tag + ".");
                return null;
            }
            obj = IncrementPool(pool);
            Say(tag + " pool incremented!");
            extensionSize++;
            listed = true;
        }
        obj.SetActive(true);
        obj.Position = position;
        obj.Rotation = rotation;
        if (obj.Get<IPooledObject>() is { } pooled)
        {
            pooled.OnRequestedFromPool();
            onResetPools += pooled.DiscardToPool;
        }
        if (!listed) activeObjects[tag].Add(obj);
        return obj;
    }

    // A loop, not a lambda: a closure over the tag would be allocated on every request.
    private Pool? PoolFor(string tag)
    {
        foreach (var p in pools)
            if (p.tag == tag) return p;
        return null;
    }

    public SceneObject IncrementPool(Pool p)
    {
        var prefab = Need.Set(p.prefab);
        var copy = Create(prefab, prefab.LocalPosition, prefab.LocalRotation);
        copy.SetParent(parents[p.tag]);
        activeObjects[p.tag].Add(copy);
        return copy;
    }

    public void ReturnToPool(string tag, SceneObject o)
    {
        if (!poolDictionary.TryGetValue(tag, out var queue))
        {
            Say("Pool tag not found!");
            return;
        }
        // Only a handed-out object goes back: a second return (or a stranger) would put an object
        // in the queue twice and hand it out to two callers at once.
        if (!activeObjects[tag].Remove(o))
        {
            Say("'" + o.Name + "' is not out of the pool: " + tag + ".");
            return;
        }
        queue.Enqueue(o);
        o.SetActive(false);
        if (onResetPools != null && o.Get<IPooledObject>() is { } pooled) onResetPools -= pooled.DiscardToPool;
    }

    public void ResetPool(string tag)
    {
        if (!activeObjects.TryGetValue(tag, out var active))
        {
            Say("Couldn't reset the pool '" + tag + "': Pool tag not found!");
            return;
        }
        foreach (var o in active.ToArray())
        {
            // An object without the pooled-object interface is taken back directly.
            if (o.Get<IPooledObject>() is { } pooled) pooled.DiscardToPool();
            else ReturnToPool(tag, o);
        }
    }

    public void ResetAllPools() => onResetPools?.Invoke();

    private void Say(string message)
    {
        if (isDebug) Log.Write(message);
    }
}

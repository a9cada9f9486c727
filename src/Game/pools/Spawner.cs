// Spawner: every defSpawnDelay seconds takes one "Cube" and one "Sphere" from the pools, each at its
// own random point of the spawnArea rectangle (x by z) centred on the spawner, at its height.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public sealed class Spawner : Script
{
    /// <summary>x and z: width and depth of the spawn rectangle.</summary>
    public Vec3 spawnArea;
    /// <summary>Seconds between two spawns.</summary>
    public float defSpawnDelay = 1f;
    /// <summary>Seconds left until the next spawn.</summary>
    public float spawnTimer;

    protected override void onFirstFrame() => spawnTimer = defSpawnDelay;

    protected override void onFrame()
    {
        spawnTimer -= Time.FrameTime;
        if (spawnTimer > 0f) return;
        SpawnObjects();
        spawnTimer = defSpawnDelay;
    }

    public void SpawnObjects()
    {
        var pooler = ObjectPooler.For(Scene);
        pooler.GetFromPool("Cube", GetRandomPos(), Quat.Identity);
        pooler.GetFromPool("Sphere", GetRandomPos(), Quat.Identity);
    }

    public Vec3 GetRandomPos()
    {
        float x = Random.Range(-spawnArea.x / 2f, spawnArea.x / 2f);
        float z = Random.Range(-spawnArea.z / 2f, spawnArea.z / 2f);
        return new Vec3(x, 0f, z) + Object.Position;
    }
}

// EnemySpawner: creates a patrolling enemy at fixed intervals until its count is reached, and hands
// each one the spawner's own loop of waypoints.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public class EnemySpawner : Script
{
    /// <summary>The highest spawn number ("Menge": amount): spawning stops once SpawnNr exceeds it.</summary>
    public int Menge;
    /// <summary>Number of the next spawn.</summary>
    public int SpawnNr;
    /// <summary>The enemy template, carrying WaypointController.</summary>
    public SceneObject? EnemyPrefab;
    /// <summary>The last enemy created.</summary>
    public SceneObject? Enemy;
    /// <summary>Seconds between spawns.</summary>
    public float SpawnTime;
    /// <summary>Seconds since the last spawn.</summary>
    public float Temp;
    /// <summary>The waypoint loop handed to every spawned enemy.</summary>
    public List<SceneObject?> Points = new();

    protected override void onFirstFrame() { }

    protected override void onFrame()
    {
        if (Temp >= SpawnTime && SpawnNr <= Menge)
        {
            Enemy = Create(Need.Set(EnemyPrefab), Object.Position, Quat.Identity);
            SetPoints();
            Temp = 0f;
            SpawnNr += 1;
        }
        else Temp += Time.FrameTime;
    }

    /// <summary>Gives the last enemy this spawner's loop: the same list, not a copy.</summary>
    public void SetPoints() => Need.On<WaypointController>(Need.Set(Enemy)).waypoints = Points;
}

// WaypointController: walks its object round a closed loop of waypoints for ever, turning smoothly
// towards the waypoint ahead and moving at a set speed.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public class WaypointController : Script
{
    /// <summary>The loop, in order. A spawner hands its own list to each patrol it creates.</summary>
    public List<SceneObject?> waypoints = new();
    /// <summary>The waypoint being approached.</summary>
    public SceneObject? targetWaypoint;
    /// <summary>Index in waypoints of the waypoint being approached; wraps to 0 after the last.</summary>
    public int targetWaypointIndex;
    /// <summary>Arrival distance.</summary>
    public float minDistance = 0.5f;
    /// <summary>waypoints count − 1, fixed at the first frame.</summary>
    public int lastWaypointIndex;
    /// <summary>Units per second.</summary>
    public float movementSpeed = 5f;
    /// <summary>Fraction of the turn to the waypoint done per second.</summary>
    public float rotationSpeed = 2f;

    protected override void onFirstFrame()
    {
        lastWaypointIndex = waypoints.Count - 1;
        // NOTE: an index outside the loop (or an empty loop) is a scene fault: it is reported once and
        // the patrol stands still instead of failing every frame.
        if (targetWaypointIndex < 0 || targetWaypointIndex > lastWaypointIndex)
            throw new MissingPartException($"targetWaypointIndex {targetWaypointIndex} is not a waypoint of a loop of {waypoints.Count}");
        targetWaypoint = waypoints[targetWaypointIndex];
    }

    protected override void onFrame()
    {
        if (targetWaypoint.Alive() is null) return;
        float dt = Time.FrameTime;
        var toward = targetWaypoint!.Position - Object.Position;
        if (toward.LengthSquared > 1e-10f)
            Object.Rotation = Quat.Slerp(Object.Rotation, Quat.LookAlong(toward), rotationSpeed * dt);
        CheckDistanceToWaypoint(toward.Length);
        if (targetWaypoint.Alive() is null) return;
        Object.Position = Vec3.StepTowards(Object.Position, targetWaypoint!.Position, movementSpeed * dt);
    }

    private void CheckDistanceToWaypoint(float currentDistance)
    {
        if (currentDistance > minDistance) return;
        targetWaypointIndex += 1;
        UpdateTargetWaypoint();
    }

    private void UpdateTargetWaypoint()
    {
        if (targetWaypointIndex > lastWaypointIndex) targetWaypointIndex = 0;
        targetWaypoint = waypoints[targetWaypointIndex];
    }
}

// MoveEntlangWeg: the waypoints of a path; nothing follows them.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public sealed class MoveEntlangWeg : Script
{
    /// <summary>The points of the path ("entlang Weg": along the way), in order.</summary>
    public SceneObject[] WayPoints = Array.Empty<SceneObject>();
}

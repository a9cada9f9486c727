// MoveEntlangWeg: the waypoints of a path; nothing follows them.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public sealed class MoveEntlangWeg : Script
{
    public SceneObject[] WayPoints = Array.Empty<SceneObject>();
}

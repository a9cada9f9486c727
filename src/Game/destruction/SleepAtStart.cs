// SleepAtStart: puts every rigid body under its object (its own and its children's) to sleep at
// the first frame, so that a fortress of loose bricks, and the guards on its walls, stand still
// until a shot, a blast or a falling neighbour wakes them. Waking spreads through what touches.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public sealed class SleepAtStart : Script
{
    /// <summary>Bodies put to sleep at the first frame (informative).</summary>
    public int Sleeping { get; private set; }

    protected override void onFirstFrame()
    {
        foreach (var body in Object.GetAllInChildren<RigidBody>())
        {
            if (body.IsKinematic) continue;
            body.Sleep();
            Sleeping++;
        }
    }
}

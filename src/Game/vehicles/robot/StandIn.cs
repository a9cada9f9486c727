// StandIn: a look-alike that stands where another object was left while that one is hidden. Each
// time it is shown it takes the other's position and heading, so the overview of the robot
// workshop shows the robot where the player parked it.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public sealed class StandIn : Script
{
    /// <summary>The object it stands in for.</summary>
    public SceneObject? Source;

    protected override void onEnable()
    {
        var source = Need.Set(Source);
        Object.Position = source.Position;
        Object.EulerAngles = new Vec3(0f, source.EulerAngles.y, 0f);
    }
}

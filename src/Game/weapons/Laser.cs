// Laser: a line from this object along its forward direction to the first surface the ray meets.
// A laser pointed at empty sky draws to forward × 5000, a point taken from the world origin.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public class Laser : Script
{
    public const float SkyReach = 5000f;

    /// <summary>The line of this object, taken at its first frame.</summary>
    [Required(OnThisObject = true)] public TwoPointLine? lr;

    protected override void onFirstFrame() => lr = Object.Get<TwoPointLine>();

    protected override void onFrame()
    {
        var line = Need.Set(lr);
        var from = Object.Position;
        line.SetPosition(0, from);
        line.SetPosition(1, Physics.Raycast(new Ray(from, Object.Forward), out var hit) ? hit.Point : Object.Forward * SkyReach);
    }
}

// The landing of a landing-zone marker: at its first contact it freezes in place, logs where it is,
// leaves an effect and calls a bomb from dropHeight above, then goes 5 s later. Later contacts do nothing.
using System.Globalization;
using Tumbledown.Engine;

namespace Tumbledown.Game;

internal static class LandingZone
{
    public static void Land(Script marker, SceneObject? bomb, SceneObject? effect, float dropHeight)
    {
        var o = marker.Object;
        Need.On<RigidBody>(o).Constraints = BodyConstraints.FreezePosition;
        var p = o.Position;
        marker.Runtime.Log.Write(string.Format(CultureInfo.InvariantCulture, "({0:F1}, {1:F1}, {2:F1})", p.x, p.y, p.z) + " pozicija");
        marker.Scene.Create(Need.Set(effect), p, Quat.Identity);
        marker.Scene.Create(Need.Set(bomb), p + new Vec3(0f, dropHeight, 0f), Quat.Identity);
    }
}

// CannonAim: a cannon on the tower. It turns towards the point the player last fired at, and the
// second cannon shows only once it has been bought.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public sealed class CannonAim : Script
{
    /// <summary>The harbour's level controller, whose last aimed hit the cannon turns to and whose cannon count shows it.</summary>
    public Shoting? Controller;
    /// <summary>The cannon shows from this many cannons on (1 for the first, 2 for the second).</summary>
    public int ShowFrom = 1;
    /// <summary>How fast the cannon turns, in degrees per second.</summary>
    public float TurnSpeed = 180f;

    /// <summary>The cannon's rotation at the start, which it turns back to while nothing has been aimed at.</summary>
    private Quat rest;

    protected override void onFirstFrame() => rest = Object.Rotation;

    protected override void onLateFrame()
    {
        var shop = Need.Set(Controller);
        bool shown = shop.CannonMenge >= ShowFrom;
        foreach (var shape in Object.GetAllInChildren<ShapeRenderer>()) shape.Enabled = shown;
        var aim = shop.hit.Collider != null ? Quat.LookAlong(shop.hit.Point - Object.Position) : rest;
        Object.Rotation = Quat.TurnTowards(Object.Rotation, aim, TurnSpeed * Time.FrameTime);
    }
}

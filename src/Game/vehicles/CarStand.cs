// CarStand: the garage's turning stand. It turns about its own up axis and shows the one of its
// cars that the garage has selected.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public class CarStand : Script
{
    /// <summary>The garage whose shown car the stand carries.</summary>
    public AutoAuswahl? Garage;
    /// <summary>The cars on the stand, by car number.</summary>
    public SceneObject?[] Cars = Array.Empty<SceneObject?>();
    /// <summary>Turning rate, degrees per second.</summary>
    public float DegreesPerSecond = 30f;

    protected override void onFrame()
    {
        Object.Rotate(Vec3.Up, DegreesPerSecond * Time.FrameTime);
        int shown = Need.Set(Garage).AutoIndex;
        for (int n = 0; n < Cars.Length; n++)
            if (Cars[n].Alive() is { } car && car.ActiveSelf != (n == shown)) car.SetActive(n == shown);
    }
}

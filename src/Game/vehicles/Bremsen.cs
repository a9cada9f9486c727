// Bremsen ("brakes"): the brake buttons of one fixed car: held, they brake all four wheels.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public class Bremsen : Script
{
    /// <summary>The car whose wheels the buttons brake; it carries the car controller.</summary>
    public SceneObject? Car;

    public void BremsenAuto() => Need.On<SimpleCarController>(Need.Set(Car)).Bremsen();
    public void StopBrems() => Need.On<SimpleCarController>(Need.Set(Car)).BremsenEnde();
}

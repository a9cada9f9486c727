// FireManuel: the fire button of a carried gun. It fires the GunSchiessen of the vehicle or
// character (Car) it is set to.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public class FireManuel : Script
{
    /// <summary>The vehicle or character whose gun the button fires.</summary>
    public SceneObject? Car;

    public void Fire()
    {
        var gun = Need.Set(Need.Set(Car).GetInChildren<GunSchiessen>(), "GunSchiessen in Car");
        gun.FireBulletManuel();
    }
}

// TurretFollowsGun: turns an enemy's tracking turret after the player its gun has found. While the
// gun's detector sees the player, the turret's target is the gun's target (where the player is
// now); once the player is out of reach the turret keeps the last point it aimed at. For levels
// where the player moves about (a car, a walker) instead of sitting in a bunker.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public sealed class TurretFollowsGun : Script
{
    /// <summary>The gun whose target the turret follows; none: the gun on this object.</summary>
    public TowerSchissen? Gun;
    /// <summary>The turret to turn; none: the turret on this object.</summary>
    public Turret? Mount;

    protected override void onFrame()
    {
        var gun = Gun ?? Need.On<TowerSchissen>(Object);
        if (!gun.Detekted) return;
        (Mount ?? Need.On<Turret>(Object)).Target(gun.Target);
    }
}

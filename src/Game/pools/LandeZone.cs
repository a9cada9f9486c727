// LandeZone: a landing-zone marker that calls a bomb from 50 m above where it first lands.
namespace Tumbledown.Game;

public sealed class LandeZone : LandingZone
{
    public const float DropHeight = 50f;
    protected override float DropFrom => DropHeight;
}

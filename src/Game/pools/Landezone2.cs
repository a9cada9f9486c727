// Landezone2: a landing-zone marker that calls a bomb from 100 m above where it first lands.
namespace Tumbledown.Game;

public sealed class Landezone2 : LandingZone
{
    public const float DropHeight = 100f;
    protected override float DropFrom => DropHeight;
}

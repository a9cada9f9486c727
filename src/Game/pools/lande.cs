// lande: a marker script with no fields and no behaviour.
namespace Tumbledown.Game;

public sealed class lande : Tumbledown.Engine.Script
{
}

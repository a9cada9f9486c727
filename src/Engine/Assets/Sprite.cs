/*
 * Image handle adding nothing to Asset but its own type.
 */
namespace Tumbledown.Engine;

public sealed class Sprite : Asset
{
    public Sprite(string name, string? path = null) : base(name, path) { }
}

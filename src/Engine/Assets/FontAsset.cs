/*
 * Handle for a font; a null path means made in code.
 */
namespace Tumbledown.Engine;

public sealed class FontAsset : Asset
{
    public FontAsset(string name, string? path = null) : base(name, path) { }
}

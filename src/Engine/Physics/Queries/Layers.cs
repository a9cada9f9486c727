// Layers: the layer numbers the engine knows and masks built from them.
namespace Tumbledown.Engine;

public static class Layers
{
    public const int All = ~0;
    public const int Default = 0;
    /// <summary>Layer 2: never hit by queries unless asked by mask.</summary>
    public const int IgnoreRaycast = 2;
    public static int Mask(params int[] layers) { int m = 0; foreach (var l in layers) m |= 1 << l; return m; }
}

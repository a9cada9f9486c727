// CapsuleHits: which sides of a character capsule met something during a move.
namespace Tumbledown.Engine;

[Flags]
public enum CapsuleHits
{
    None = 0,
    /// <summary>A wall, or a slope too steep to walk on.</summary>
    Sides = 1,
    /// <summary>A ceiling above.</summary>
    Above = 2,
    /// <summary>Ground to stand on.</summary>
    Below = 4,
}

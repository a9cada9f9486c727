// TwoPointLine: a straight line between two world points (the laser's beam). Point 0 and point 1
// are set by index; the line draws while the component is enabled.
namespace Tumbledown.Engine;

public sealed class TwoPointLine : Component
{
    private Vec3 start, end;

    /// <summary>Width of the line in metres.</summary>
    public float Width = 0.05f;
    public Colour Colour = Colour.Red;

    public const int PointCount = 2;

    /// <summary>Sets point 0 or point 1 in world space.</summary>
    public void SetPosition(int index, Vec3 position)
    {
        switch (index)
        {
            case 0: start = position; break;
            case 1: end = position; break;
            default: throw new ArgumentOutOfRangeException(nameof(index), index, "a two-point line has the points 0 and 1");
        }
    }

    public Vec3 GetPosition(int index) => index switch
    {
        0 => start,
        1 => end,
        _ => throw new ArgumentOutOfRangeException(nameof(index), index, "a two-point line has the points 0 and 1"),
    };
}

// TwoPointLine: a straight line between two world points (the laser's beam). Point 0 and point 1
// are set by index; the line draws while the component is enabled.
namespace Tumbledown.Engine;

public sealed class TwoPointLine : RenderedComponent
{
    /// <summary>Point 0 and point 1 in world space (scene files set them by these names).</summary>
    public Vec3 Start, End;
    /// <summary>Width of the line in metres.</summary>
    public float Width = 0.05f;
    /// <summary>Colour of the line.</summary>
    public Colour Colour = Colour.Red;

    /// <summary>Sets point 0 or point 1 in world space.</summary>
    public void SetPosition(int index, Vec3 position)
    {
        switch (index)
        {
            case 0: Start = position; break;
            case 1: End = position; break;
            default: throw new ArgumentOutOfRangeException(nameof(index), index, "a two-point line has the points 0 and 1");
        }
    }

    public Vec3 GetPosition(int index) => index switch
    {
        0 => Start,
        1 => End,
        _ => throw new ArgumentOutOfRangeException(nameof(index), index, "a two-point line has the points 0 and 1"),
    };
}

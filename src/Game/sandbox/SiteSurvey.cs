// SiteSurvey: tells the log how the building on the site stands. When shooting starts (its object
// is shown) it notes the number of blocks and the height of the highest one; once that height has
// fallen below half, it says the building is down. An empty site says nothing.
using System.Globalization;
using Tumbledown.Engine;

namespace Tumbledown.Game;

public sealed class SiteSurvey : Script
{
    public const string BlockTag = Tags.Brick;

    /// <summary>The highest block's height when shooting started, in metres.</summary>
    private float startHeight;
    /// <summary>The building has been reported down (or the site was empty); nothing more is said.</summary>
    private bool down;

    protected override void onEnable()
    {
        var (count, height) = Measure();
        startHeight = height;
        down = count == 0;
        if (count > 0) Log.Write($"Site: {count} blocks, the highest at {F(height)} m");
    }

    protected override void onFrame()
    {
        if (down || startHeight <= 0f) return;
        var (_, height) = Measure();
        if (height >= startHeight * 0.5f) return;
        down = true;
        Log.Write($"Site: the building is down (from {F(startHeight)} m to {F(height)} m)");
    }

    private (int count, float height) Measure()
    {
        int count = 0;
        float height = 0f;
        foreach (var o in Scene.FindAllByTag(BlockTag))
        {
            if (o == null) continue;
            count++;
            height = MathF.Max(height, o.Position.y);
        }
        return (count, height);
    }

    private static string F(float v) => v.ToString("0.0", CultureInfo.InvariantCulture);
}

// UiSystem.Scale: the interface size a canvas is laid out at. The player's UI scale (ScreenInfo.
// UiScale) shrinks every screen freely; it enlarges a screen only as far as its layout still
// works: every widget of the screen (a child of the canvas, or of a window's backdrop that covers
// the screen) stays whole on the screen, and no two of them that stand apart at the layout's own
// size meet. Past that, the largest step of 0.25 down to 1 that keeps both is used, so that no
// setting can push a button off the screen or under another.
namespace Tumbledown.Engine;

public sealed partial class UiSystem
{
    private const float UiScaleStep = 0.25f;
    private readonly Dictionary<Canvas, (long Frame, float Wanted, int Width, int Height, float Scale)> fittedScales = new();
    private readonly List<(Vec2 Min, Vec2 Max)> ownRects = new(), scaledRects = new();

    /// <summary>The UI scale a canvas is laid out at now (the player's, or less where it would not fit).</summary>
    public float UiScaleFor(Canvas canvas)
    {
        float wanted = runtime.Screen.UiScale;
        if (!(wanted > 1f)) return wanted > 0f ? wanted : 1f;
        int w = runtime.Screen.Width, h = runtime.Screen.Height;
        long frame = runtime.Time.FrameCount;
        if (fittedScales.TryGetValue(canvas, out var known) && known.Frame == frame && known.Wanted == wanted && known.Width == w && known.Height == h)
            return known.Scale;
        float scale = 1f;
        ScreenRects(canvas, UiLayout.ScaleFor(canvas, w, h), ownRects);
        for (float s = wanted; s > 1f; s = MathF.Max(1f, s - UiScaleStep))
        {
            ScreenRects(canvas, UiLayout.ScaleFor(canvas, w, h, s), scaledRects);
            if (Fits(w, h)) { scale = s; break; }
        }
        fittedScales[canvas] = (frame, wanted, w, h, scale);
        return scale;
    }

    private bool Fits(int w, int h)
    {
        const float slack = 0.5f;
        for (int i = 0; i < scaledRects.Count; i++)
        {
            var (min, max) = scaledRects[i];
            if (min.x < -slack || min.y < -slack || max.x > w + slack || max.y > h + slack)
            {
                // One that already sticks out at the layout's own size may do so still.
                var (omin, omax) = ownRects[i];
                if (!(omin.x < -slack || omin.y < -slack || omax.x > w + slack || omax.y > h + slack)) return false;
            }
            for (int j = i + 1; j < scaledRects.Count; j++)
                if (Overlap(scaledRects[i], scaledRects[j]) && !Overlap(ownRects[i], ownRects[j])) return false;
        }
        return true;
    }

    private static bool Overlap((Vec2 Min, Vec2 Max) a, (Vec2 Min, Vec2 Max) b) =>
        a.Min.x < b.Max.x - 0.5f && b.Min.x < a.Max.x - 0.5f && a.Min.y < b.Max.y - 0.5f && b.Min.y < a.Max.y - 0.5f;

    // The rectangles of the screen's own widgets at a scale, in the canvas's child order.
    private void ScreenRects(Canvas canvas, float scale, List<(Vec2, Vec2)> into)
    {
        into.Clear();
        var screenMax = new Vec2(runtime.Screen.Width, runtime.Screen.Height);
        Collect(canvas.Object, Vec2.Zero, screenMax, scale, into);
    }

    private static void Collect(SceneObject parent, Vec2 screenMin, Vec2 screenMax, float scale, List<(Vec2, Vec2)> into)
    {
        var children = parent.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveSelf || child.IsRemoved || child.Get<UiRect>() is not { } rect) continue;
            UiLayout.Place(rect, child, screenMin, screenMax, scale, out var min, out var max);
            // A backdrop that covers the screen is no widget of its own: its children are.
            if (min == screenMin && max == screenMax) Collect(child, screenMin, screenMax, scale, into);
            else into.Add((min, max));
        }
    }
}

// UiLayout: how widget rectangles become screen rectangles.
//
// Scaling rule: a root canvas (a Canvas with no Canvas above it) covers the whole screen, and one
// reference pixel is `scale = min(screenWidth / ReferenceWidth, screenHeight / ReferenceHeight)`
// screen pixels, times the player's UI scale (ScreenInfo.UiScale, 0.75 to 2). So a layout authored at the reference resolution always fits on the screen; on a
// screen of another aspect the spare room goes to widgets anchored to the edges or stretched.
//
// A widget's rectangle in its parent rectangle P (screen pixels, bottom-left origin, y up):
//   anchor corners  a0 = P.min + P.size * AnchorMin,  a1 = P.min + P.size * AnchorMax
//   size            ((a1 - a0) + Size * scale) * (LocalScale.x, LocalScale.y)
//   pivot point     a0 + (a1 - a0) * Pivot + (Offset + (LocalPosition.x, LocalPosition.y)) * scale
//   rectangle       min = pivot point - size * Pivot, max = min + size
// The local position is part of the offset so that scripts moving a text (a floating damage number)
// by its transform move it on screen. An object without a UiRect under a canvas fills its parent
// (a plain grouping object); a nested Canvas is laid out like any other widget.
namespace Tumbledown.Engine;

public static class UiLayout
{
    /// <summary>
    /// Screen pixels per reference pixel of a canvas on a screen of this size, times the player's UI
    /// scale (1 is the layout's own size).
    /// </summary>
    public static float ScaleFor(Canvas canvas, float screenWidth, float screenHeight, float uiScale = 1f)
    {
        float rw = canvas.ReferenceWidth > 0f ? canvas.ReferenceWidth : screenWidth;
        float rh = canvas.ReferenceHeight > 0f ? canvas.ReferenceHeight : screenHeight;
        float s = MathF.Min(screenWidth / rw, screenHeight / rh) * (float.IsFinite(uiScale) && uiScale > 0f ? uiScale : 1f);
        return float.IsFinite(s) && s > 0f ? s : 1f;
    }

    /// <summary>The rectangle of a widget inside its parent's rectangle; both in screen pixels.</summary>
    public static void Place(UiRect rect, SceneObject obj, Vec2 parentMin, Vec2 parentMax, float scale, out Vec2 min, out Vec2 max)
    {
        var parentSize = parentMax - parentMin;
        var a0 = parentMin + Mul(parentSize, rect.AnchorMin);
        var a1 = parentMin + Mul(parentSize, rect.AnchorMax);
        var stretch = a1 - a0;
        var local = obj.LocalPosition;
        var ls = obj.LocalScale;
        var size = new Vec2((stretch.x + rect.Size.x * scale) * ls.x, (stretch.y + rect.Size.y * scale) * ls.y);
        size = new Vec2(MathF.Max(0f, size.x), MathF.Max(0f, size.y));
        var pivot = a0 + Mul(stretch, rect.Pivot) + new Vec2(rect.Offset.x + local.x, rect.Offset.y + local.y) * scale;
        min = pivot - Mul(size, rect.Pivot);
        max = min + size;
    }

    /// <summary>The root canvas above obj (or obj's own), the topmost Canvas of its ancestry; null outside any canvas.</summary>
    public static Canvas? RootCanvasOf(SceneObject obj)
    {
        Canvas? root = null;
        for (var o = obj; o is not null; o = o.Parent)
            if (o.Get<Canvas>() is { } c) root = c;
        return root;
    }

    /// <summary>Whether a Canvas sits above obj (not on obj itself).</summary>
    internal static bool HasCanvasAbove(SceneObject obj)
    {
        for (var o = obj.Parent; o is not null; o = o.Parent)
            if (o.Get<Canvas>() is not null) return true;
        return false;
    }

    private static Vec2 Mul(Vec2 a, Vec2 b) => new(a.x * b.x, a.y * b.y);
}

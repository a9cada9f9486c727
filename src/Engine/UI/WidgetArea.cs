// WidgetArea: a widget's rectangle on screen for this frame, in pixels from the bottom-left, and the
// scale of its canvas (reference pixels to screen pixels).
namespace Tumbledown.Engine;

public readonly record struct WidgetArea(Vec2 Min, Vec2 Max, float Scale)
{
    public Vec2 Size => Max - Min;
    public Vec2 Centre => (Min + Max) * 0.5f;

    public bool Contains(Vec2 p) => p.x >= Min.x && p.x <= Max.x && p.y >= Min.y && p.y <= Max.y;
}

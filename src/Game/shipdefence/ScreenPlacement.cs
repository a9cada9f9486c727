// ScreenPlacement: puts a widget of a canvas on a screen point (pixels, bottom-left origin), the
// way the damage numbers appear over the ship that was hit.
using Tumbledown.Engine;

namespace Tumbledown.Game;

internal static class ScreenPlacement
{
    /// <summary>Anchors the widget to the canvas's bottom-left corner and moves its pivot onto pixel.</summary>
    public static void PlaceAt(SceneObject widget, Canvas canvas, Vec2 pixel, ScreenInfo screen)
    {
        float scale = UiLayout.ScaleFor(canvas, screen.Width, screen.Height);
        if (widget.Get<UiRect>() is { } rect)
        {
            rect.AnchorMin = Vec2.Zero;
            rect.AnchorMax = Vec2.Zero;
            rect.Offset = Vec2.Zero;
        }
        widget.LocalPosition = new Vec3(pixel.x / scale, pixel.y / scale, 0f);
    }
}

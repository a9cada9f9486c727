// UiSystem placement: widgets put at a point of the screen by a script (a damage number over a
// ship, a marker over a target). The widget's pivot lands on the point; the anchors, the size and
// the local position stay as they are, only the UiRect's Offset changes. Later changes of the local
// position (a number floating upwards) move the widget from there.
namespace Tumbledown.Engine;

public sealed partial class UiSystem
{
    /// <summary>
    /// Moves a widget so that its pivot sits on a screen point (pixels from the bottom-left). False,
    /// with nothing changed, when obj has no UiRect or is not under a canvas.
    /// </summary>
    public bool PlaceAt(SceneObject widget, Vec2 screenPoint)
    {
        if (widget is null || widget.IsRemoved || widget.Parent is null) return false;
        var rect = widget.Get<UiRect>();
        if (rect is null || !ParentRect(widget.Parent, out var pmin, out var pmax, out float scale)) return false;
        SetOffsetFor(rect, widget, pmin, pmax, scale, screenPoint);
        return true;
    }

    /// <summary>The screen point of a widget's pivot (pixels from the bottom-left); false when it is not a widget under a canvas.</summary>
    public bool TryGetScreenPivot(SceneObject widget, out Vec2 point)
    {
        point = Vec2.Zero;
        if (!TryGetScreenRect(widget, out var min, out var max)) return false;
        var pivot = widget.Get<UiRect>()?.Pivot ?? new Vec2(0.5f, 0.5f);
        point = new Vec2(min.x + (max.x - min.x) * pivot.x, min.y + (max.y - min.y) * pivot.y);
        return true;
    }

    /// <summary>
    /// A copy of original (a widget template) as a child of parent (a canvas or a widget under one),
    /// its pivot on a screen point. The placement is set before the copy's scripts get onCreate.
    /// A parent that is not under a canvas is logged as an error and nothing is created.
    /// </summary>
    public SceneObject? CreateAt(SceneObject original, SceneObject parent, Vec2 screenPoint)
    {
        if (parent is null || parent.IsRemoved || parent.Scene is null || !ParentRect(parent, out var pmin, out var pmax, out float scale))
        {
            runtime.Log.Error($"cannot place a copy of '{original?.Name}' on screen: '{parent?.Name}' is not a widget under a canvas");
            return null;
        }
        var copy = ObjectCopier.Copy(original);
        copy.LocalRotation = Quat.Identity;
        if (copy.Get<UiRect>() is { } rect) SetOffsetFor(rect, copy, pmin, pmax, scale, screenPoint);
        return parent.Scene.Add(copy, parent);
    }

    private bool ParentRect(SceneObject parent, out Vec2 min, out Vec2 max, out float scale)
    {
        min = max = Vec2.Zero;
        scale = 1f;
        var root = UiLayout.RootCanvasOf(parent);
        if (root is null || !TryGetScreenRect(parent, out min, out max)) return false;
        scale = UiLayout.ScaleFor(root, runtime.Screen.Width, runtime.Screen.Height, UiScaleFor(root));
        return true;
    }

    // The layout puts the pivot at a0 + stretch * Pivot + (Offset + local) * scale (UiLayout.cs);
    // solved for the Offset that puts it on the point.
    private static void SetOffsetFor(UiRect rect, SceneObject widget, Vec2 pmin, Vec2 pmax, float scale, Vec2 point)
    {
        var size = pmax - pmin;
        var a0 = pmin + new Vec2(size.x * rect.AnchorMin.x, size.y * rect.AnchorMin.y);
        var a1 = pmin + new Vec2(size.x * rect.AnchorMax.x, size.y * rect.AnchorMax.y);
        var stretch = a1 - a0;
        var anchoredPivot = a0 + new Vec2(stretch.x * rect.Pivot.x, stretch.y * rect.Pivot.y);
        var local = widget.LocalPosition;
        rect.Offset = (point - anchoredPivot) / scale - new Vec2(local.x, local.y);
    }
}

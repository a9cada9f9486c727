// UiKit: small builders for widget trees in tests.
using Tumbledown.Engine;
using Tumbledown.Tests.Support;

namespace Tumbledown.Tests.UI;

internal static class UiKit
{
    public static SceneObject Canvas(TestGame game, string name = "Canvas", int sortOrder = 0, float refW = 1280f, float refH = 720f)
    {
        var o = new SceneObject(name);
        o.Add(new Canvas { SortOrder = sortOrder, ReferenceWidth = refW, ReferenceHeight = refH });
        return game.Scene.Add(o);
    }

    /// <summary>A fixed-size widget anchored at a point of its parent (the centre by default), pivot at its centre.</summary>
    public static SceneObject Widget(TestGame game, SceneObject parent, string name, Vec2 size, Vec2 offset = default,
        Vec2? anchor = null, params Component[] components)
    {
        var o = new SceneObject(name);
        var a = anchor ?? new Vec2(0.5f, 0.5f);
        o.Add(new UiRect { AnchorMin = a, AnchorMax = a, Size = size, Offset = offset });
        foreach (var c in components) o.Add(c);
        return game.Scene.Add(o, parent);
    }

    /// <summary>A widget stretched over its whole parent.</summary>
    public static SceneObject Surface(TestGame game, SceneObject parent, string name, params Component[] components)
    {
        var o = new SceneObject(name);
        var r = new UiRect();
        r.StretchToParent();
        o.Add(r);
        foreach (var c in components) o.Add(c);
        return game.Scene.Add(o, parent);
    }

    public static (Vec2 min, Vec2 max) RectOf(TestGame game, SceneObject o)
    {
        Assert.True(game.Runtime.Ui.TryGetScreenRect(o, out var min, out var max), $"'{o.Name}' has no screen rectangle");
        return (min, max);
    }

    public static Vec2 CentreOf(TestGame game, SceneObject o)
    {
        var (min, max) = RectOf(game, o);
        return (min + max) * 0.5f;
    }

    /// <summary>One frame with the left button held at p (it goes down if it was up).</summary>
    public static void Hold(TestGame game, Vec2 p)
    {
        game.Runtime.Input.SetPointer(p);
        game.Runtime.Input.SetButton(0, true);
        game.Frames(1);
    }

    /// <summary>One frame with the left button up at p.</summary>
    public static void Release(TestGame game, Vec2 p)
    {
        game.Runtime.Input.SetPointer(p);
        game.Runtime.Input.SetButton(0, false);
        game.Frames(1);
    }

    /// <summary>A press and release at p over two frames.</summary>
    public static void Click(TestGame game, Vec2 p)
    {
        Hold(game, p);
        Release(game, p);
    }

    public static void Near(Vec2 expected, Vec2 actual, float tolerance = 0.01f)
    {
        Assert.True(Vec2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }
}

// UiSystem: the widgets of the running game. It keeps the live canvases, lays their widget trees
// out on the screen (UiLayout), hands the drawing backend its list of what to paint
// (UiSystem.Drawing.cs) and routes pointer presses to widgets, the scene and colliders
// (UiSystem.Pointer.cs).
//
// Order on screen: root canvases by SortOrder (ties: the order they became live), and within a
// canvas the widget tree depth first, a parent before its children. What is painted later is on
// top and gets the pointer first.
namespace Tumbledown.Engine;

public sealed partial class UiSystem
{
    private readonly Runtime runtime;
    private readonly List<Canvas> canvases = new();
    private long canvasSequence;

    // The laid-out widgets of the latest pass, in painting order; reused from frame to frame.
    private readonly List<LayoutEntry> layout = new();
    private readonly List<Canvas> sortedCanvases = new();
    private readonly List<Dropdown> openDropdowns = new();

    internal UiSystem(Runtime runtime) { this.runtime = runtime; }

    private struct LayoutEntry
    {
        public SceneObject Obj;
        public Vec2 Min, Max;
        public float Scale;
        public int SortOrder;
        /// <summary>Set for the open option list of the drop-down on Obj (painted above its canvas).</summary>
        public Dropdown? OpenList;
    }

    internal void AddCanvas(Canvas c)
    {
        if (canvases.Contains(c)) return;
        c.sequence = ++canvasSequence;
        canvases.Add(c);
    }

    internal void RemoveCanvas(Canvas c) => canvases.Remove(c);

    /// <summary>
    /// The screen rectangle of a widget in pixels from the bottom-left (min and max corners), after
    /// canvas scaling and anchoring; false when obj is not a widget (UiRect or Canvas) under a canvas.
    /// Hidden widgets have a rectangle too.
    /// </summary>
    public bool TryGetScreenRect(SceneObject obj, out Vec2 min, out Vec2 max)
    {
        min = max = Vec2.Zero;
        if (obj is null || obj.IsRemoved) return false;
        if (obj.Get<UiRect>() is null && obj.Get<Canvas>() is null) return false;
        var root = UiLayout.RootCanvasOf(obj);
        if (root is null) return false;
        float scale = UiLayout.ScaleFor(root, runtime.Screen.Width, runtime.Screen.Height, UiScaleFor(root));
        RectOf(obj, root.Object, scale, out min, out max);
        return true;
    }

    private void RectOf(SceneObject obj, SceneObject rootObj, float scale, out Vec2 min, out Vec2 max)
    {
        if (ReferenceEquals(obj, rootObj))
        {
            min = Vec2.Zero;
            max = new Vec2(runtime.Screen.Width, runtime.Screen.Height);
            return;
        }
        RectOf(obj.Parent!, rootObj, scale, out var pmin, out var pmax);
        if (obj.Get<UiRect>() is { } r) UiLayout.Place(r, obj, pmin, pmax, scale, out min, out max);
        else { min = pmin; max = pmax; }
    }

    // ---- the layout pass ------------------------------------------------------------------------

    /// <summary>Lays out every visible widget of the scene's live root canvases into `layout`.</summary>
    private void BuildLayout(Scene scene)
    {
        layout.Clear();
        sortedCanvases.Clear();
        foreach (var c in canvases)
        {
            if (!c.IsLive || c.HasObject == false || !ReferenceEquals(c.Object.Scene, scene)) continue;
            if (UiLayout.HasCanvasAbove(c.Object)) continue;
            // Insertion keeps the sort stable and allocation-free; there are only a few canvases.
            int i = sortedCanvases.Count;
            while (i > 0 && Before(c, sortedCanvases[i - 1])) i--;
            sortedCanvases.Insert(i, c);
        }
        float w = runtime.Screen.Width, h = runtime.Screen.Height;
        foreach (var c in sortedCanvases)
        {
            float scale = UiLayout.ScaleFor(c, w, h, UiScaleFor(c));
            openDropdowns.Clear();
            Walk(c.Object, Vec2.Zero, new Vec2(w, h), scale, c.SortOrder, isRoot: true);
            foreach (var d in openDropdowns)
            {
                // The open list is painted over the rest of its canvas and is hit first within it.
                if (FindEntry(d.Object, out var e))
                    layout.Add(new LayoutEntry { Obj = d.Object, Min = e.Min, Max = e.Max, Scale = scale, SortOrder = c.SortOrder, OpenList = d });
            }
        }
    }

    private static bool Before(Canvas a, Canvas b) =>
        a.SortOrder < b.SortOrder || (a.SortOrder == b.SortOrder && a.sequence < b.sequence);

    private void Walk(SceneObject obj, Vec2 pmin, Vec2 pmax, float scale, int sortOrder, bool isRoot)
    {
        if (!obj.ActiveSelf || obj.IsRemoved) return;
        Vec2 min, max;
        if (isRoot) { min = pmin; max = pmax; }
        else if (obj.Get<UiRect>() is { } r) UiLayout.Place(r, obj, pmin, pmax, scale, out min, out max);
        else { min = pmin; max = pmax; }
        layout.Add(new LayoutEntry { Obj = obj, Min = min, Max = max, Scale = scale, SortOrder = sortOrder });
        if (obj.Get<Dropdown>() is { IsLive: true, IsOpen: true } dd) openDropdowns.Add(dd);
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++) Walk(children[i], min, max, scale, sortOrder, isRoot: false);
    }

    private bool FindEntry(SceneObject obj, out LayoutEntry entry)
    {
        for (int i = layout.Count - 1; i >= 0; i--)
            if (ReferenceEquals(layout[i].Obj, obj) && layout[i].OpenList is null) { entry = layout[i]; return true; }
        entry = default;
        return false;
    }

    // ---- hit testing ----------------------------------------------------------------------------

    /// <summary>
    /// The topmost widget object under a screen point (pixels from the bottom-left), or null. A widget
    /// can be hit when its UiRect blocks the pointer and it shows or does something: an Image, Label,
    /// Button, Slider, Dropdown, Joystick or PointerBindings, or a script with pointer hooks.
    /// </summary>
    public SceneObject? WidgetAt(Scene scene, Vec2 point)
    {
        BuildLayout(scene);
        return HitTest(scene, point, out _, out _);
    }

    /// <summary>Topmost hit in the current layout; an open drop-down list hit reports its option index.</summary>
    private SceneObject? HitTest(Scene scene, Vec2 p, out Dropdown? listHit, out int option)
    {
        listHit = null;
        option = -1;
        for (int i = layout.Count - 1; i >= 0; i--)
        {
            var e = layout[i];
            if (e.OpenList is { } d)
            {
                if (OptionAt(d, e, p, out option)) { listHit = d; return e.Obj; }
                continue;
            }
            if (p.x < e.Min.x || p.x > e.Max.x || p.y < e.Min.y || p.y > e.Max.y) continue;
            if (IsHittable(scene, e.Obj)) return e.Obj;
        }
        return null;
    }

    private static bool IsHittable(Scene scene, SceneObject o)
    {
        var rect = o.Get<UiRect>();
        if (rect is null || !rect.BlocksPointer || !o.ActiveInHierarchy) return false;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsLive) continue;
            if (c is Image or Label or Button or Slider or Dropdown or Joystick or PointerBindings) return true;
        }
        return scene.HasPointerScripts(o);
    }

    /// <summary>The rectangle of option i of an open list: rows as tall as the box, below it, or above it when they would leave the screen.</summary>
    private static void OptionRect(Dropdown d, in LayoutEntry box, int i, out Vec2 min, out Vec2 max)
    {
        float rowH = box.Max.y - box.Min.y;
        bool below = box.Min.y - rowH * d.Options.Count >= 0f;
        float top = below ? box.Min.y - rowH * i : box.Max.y + rowH * (d.Options.Count - i);
        min = new Vec2(box.Min.x, top - rowH);
        max = new Vec2(box.Max.x, top);
    }

    private static bool OptionAt(Dropdown d, in LayoutEntry box, Vec2 p, out int option)
    {
        for (int i = 0; i < d.Options.Count; i++)
        {
            OptionRect(d, box, i, out var min, out var max);
            if (p.x >= min.x && p.x <= max.x && p.y >= min.y && p.y <= max.y) { option = i; return true; }
        }
        option = -1;
        return false;
    }
}

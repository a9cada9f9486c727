// UiSystem: the widgets of the running game. It keeps the live canvases, lays their widget trees
// out on the screen (UiLayout), hands the drawing backend its list of what to paint
// (UiSystem.Drawing.cs) and finds the widget under a point; its PointerRouter (a frame system)
// routes pointer presses to widgets, the scene and colliders.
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
    private readonly List<Widget> openOverlays = new();

    internal UiSystem(Runtime runtime)
    {
        this.runtime = runtime;
        Pointer = new PointerRouter(this);
    }

    /// <summary>The frame system that routes presses (registered with the runtime's systems).</summary>
    public PointerRouter Pointer { get; }

    private struct LayoutEntry
    {
        public SceneObject Obj;
        public Vec2 Min, Max;
        public float Scale;
        public int SortOrder;
        /// <summary>Set for the overlay of a widget on Obj (a drop-down's open list), painted above its canvas.</summary>
        public Widget? Overlay;

        public readonly WidgetArea Area => new(Min, Max, Scale);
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
        float scale = UiLayout.ScaleFor(root, runtime.Screen.Width, runtime.Screen.Height);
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
            if (!IsRootCanvasOf(c, scene)) continue;
            // Insertion keeps the sort stable and allocation-free; there are only a few canvases.
            int i = sortedCanvases.Count;
            while (i > 0 && Before(c, sortedCanvases[i - 1])) i--;
            sortedCanvases.Insert(i, c);
        }
        float w = runtime.Screen.Width, h = runtime.Screen.Height;
        foreach (var c in sortedCanvases)
        {
            float scale = UiLayout.ScaleFor(c, w, h);
            openOverlays.Clear();
            Walk(c.Object, Vec2.Zero, new Vec2(w, h), scale, c.SortOrder, isRoot: true);
            foreach (var d in openOverlays)
            {
                // An overlay is painted over the rest of its canvas and is hit first within it.
                if (FindEntry(d.Object, out var e))
                    layout.Add(new LayoutEntry { Obj = d.Object, Min = e.Min, Max = e.Max, Scale = scale, SortOrder = c.SortOrder, Overlay = d });
            }
        }
    }

    // The canvases the layout is built from: live, in the scene, with no canvas above them.
    private static bool IsRootCanvasOf(Canvas c, Scene scene) =>
        c.IsLive && c.HasObject && ReferenceEquals(c.Object.Scene, scene) && !UiLayout.HasCanvasAbove(c.Object);

    /// <summary>
    /// Adds to into the objects under the scene's laid-out canvases (the canvas objects themselves
    /// too) that are active and pass pick: every widget the pointer could reach is among them.
    /// </summary>
    internal void CollectUnderCanvases(Scene scene, Func<SceneObject, bool> pick, List<SceneObject> into)
    {
        for (int i = 0; i < canvases.Count; i++)
            if (IsRootCanvasOf(canvases[i], scene) && canvases[i].Object.ActiveInHierarchy) CollectActive(canvases[i].Object, pick, into);
    }

    private static void CollectActive(SceneObject o, Func<SceneObject, bool> pick, List<SceneObject> into)
    {
        if (!o.ActiveSelf || o.IsRemoved) return;
        if (pick(o)) into.Add(o);
        var children = o.children;
        for (int i = 0; i < children.Count; i++) CollectActive(children[i], pick, into);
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
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Widget { IsLive: true, HasOverlay: true } wo) openOverlays.Add(wo);
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++) Walk(children[i], min, max, scale, sortOrder, isRoot: false);
    }

    private bool FindEntry(SceneObject obj, out LayoutEntry entry)
    {
        for (int i = layout.Count - 1; i >= 0; i--)
            if (ReferenceEquals(layout[i].Obj, obj) && layout[i].Overlay is null) { entry = layout[i]; return true; }
        entry = default;
        return false;
    }

    // ---- hit testing ----------------------------------------------------------------------------

    /// <summary>
    /// The topmost widget object under a screen point (pixels from the bottom-left), or null. A widget
    /// can be hit when its UiRect blocks the pointer and it shows or does something: a live Widget
    /// (Image, Label, Button, Slider, Dropdown, Joystick, PointerBindings ...), or a script with
    /// pointer hooks.
    /// </summary>
    public SceneObject? WidgetAt(Scene scene, Vec2 point)
    {
        BuildLayout(scene);
        return HitTest(scene, point, out _, out _);
    }

    /// <summary>The laid-out widgets of the scene, for the pointer router's frame.</summary>
    internal void Layout(Scene scene) => BuildLayout(scene);

    /// <summary>Topmost hit in the current layout; a hit on an overlay reports its widget and part.</summary>
    internal SceneObject? HitTest(Scene scene, Vec2 p, out Widget? overlayHit, out int part)
    {
        overlayHit = null;
        part = -1;
        for (int i = layout.Count - 1; i >= 0; i--)
        {
            var e = layout[i];
            if (e.Overlay is { } d)
            {
                if (d.OverlayHit(e.Area, p, out part)) { overlayHit = d; return e.Obj; }
                continue;
            }
            if (p.x < e.Min.x || p.x > e.Max.x || p.y < e.Min.y || p.y > e.Max.y) continue;
            if (IsHittable(scene, e.Obj)) return e.Obj;
        }
        return null;
    }

    /// <summary>The press handler of the topmost widget under p in the current layout, or null.</summary>
    internal SceneObject? HandlerAt(Scene scene, Vec2 p)
    {
        var hit = HitTest(scene, p, out _, out _);
        return hit is null ? null : FindHandler(scene, hit);
    }

    private static bool IsHittable(Scene scene, SceneObject o)
    {
        var rect = o.Get<UiRect>();
        if (rect is null || !rect.BlocksPointer || !o.ActiveInHierarchy) return false;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Widget { IsLive: true }) return true;
        return scene.HasPointerScripts(o);
    }

    /// <summary>The object that handles presses on hit: hit itself or its nearest ancestor with a widget that handles presses, or pointer hooks.</summary>
    internal static SceneObject? FindHandler(Scene scene, SceneObject hit)
    {
        for (var o = hit; o is not null; o = o.Parent)
        {
            var comps = o.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Widget { HandlesPress: true, IsLive: true }) return o;
            if (scene.HasPointerScripts(o)) return o;
            if (o.Get<Canvas>() is not null && !UiLayout.HasCanvasAbove(o)) break;
        }
        return null;
    }

    /// <summary>Closes every overlay of the current layout except those of the object given.</summary>
    internal void CloseOverlays(SceneObject? except)
    {
        for (int i = 0; i < layout.Count; i++)
            if (layout[i].Overlay is { } d && !ReferenceEquals(d.Object, except)) d.CloseOverlay();
    }
}

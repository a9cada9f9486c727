// RenderList: what the window draws, per scene. Renderers, lights and cameras join it when they
// become live and leave it when they stop (disabled, deactivated, removed), as bodies join the
// physics world; an object that survives a scene load takes its drawn parts into the new scene's
// list. The window draws from these lists instead of scanning every object every frame.
//
// Each kind has its own set (RenderSet<T>). Large sets (shapes) remove in constant time and so do
// not keep their order; the small ordered ones (lights, cameras) keep the order in which their
// members joined, so that "the first light" and "the first main camera" are stable. A new kind of
// drawn component (shadow casters, particles) derives from RenderedComponent and gets its own set
// without an edit here.
using System.Runtime.CompilerServices;

namespace Tumbledown.Engine;

public sealed class RenderList
{
    private static readonly ConditionalWeakTable<Scene, RenderList> perScene = new();
    private readonly Dictionary<Type, IRenderSet> sets = new();
    private readonly List<Camera> drawingOrder = new();

    private RenderList() { }

    /// <summary>The render list of a scene.</summary>
    public static RenderList For(Scene scene) => perScene.GetValue(scene, static _ => new RenderList());

    public RenderSet<ShapeRenderer> Shapes => Set<ShapeRenderer>();
    public RenderSet<TwoPointLine> Lines => Set<TwoPointLine>();
    public RenderSet<WorldText> Texts => Set<WorldText>();
    public RenderSet<DirectionalLight> Lights => Set<DirectionalLight>();
    public RenderSet<Camera> Cameras => Set<Camera>();

    /// <summary>The live components of one drawn kind.</summary>
    public RenderSet<T> Set<T>() where T : RenderedComponent
    {
        if (sets.TryGetValue(typeof(T), out var s)) return (RenderSet<T>)s;
        var set = new RenderSet<T>(RenderedComponent.KeepsOrder(typeof(T)));
        sets[typeof(T)] = set;
        return set;
    }

    internal void Join(RenderedComponent c)
    {
        if (!sets.TryGetValue(c.GetType(), out var s))
        {
            // Once per kind and scene: a set of the component's own type.
            s = (IRenderSet)Activator.CreateInstance(typeof(RenderSet<>).MakeGenericType(c.GetType()),
                System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic, null,
                new object[] { RenderedComponent.KeepsOrder(c.GetType()) }, null)!;
            sets[c.GetType()] = s;
        }
        s.Add(c);
    }

    internal void Leave(RenderedComponent c)
    {
        if (sets.TryGetValue(c.GetType(), out var s)) s.Remove(c);
    }

    /// <summary>The first live light, in the order the lights became live; null when there is none.</summary>
    public DirectionalLight? Sun => Lights.Count > 0 ? Lights[0] : null;

    /// <summary>
    /// The main camera: the first live camera, in the order they became live, whose object is tagged
    /// "MainCamera". A look-up over the cameras only, so it is cheap every frame.
    /// </summary>
    public Camera? MainCamera
    {
        get
        {
            var cams = Cameras;
            for (int i = 0; i < cams.Count; i++)
                if (cams[i].Object.Tag == EngineTags.MainCamera) return cams[i];
            return null;
        }
    }

    /// <summary>The cameras in drawing order as the render list system settled them for this frame.</summary>
    public IReadOnlyList<Camera> FrameCameras => drawingOrder;

    /// <summary>The sun as the render list system settled it for this frame.</summary>
    public DirectionalLight? FrameSun { get; private set; }

    /// <summary>Settles the frame's cameras and sun (the render list system, just before drawing).</summary>
    internal void PrepareFrame()
    {
        CamerasInDrawingOrder();
        FrameSun = Sun;
    }

    /// <summary>
    /// The live cameras in the order the window draws them: lower Depth first (higher depth draws on
    /// top), the main camera first among equal depths, then the order they became live.
    /// </summary>
    public IReadOnlyList<Camera> CamerasInDrawingOrder()
    {
        // Depth and tag are plain fields a script may change at any time: sort every call, but
        // only a handful of cameras and without allocating.
        var main = MainCamera;
        drawingOrder.Clear();
        var cams = Cameras;
        for (int i = 0; i < cams.Count; i++)
        {
            var c = cams[i];
            int at = drawingOrder.Count;
            while (at > 0 && DrawsBefore(c, drawingOrder[at - 1], main)) at--;
            drawingOrder.Insert(at, c);
        }
        return drawingOrder;
    }

    private static bool DrawsBefore(Camera a, Camera b, Camera? main) =>
        a.Depth < b.Depth || (a.Depth == b.Depth && ReferenceEquals(a, main) && !ReferenceEquals(b, main));
}

// RenderedComponent: the base of every component the window draws or draws with (shapes, lines,
// world text, lights, cameras). It keeps the component in its scene's render list while it is live.
namespace Tumbledown.Engine;

public abstract class RenderedComponent : Component
{
    [NotCopied] internal int renderSlot = -1;
    // The replay recorder's track while the component is recorded (its owner check guards reuse).
    [NotCopied] internal int replayTrack = -1;
    [NotCopied] private RenderList? joined;

    /// <summary>Kinds whose first member means something (the sun, the main camera, the sky) keep their order.</summary>
    internal static bool KeepsOrder(Type t) => t == typeof(DirectionalLight) || t == typeof(Camera) || t == typeof(Sky);

    protected internal override void OnActivated() => Join();
    protected internal override void OnDeactivated() => Leave();

    // A surviving object changes scenes while live: it moves to the new scene's list.
    protected internal override void OnSceneLeaving() => Leave();
    protected internal override void OnSceneEntered() { if (IsLive) Join(); }

    private void Join()
    {
        if (joined != null) return;
        joined = RenderList.For(Scene);
        joined.Join(this);
    }

    private void Leave()
    {
        joined?.Leave(this);
        joined = null;
    }
}

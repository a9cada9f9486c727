// PointerRelay: passes a widget's press, hold and release on to operations of other scripts, so a
// scene decides which operations a surface drives: the building site's press, drag step and drop,
// or the can alley's throw on a press over the play area.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public sealed class PointerRelay : Script
{
    /// <summary>Run when a pointer goes down on this widget.</summary>
    public List<EventBinding> OnDown = new();
    /// <summary>Run every frame after the press while the pointer stays down (the drag steps).</summary>
    public List<EventBinding> OnHeld = new();
    /// <summary>Run when that pointer is released, wherever it is.</summary>
    public List<EventBinding> OnUp = new();

    private bool held;
    private long heldSince;

    protected override void onPointerDown(PointerEvent e)
    {
        if (e.Button != 0) return;
        held = true;
        heldSince = Time.FrameCount;
        foreach (var b in OnDown) b.Invoke(Log);
    }

    protected override void onFrame()
    {
        if (!held || Time.FrameCount == heldSince) return;
        foreach (var b in OnHeld) b.Invoke(Log);
    }

    protected override void onPointerUp(PointerEvent e)
    {
        if (e.Button != 0 || !held) return;
        held = false;
        foreach (var b in OnUp) b.Invoke(Log);
    }

    protected override void onDisable() => held = false;
}

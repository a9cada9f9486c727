// DebugDraw: lines that scripts draw for their developers, shown only in the window's debug view
// (F3). Each scene has its own set; a scene load discards them with the scene.
//
// A line drawn with duration 0 shows for the frame it was drawn in; a longer one for that many
// seconds of real time.
using System.Runtime.CompilerServices;

namespace Tumbledown.Engine;

public sealed class DebugDraw
{
    private static readonly ConditionalWeakTable<Scene, DebugDraw> perScene = new();
    private readonly Scene scene;
    private readonly List<DebugLine> lines = new();
    private long prunedFrame = -1;

    private DebugDraw(Scene scene) { this.scene = scene; }

    /// <summary>The debug lines of a scene.</summary>
    public static DebugDraw For(Scene scene) => perScene.GetValue(scene, static s => new DebugDraw(s));

    public static void Line(Scene scene, Vec3 from, Vec3 to, Colour colour, float duration = 0f) =>
        For(scene).Line(from, to, colour, duration);

    public static void Ray(Scene scene, Vec3 origin, Vec3 direction, Colour colour, float duration = 0f) =>
        For(scene).Line(origin, origin + direction, colour, duration);

    public void Line(Vec3 from, Vec3 to, Colour colour, float duration = 0f)
    {
        var time = scene.Runtime.Time;
        Prune(time);
        float until = duration > 0f ? time.Realtime + duration : float.NegativeInfinity;
        lines.Add(new DebugLine(from, to, colour, until, time.FrameCount));
    }

    /// <summary>The lines to show in the current frame.</summary>
    public IReadOnlyList<DebugLine> Visible
    {
        get
        {
            Prune(scene.Runtime.Time);
            return lines;
        }
    }

    // Once a frame: lines of earlier frames whose time is up go.
    private void Prune(Clock time)
    {
        if (prunedFrame == time.FrameCount) return;
        prunedFrame = time.FrameCount;
        long frame = time.FrameCount;
        float now = time.Realtime;
        int kept = 0;
        for (int i = 0; i < lines.Count; i++)
        {
            var l = lines[i];
            if (l.Frame < frame && l.Until < now) continue;
            lines[kept++] = l;
        }
        lines.RemoveRange(kept, lines.Count - kept);
    }
}

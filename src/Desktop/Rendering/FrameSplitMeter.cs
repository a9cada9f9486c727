// FrameSplitMeter: the debug view's line on where a frame's time goes: the physics steps, the rest
// of the frame's work before drawing (scripts and the other systems), the drawing itself (handing
// the frame to the GPU), and the swap with the wait for the next frame. Means over half a second.
using System.Diagnostics;
using System.Globalization;
using Tumbledown.Engine;

namespace Tumbledown.Desktop.Rendering;

internal sealed class FrameSplitMeter
{
    private const double Window = 0.5;
    private long lastPresentEnd, windowStart, lastPhysicsTicks;
    private double physics, scripts, drawing, swap;
    private int frames;
    private string? shown;
    private Scene? scene;

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    /// <summary>At the start of a frame's drawing: the time since the last one ended is the frame's work.</summary>
    public void DrawingStarts(Scene current, long now)
    {
        long physicsTicks = current.Physics.PhaseTicks.Sum();
        if (!ReferenceEquals(current, scene) || lastPresentEnd == 0)
        {
            scene = current;
            lastPhysicsTicks = physicsTicks;
            windowStart = now;
            physics = scripts = drawing = swap = 0;
            frames = 0;
            return;
        }
        double work = Ms(now - lastPresentEnd), step = Ms(physicsTicks - lastPhysicsTicks);
        lastPhysicsTicks = physicsTicks;
        physics += step;
        scripts += Math.Max(0, work - step);
    }

    public void Drawn(long drawStart, long swapStart, long end)
    {
        drawing += Ms(swapStart - drawStart);
        swap += Ms(end - swapStart);
        lastPresentEnd = end;
        frames++;
        if (Ms(end - windowStart) / 1000.0 >= Window && frames > 0)
        {
            last = (physics / frames, scripts / frames, drawing / frames, swap / frames);
            shown = null;
            physics = scripts = drawing = swap = 0;
            frames = 0;
            windowStart = end;
        }
    }

    // The last window's means; the line is written only when the debug view asks for it.
    private (double physics, double scripts, double drawing, double swap)? last;

    public string Line => shown ??= last is var (p, s, d, w)
        ? string.Create(CultureInfo.InvariantCulture, $"frame {p + s + d:F2} ms: physics {p:F2}, scripts and systems {s:F2}, drawing {d:F2} (swap and wait {w:F2})")
        : "frame split: measuring";
}

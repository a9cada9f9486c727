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
    private string shown = "frame split: measuring";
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
            shown = string.Create(CultureInfo.InvariantCulture,
                $"frame {(physics + scripts + drawing) / frames:F2} ms: physics {physics / frames:F2}, scripts and systems {scripts / frames:F2}, drawing {drawing / frames:F2} (swap and wait {swap / frames:F2})");
            physics = scripts = drawing = swap = 0;
            frames = 0;
            windowStart = end;
        }
    }

    public string Line => shown;
}

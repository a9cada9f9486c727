// PhysicsMeter: the debug view's line on the physics: milliseconds per step (the mean over the last
// half second of steps, and the longest half second's worth seen since the scene started) and how
// many bodies are in the world.
using System.Diagnostics;
using System.Globalization;
using Tumbledown.Engine;

namespace Tumbledown.Desktop;

internal sealed class PhysicsMeter
{
    private const double Window = 0.5;

    private Scene? scene;
    private long lastTicks, lastStamp;
    private int lastSteps;
    private double shownMean, worstMean;
    private int shownSteps;

    public string Line(Scene current)
    {
        var physics = current.Physics;
        long ticks = physics.PhaseTicks.Sum();
        int steps = physics.StepCount;
        long now = Stopwatch.GetTimestamp();
        if (!ReferenceEquals(current, scene))
        {
            scene = current;
            (lastTicks, lastSteps, lastStamp) = (ticks, steps, now);
            shownMean = worstMean = 0;
            shownSteps = 0;
        }
        else if ((now - lastStamp) / (double)Stopwatch.Frequency >= Window)
        {
            int n = steps - lastSteps;
            shownMean = n > 0 ? (ticks - lastTicks) * 1000.0 / Stopwatch.Frequency / n : 0;
            shownSteps = n;
            worstMean = Math.Max(worstMean, shownMean);
            (lastTicks, lastSteps, lastStamp) = (ticks, steps, now);
        }
        return string.Create(CultureInfo.InvariantCulture,
            $"physics {shownMean:F2} ms per step ({shownSteps} steps in {Window} s, worst {worstMean:F2} ms)");
    }
}

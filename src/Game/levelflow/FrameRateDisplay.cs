// FrameRateDisplay: the frame-rate counter (fpscount, created at the title and kept through every
// load) is shown only while the player's ShowFrameRate setting is on: the setting switches the
// counter's object on and off, and the counter itself is left as it is.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public static class FrameRateDisplay
{
    public static void Apply(Scene scene)
    {
        if (scene.FindFirst<fpscount>(includeInactive: true) is not { } counter) return;
        bool show = scene.Runtime.Settings.ShowFrameRate;
        if (counter.Object.ActiveSelf != show) counter.Object.SetActive(show);
    }
}

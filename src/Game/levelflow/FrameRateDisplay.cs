// FrameRateDisplay: the frame-rate counter (fpscount, created at the title and kept through every
// load) is shown only while the player's ShowFrameRate setting is on: the setting switches the
// counter's object on and off, and the counter itself is left as it is. There is one counter per
// run: the title makes one at every visit, and every one after the first is removed here.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public static class FrameRateDisplay
{
    public static void Apply(Scene scene)
    {
        var shared = GameShared.Of(scene.Runtime);
        foreach (var c in scene.FindAll<fpscount>(includeInactive: true))
        {
            if (shared.FrameCounter == null) shared.FrameCounter = c;
            else if (!ReferenceEquals(c, shared.FrameCounter)) scene.Remove(c.Object);
        }
        if (shared.FrameCounter is not { } counter) return;
        bool show = scene.Runtime.Settings.ShowFrameRate;
        if (counter.Object.ActiveSelf != show) counter.Object.SetActive(show);
    }
}

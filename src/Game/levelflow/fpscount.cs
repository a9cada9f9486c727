// fpscount: the frame-rate counter. Created once at the start scene, it survives every later load.
// It stands in the screen's top-left corner, above the level's menu bar, where no level puts a
// control.
//
// NOTE: its windows are measured in real time. Measured in the time since the scene was loaded,
// which restarts at 0 on every load while timeA kept its old value, no value was published after
// a load until the new scene's time passed timeA, and every frame until then went into one value
// (a counter that read 6081).
using System.Globalization;
using Tumbledown.Engine;

namespace Tumbledown.Game;

public class fpscount : Script
{
    /// <summary>The real time at which the frames now being counted began, seconds.</summary>
    public float timeA;
    /// <summary>Frames counted so far in the current window of just over one second.</summary>
    public int fps;
    /// <summary>Frames of the last completed window (about frames per second); the value shown.</summary>
    public int lastFPS;
    /// <summary>The text style of the frame-rate label.</summary>
    public TextStyle? textStyle;

    protected override void onFirstFrame()
    {
        timeA = Time.Realtime;
        Object.SurviveLoads();
    }

    // The window closes at the first frame more than 1 s after it opened and counts that frame.
    protected override void onFrame()
    {
        int n = fps + 1;
        if (Time.Realtime - timeA > 1f)
        {
            lastFPS = n;
            timeA = Time.Realtime;
            n = 0;
        }
        fps = n;
    }

    /// <summary>Where the counter stands: screen pixels from the top-left corner.</summary>
    public static readonly Rect Place = new(4f, 2f, 80f, 16f);

    private readonly TextStyle cornerStyle = new() { FontSize = 14 };

    protected override void onGuiPass(Gui gui) =>
        gui.Label(Place, lastFPS.ToString(CultureInfo.InvariantCulture), textStyle ?? cornerStyle);
}

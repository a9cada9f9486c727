// fpscount: the frame-rate counter. Created once at the start scene, it survives every later load.
//
// NOTE: its time base is the time since the current scene was loaded, which restarts at 0 on every
// load while timeA keeps its old value; after a load no value is published until the new scene's
// time passes timeA by more than 1 s, and every frame until then goes into that one value.
using System.Globalization;
using Tumbledown.Engine;

namespace Tumbledown.Game;

public class fpscount : Script
{
    /// <summary>The scene time at which the frames now being counted began.</summary>
    public float timeA;
    /// <summary>Frames counted so far in the current window of just over one second.</summary>
    public int fps;
    /// <summary>Frames of the last completed window (about frames per second); the value shown.</summary>
    public int lastFPS;
    /// <summary>The text style of the frame-rate label.</summary>
    public TextStyle? textStyle;

    protected override void onFirstFrame()
    {
        timeA = Time.SinceLoad;
        Object.SurviveLoads();
    }

    // The window closes at the first frame more than 1 s after it opened and counts that frame.
    protected override void onFrame()
    {
        int n = fps + 1;
        if (Time.SinceLoad - timeA > 1f)
        {
            lastFPS = n;
            timeA = Time.SinceLoad;
            n = 0;
        }
        fps = n;
    }

    protected override void onGuiPass(Gui gui) =>
        gui.Label(new Rect(450f, 50f, 80f, 80f), lastFPS.ToString(CultureInfo.InvariantCulture), textStyle);
}

// AnnounceOnShow: writes a line to the log whenever its object is shown, so that a run's log says
// when a level was won or lost (the win and game-over windows open silently otherwise).
using Tumbledown.Engine;

namespace Tumbledown.Game;

public sealed class AnnounceOnShow : Script
{
    /// <summary>The line written to the log each time the object is shown; empty writes nothing.</summary>
    public string Text = "";

    protected override void onEnable()
    {
        if (Text.Length > 0) Log.Write(Text);
    }
}

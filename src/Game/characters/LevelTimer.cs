// LevelTimer: a level's way to lose by running out of time. It counts Seconds of level time down on
// its label; at 0, with the level not won, it opens the game-over window with its own title and line.
using System.Globalization;
using Tumbledown.Engine;

namespace Tumbledown.Game;

public sealed class LevelTimer : Script
{
    public float Seconds = 60f;
    public Label? Caption;
    public SceneObject? WinWindow;
    public SceneObject? GameOverWindow;
    public Label? GameOverTitle;
    public Label? GameOverLine;
    public string CaptionText = "Time left: {0}";
    public string OutTitle = "Out of time";
    public string OutLine = "The clock ran out. Try again, a little quicker.";

    public const string OutLog = "Out of time: the level is lost";

    public float Left { get; private set; }
    private bool over;

    protected override void onFirstFrame()
    {
        Left = Seconds;
        Refresh();
    }

    protected override void onFrame()
    {
        if (over) return;
        if (WinWindow is { ActiveSelf: true } || GameOverWindow is { ActiveSelf: true }) { over = true; return; }
        Left = MathF.Max(0f, Left - Time.FrameTime);
        Refresh();
        if (Left > 0f) return;
        over = true;
        if (GameOverTitle != null) GameOverTitle.Text = OutTitle;
        if (GameOverLine != null) GameOverLine.Text = OutLine;
        Log.Write(OutLog);
        Runtime.TimeScale = 0f;
        Need.Set(GameOverWindow).SetActive(true);
    }

    private void Refresh()
    {
        if (Caption != null) Caption.Text = string.Format(CultureInfo.InvariantCulture, CaptionText, (int)MathF.Ceiling(Left));
    }
}

// LevelTimer: a level's way to lose by running out of time. It counts Seconds of level time down on
// its label; at 0, with the level not won, it opens the game-over window with its own title and line.
using System.Globalization;
using Tumbledown.Engine;

namespace Tumbledown.Game;

public sealed class LevelTimer : Script
{
    /// <summary>The time the level gives, in seconds of level time.</summary>
    public float Seconds = 60f;
    /// <summary>The label that shows the time left.</summary>
    public Label? Caption;
    /// <summary>The win window; once it shows, the clock stops.</summary>
    public SceneObject? WinWindow;
    /// <summary>The game-over window, opened when the time runs out.</summary>
    public SceneObject? GameOverWindow;
    /// <summary>The game-over window's title, set to OutTitle when the time runs out.</summary>
    public Label? GameOverTitle;
    /// <summary>The game-over window's line, set to OutLine when the time runs out.</summary>
    public Label? GameOverLine;
    /// <summary>The label's text; {0} is the whole seconds left, rounded up.</summary>
    public string CaptionText = "Time left: {0}";
    /// <summary>The game-over title when the time runs out.</summary>
    public string OutTitle = "Out of time";
    /// <summary>The game-over line when the time runs out.</summary>
    public string OutLine = "The clock ran out. Try again, a little quicker.";

    public const string OutLog = "Out of time: the level is lost";

    public float Left { get; private set; }
    /// <summary>The clock has stopped: the time ran out or the level ended another way.</summary>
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
        this.Lose(GameOverWindow, GameOverTitle, OutTitle, GameOverLine, OutLine, OutLog);
    }

    private void Refresh()
    {
        if (Caption != null) Caption.Text = string.Format(CultureInfo.InvariantCulture, CaptionText, (int)MathF.Ceiling(Left));
    }
}

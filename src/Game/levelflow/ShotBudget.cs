// ShotBudget: a level's way to lose by running out of shots. The touch shooter asks it before each
// shot (black holes have their own count); the label shows what is left. Once the last shot is
// spent and the player's ball has lain still for SettleSeconds with the level not won, the
// game-over window opens with the budget's own title and line. Shots 0 is no budget at all.
using System.Globalization;
using Tumbledown.Engine;

namespace Tumbledown.Game;

public sealed class ShotBudget : Script
{
    /// <summary>Shots the level allows; 0 or less: unlimited (the label hides).</summary>
    public int Shots;
    /// <summary>The label that shows the shots left (hidden without a budget).</summary>
    public Label? Caption;
    /// <summary>The panel around the shots-left label, hidden when the level has no budget.</summary>
    public SceneObject? Panel;
    /// <summary>The level's win window; while it is open the budget cannot lose the level.</summary>
    public SceneObject? WinWindow;
    /// <summary>The game-over window opened when the shots run out.</summary>
    public SceneObject? GameOverWindow;
    /// <summary>The game-over window's title, set to OutTitle when the shots run out.</summary>
    public Label? GameOverTitle;
    /// <summary>The game-over window's line, set to OutLine when the shots run out.</summary>
    public Label? GameOverLine;
    /// <summary>Seconds of level time the ball must lie still after the last shot before the level is lost.</summary>
    public float SettleSeconds = 5f;
    /// <summary>A ball slower than this (metres per second) counts as lying still.</summary>
    public float StillSpeed = 0.25f;
    /// <summary>The shots-left label's text; {0} is the number of shots left.</summary>
    public string CaptionText = "Shots left: {0}";
    /// <summary>Game-over title shown when the level is lost for want of shots.</summary>
    public string OutTitle = "Out of shots";
    /// <summary>Game-over line shown when the level is lost for want of shots.</summary>
    public string OutLine = "The level still stands. Fewer, better shots next time.";

    public const string SpentLog = "Shot budget spent";
    public const string OutLog = "Out of shots: the level is lost";

    public int Left { get; private set; }
    public bool Limited => Shots > 0;
    private float stillFor;
    private bool lost;

    protected override void onCreate() => Left = Shots;

    protected override void onFirstFrame()
    {
        Left = Shots;
        if (Caption != null) Caption.Object.SetActive(Limited);
        Panel?.SetActive(Limited);
        Refresh();
    }

    /// <summary>Takes one shot from the budget; false when none is left (the shooter then holds fire).</summary>
    public bool TrySpend()
    {
        if (!Limited) return true;
        if (Left <= 0) return false;
        Left--;
        Refresh();
        if (Left == 0) Log.Write(SpentLog);
        return true;
    }

    protected override void onFrame()
    {
        if (!Limited || Left > 0 || lost || Runtime.TimeScale == 0f) return;
        if (IsOpen(WinWindow) || IsOpen(GameOverWindow)) return;
        var ball = Scene.FindByTag(Tags.Player)?.Get<RigidBody>();
        bool still = ball == null || ball.Velocity.Length < StillSpeed;
        stillFor = still ? stillFor + Time.FrameTime : 0f;
        if (stillFor < SettleSeconds) return;
        lost = true;
        this.Lose(GameOverWindow, GameOverTitle, OutTitle, GameOverLine, OutLine, OutLog);
    }

    private void Refresh()
    {
        if (Caption != null && Limited) Caption.Text = string.Format(CultureInfo.InvariantCulture, CaptionText, Left);
    }

    private static bool IsOpen(SceneObject? window) => window != null && window.ActiveSelf;
}

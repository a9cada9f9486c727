// CanAlleyGoal: the can alley's win and loss. The alley itself only logs reaching its target; this
// shows the points, opens the win window once the floor has counted enough cans, and opens the
// game-over window when the last ball has been thrown and the cans have had time to fall without
// reaching the target. Either window stops time.
using System.Globalization;
using Tumbledown.Engine;

namespace Tumbledown.Game;

public sealed class CanAlleyGoal : Script
{
    /// <summary>The can alley whose points, balls and level targets are read.</summary>
    public Mainscript? Alley;
    /// <summary>The goal label: "cans / target".</summary>
    public Label? GoalLabel;
    /// <summary>The win window, shown once the floor has counted enough cans.</summary>
    public SceneObject? WinWindow;
    /// <summary>The game-over window, shown when the balls are spent without reaching the target.</summary>
    public SceneObject? GameOverWindow;
    /// <summary>Seconds after the last throw before the level counts as lost.</summary>
    public float LoseDelay = 6f;

    /// <summary>The points last written on the goal label (−1: none yet).</summary>
    private int shownPoints = -1;
    /// <summary>Seconds since the last ball was thrown (−1: balls are left).</summary>
    private float sinceLastBall = -1f;
    /// <summary>The level has ended one way or the other; the checks stop.</summary>
    private bool over;

    protected override void onFrame()
    {
        if (over) return;
        var alley = Need.Set(Alley);
        int target = alley.Level >= 0 && alley.Level < alley.LevelPoints.Length ? alley.LevelPoints[alley.Level]
            : throw new MissingPartException($"LevelPoints has no target for level {alley.Level}");
        if (alley.Points != shownPoints)
        {
            shownPoints = alley.Points;
            alley.UpdPointsUi();
            Need.Set(GoalLabel).Text = $"{shownPoints.ToString(CultureInfo.InvariantCulture)} / {target.ToString(CultureInfo.InvariantCulture)}";
        }
        if (alley.Points >= target)
        {
            over = true;
            this.Win(WinWindow);
            return;
        }
        if (alley.Balle > 0) return;
        if (sinceLastBall < 0f) sinceLastBall = 0f;
        sinceLastBall += Time.FrameTime;
        if (sinceLastBall < LoseDelay) return;
        over = true;
        this.Lose(GameOverWindow);
    }
}
